namespace RagdollArena.Engine.Core;

/// <summary>An object of the scene: a name, a tag, a layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new(4);
    private string _tag = DefaultTag;
    private int _layer;
    private bool _activeSelf = true;
    private string _name;
    private bool _tracked;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        _name = name;
        Host = GameHost.Current;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Host.Scenes.AddNew(this, parent);
        ActiveInHierarchy = parent is null ? true : parent.GameObject.ActiveInHierarchy;
        if (parent is not null)
        {
            Transform.SetParentRaw(parent);
            Layer = parent.GameObject.Layer;
        }
        Host.TrackObject(this);
        _tracked = true;
    }

    internal GameHost Host { get; }

    public string Name
    {
        get => _name;
        set
        {
            var old = _name;
            if (old == value)
            {
                return;
            }
            _name = value;
            if (_tracked)
            {
                Host.Renamed(this, old);
            }
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; } = null!;

    public string Tag
    {
        get => _tag;
        set
        {
            var old = _tag;
            var tag = string.IsNullOrEmpty(value) ? DefaultTag : value;
            if (old == tag)
            {
                return;
            }
            _tag = tag;
            Physics.ZoneHearing.Changed();
            if (_tracked)
            {
                Host.Retagged(this, old);
            }
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Physics layer 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} is not 0..31");
            }
            if (_layer == value)
            {
                return;
            }
            _layer = value;
            for (var i = 0; i < _components.Count; i++)
            {
                _components[i].EngineLayerChanged();
            }
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    internal IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        var parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy;
        PropagateActive(parentActive);
    }

    /// <summary>Recomputes active-in-hierarchy below a change, parents first, calling the callbacks.</summary>
    internal void PropagateActive(bool parentActive)
    {
        var now = _activeSelf && parentActive;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        // A callback may switch this object back (a panel hiding itself in Awake); the inner
        // switch has then settled this object and its children, so this one stops.
        if (now)
        {
            // Awake everything not yet awake, then enable, like a freshly created object.
            for (var i = 0; i < _components.Count && ActiveInHierarchy == now; i++)
            {
                _components[i].EngineAwake();
            }
        }
        for (var i = 0; i < _components.Count && ActiveInHierarchy == now; i++)
        {
            if (!_components[i].IsDestroyed)
            {
                _components[i].EngineActiveChanged(now);
            }
        }
        var t = Transform;
        for (var i = 0; i < t.ChildCount && ActiveInHierarchy == now; i++)
        {
            t.GetChild(i).GameObject.PropagateActive(now);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds a component built elsewhere (a template that sets fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed '{Name}'");
        }
        if (component is Transform)
        {
            throw new InvalidOperationException("an object has exactly one transform");
        }
        component.Attach(this);
        _components.Add(component);
        _heardKnown = false;
        Physics.ZoneHearing.Added(component);
        if (ActiveInHierarchy)
        {
            component.EngineAwake();
            component.EngineActiveChanged(true);
        }
        return component;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        // Later components moved up a place: where the hearing ones sit is asked again.
        _heardKnown = false;
    }

    private Callbacks _heard;
    private bool _heardKnown;

    /// <summary>
    /// The callbacks some live behaviour of this object hears, worked out again after a behaviour
    /// goes live or stops being live: the physics asks before every delivery, and most of a
    /// fighter's parts hear nothing.
    /// </summary>
    internal Callbacks Heard
    {
        get
        {
            if (!_heardKnown)
            {
                KnowHeard();
            }
            return _heard;
        }
    }

    /// <summary>
    /// The first and last place in the component list of a live behaviour hearing any physics
    /// callback (first past last when none): a delivery looks at those places only, not at the
    /// transform, body, colliders and drawings of a fighter's part.
    /// </summary>
    internal int PhysicsHearersFirst
    {
        get
        {
            if (!_heardKnown)
            {
                KnowHeard();
            }
            return _physicsFirst;
        }
    }

    internal int PhysicsHearersLast
    {
        get
        {
            if (!_heardKnown)
            {
                KnowHeard();
            }
            return _physicsLast;
        }
    }

    private int _physicsFirst;
    private int _physicsLast = -1;

    private const Callbacks PhysicsCallbacks =
        Callbacks.CollisionEnter | Callbacks.CollisionStay | Callbacks.CollisionExit
        | Callbacks.TriggerEnter | Callbacks.TriggerStay | Callbacks.TriggerExit | Callbacks.JointBreak;

    private void KnowHeard()
    {
        var heard = Callbacks.None;
        var first = _components.Count;
        var last = -1;
        for (var i = 0; i < _components.Count; i++)
        {
            var live = _components[i].LiveCallbacks;
            heard |= live;
            if ((live & PhysicsCallbacks) != 0)
            {
                first = Math.Min(first, i);
                last = i;
            }
        }
        _heard = heard;
        _physicsFirst = first;
        _physicsLast = last;
        _heardKnown = true;
    }

    internal void HeardChanged() => _heardKnown = false;

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of the type.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        AddComponentsTo(results);
    }

    private void AddComponentsTo<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first): this object and its descendants, depth first, parents before children.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        AddComponentsInChildrenTo(results, includeInactive);
    }

    private void AddComponentsInChildrenTo<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        AddComponentsTo(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.AddComponentsInChildrenTo(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Calls a public or private instance method of that name on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }
            var m = b.GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
            if (m is null)
            {
                continue;
            }
            var ps = m.GetParameters();
            try
            {
                m.Invoke(b, ps.Length == 0 ? null : [argument]);
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                Log.Exception($"{b} failed in {methodName}", e.InnerException ?? e);
            }
        }
    }

    /// <summary>The first active object with the tag, in creation order.</summary>
    public static GameObject? FindWithTag(string tag) => GameHost.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        GameHost.Current.FindAllWithTag(tag, list);
        return [.. list];
    }

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => GameHost.Current.FindAllWithTag(tag, results);

    /// <summary>The first active object of that name.</summary>
    public static GameObject? Find(string name) => GameHost.Current.FindByName(name);

    /// <summary>The first live component of the type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class => GameHost.Current.FindObjectOfType<T>();

    /// <summary>Fills the list with the first live component of the type on each active object (tools; not for per-frame game code).</summary>
    public static void FindObjectsOfType<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        GameHost.Current.FindObjectsOfType(results);
    }

    internal void MarkDestroyedTree()
    {
        IsDestroyed = true;
    }

    public override string ToString() => $"GameObject '{Name}'";
}
