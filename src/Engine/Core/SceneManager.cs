namespace RagdollArena.Engine.Core;

/// <summary>
/// Registered scenes (each a builder with a name and a build index) and the one loaded now.
/// A load replaces the scene at the end of the frame; objects kept with DontDestroyOnLoad survive.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<(string Name, Action Build)> _registered = [];
    private int _pendingLoad = -1;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        Active = new Scene("Untitled", -1);
    }

    public Scene Active { get; private set; }

    internal Scene Persistent { get; }

    public int SceneCount => _registered.Count;

    /// <summary>Raised with a scene's name after the old scene is gone and before the new one is built (replays start here).</summary>
    public event Action<string>? BeforeBuild;

    /// <summary>The scene being built right now, if any.</summary>
    internal bool Building { get; private set; }

    /// <summary>Registers a scene; its build index is the order of registration.</summary>
    public int Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"scene '{name}' is registered twice");
        }
        _registered.Add((name, build));
        return _registered.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _registered.Count; i++)
        {
            if (_registered[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public string NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _registered.Count ? _registered[buildIndex].Name : "";

    public bool Has(string name) => IndexOf(name) >= 0;

    /// <summary>
    /// Asks for a scene by name; it replaces the current one at the end of the frame. A name that
    /// is not registered (a damaged saved key, a level past the last one) is logged and leads to the
    /// first scene instead.
    /// </summary>
    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            FallBack($"no scene named '{name}' is registered");
            return;
        }
        _pendingLoad = index;
    }

    /// <summary>As <see cref="Load(string)"/> by build index; an index out of range leads to the first scene.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _registered.Count)
        {
            FallBack($"no scene with build index {buildIndex}");
            return;
        }
        _pendingLoad = buildIndex;
    }

    /// <summary>Loads at once; used to open the first scene before the loop runs. Unknown names are refused.</summary>
    public void LoadNow(string name)
    {
        if (IndexOf(name) < 0)
        {
            throw new InvalidOperationException($"no scene named '{name}' is registered");
        }
        Load(name);
        ApplyPendingLoad();
    }

    private void FallBack(string problem)
    {
        if (_registered.Count == 0)
        {
            Log.Error($"{problem}, and there is no scene to go back to");
            return;
        }
        Log.Error($"{problem}; going back to '{_registered[0].Name}'");
        _pendingLoad = 0;
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingLoad < 0)
        {
            return;
        }
        var index = _pendingLoad;
        _pendingLoad = -1;
        var old = Active;
        // Tear the old scene down: every root that did not ask to survive, and whatever a
        // teardown callback creates there, which would otherwise live on in an unloaded scene.
        while (old.RootObjects.Count > 0)
        {
            var root = old.RootObjects[^1];
            if (root.IsDestroyed)
            {
                old.RemoveRoot(root);
            }
            else
            {
                _host.DestroyNow(root);
            }
        }
        old.IsLoaded = false;
        old.DisposePhysics();
        var (name, build) = _registered[index];
        BeforeBuild?.Invoke(name);
        Active = new Scene(name, index);
        Building = true;
        try
        {
            build();
        }
        finally
        {
            Building = false;
        }
    }

    internal void AddNew(GameObject go, Transform? parent)
    {
        var scene = parent is not null ? parent.GameObject.Scene : Active;
        go.Scene = scene;
        if (parent is null)
        {
            scene.AddRoot(go);
        }
    }

    internal void MoveToPersistent(GameObject go)
    {
        if (go.Transform.Parent is not null)
        {
            Log.Warning($"{go} is not a root object; only roots survive scene loads");
            return;
        }
        go.Scene.RemoveRoot(go);
        Persistent.AddRoot(go);
        SetSceneRecursive(go, Persistent);
    }

    internal void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.Scene = scene;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            SetSceneRecursive(t.GetChild(i).GameObject, scene);
        }
    }

    internal void ForEachLoadedScene(Action<Scene> action)
    {
        action(Active);
        action(Persistent);
    }
}
