namespace RagdollArena.Engine.Core;

/// <summary>A loaded scene: its root objects and its physics world.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new(64);
    private Physics.PhysicsWorld2D? _physics;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the registered scene list; −1 for the scene that keeps surviving objects.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>The scene's physics world, made on first use.</summary>
    public Physics.PhysicsWorld2D Physics => _physics ??= new Physics.PhysicsWorld2D(this);

    internal bool HasPhysics => _physics is not null;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
        {
            _roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    internal void DisposePhysics()
    {
        _physics?.Dispose();
        _physics = null;
    }

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
