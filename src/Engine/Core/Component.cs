using System.Numerics;

namespace RagdollArena.Engine.Core;

/// <summary>Something attached to a game object. Plain components have no callbacks; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    // Kept beside the object: game code and drawing reach the transform far more often than anything else.
    private Transform? _transform;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => _transform ?? throw new InvalidOperationException("component is not attached");

    public string Name => GameObject.Name;

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        _transform = go.Transform;
    }

    /// <summary>A widget (asked without a type test: the interface walks every widget twice a frame).</summary>
    internal bool IsUi { get; private protected set; }

    /// <summary>The callbacks this component hears now: a live behaviour's own, else none (asked without a type test).</summary>
    internal Callbacks LiveCallbacks { get; private protected set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    // Engine hooks, called in the same places as a behaviour's callbacks. Plain components
    // (transform, bodies) use them to follow activation and destruction.
    internal virtual void EngineAwake()
    {
    }

    internal virtual void EngineActiveChanged(bool activeInHierarchy)
    {
    }

    internal virtual void EngineDestroy()
    {
    }

    internal virtual void EngineLayerChanged()
    {
    }

    internal virtual void EngineParentChanged()
    {
    }

    /// <summary>The transform of this object or of an ancestor was moved by game code (not by physics).</summary>
    internal virtual void EngineTransformMoved()
    {
    }

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";

    internal static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
