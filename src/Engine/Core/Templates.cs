using System.Numerics;

namespace RagdollArena.Engine.Core;

/// <summary>
/// Named factories that build fresh object trees: fighters, weapons, effects, panels. A template
/// path ("Fixleg/BoxCollider") doubles as the resource path the game loads it by.
/// </summary>
public sealed class Templates
{
    private readonly Dictionary<string, Func<GameObject>> _factories = new(StringComparer.Ordinal);

    public void Register(string path, Func<GameObject> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(factory);
        _factories[path] = factory;
    }

    public bool Has(string path) => _factories.ContainsKey(path);

    public IEnumerable<string> Paths => _factories.Keys;

    /// <summary>Builds a fresh copy. An unknown path is a content error and says which path.</summary>
    public GameObject Instantiate(string path)
    {
        if (!_factories.TryGetValue(path, out var factory))
        {
            throw new KeyNotFoundException($"no template at '{path}'");
        }
        return factory();
    }

    public GameObject Instantiate(string path, Vector3 position, float rotation = 0f)
    {
        var go = Instantiate(path);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    public GameObject Instantiate(string path, Transform parent, bool worldPositionStays = false)
    {
        var go = Instantiate(path);
        go.Transform.SetParent(parent, worldPositionStays);
        return go;
    }
}
