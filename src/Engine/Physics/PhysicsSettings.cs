using System.Numerics;

namespace RagdollArena.Engine.Physics;

/// <summary>
/// The physics settings of one running game: gravity, the 32 layer names and the layer collision
/// matrix. Each host has its own, so two games (or two tests) never share a layer table.
/// </summary>
public sealed class PhysicsSettings
{
    public const int LayerCount = 32;

    private readonly string[] _names = new string[LayerCount];

    // Bit j of _matrix[i] is set while layers i and j collide; kept symmetric.
    private readonly uint[] _matrix = new uint[LayerCount];

    public PhysicsSettings()
    {
        Array.Fill(_names, "");
        _names[0] = "Default";
        Array.Fill(_matrix, uint.MaxValue);
    }

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>The worlds of this game's loaded scenes, so a matrix change reaches live contacts.</summary>
    internal List<PhysicsWorld2D> Worlds { get; } = new(2);

    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        for (var i = 0; i < LayerCount; i++)
        {
            if (_names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < LayerCount ? _names[layer] : "";

    public void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        name ??= "";
        if (name.Length > 0)
        {
            var existing = NameToLayer(name);
            if (existing >= 0 && existing != layer)
            {
                throw new ArgumentException($"layer name '{name}' is already layer {existing}", nameof(name));
            }
        }
        _names[layer] = name;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    public bool LayersCollide(int a, int b) => (_matrix[a] & (1u << b)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return unchecked((int)_matrix[layer]);
    }

    public void SetLayersCollide(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (LayersCollide(a, b) == collide)
        {
            return;
        }
        if (collide)
        {
            _matrix[a] |= 1u << b;
            _matrix[b] |= 1u << a;
        }
        else
        {
            _matrix[a] &= ~(1u << b);
            _matrix[b] &= ~(1u << a);
        }
        for (var i = 0; i < Worlds.Count; i++)
        {
            Worlds[i].RefilterLayers(a, b);
        }
    }

    internal static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is not 0..31");
        }
    }
}
