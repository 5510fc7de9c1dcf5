using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Physics;

/// <summary>Physics settings of the running game: gravity, the layer collision matrix, per-pair ignores and point queries.</summary>
public static class Physics2D
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    public static Vector2 Gravity
    {
        get => GameHost.Current.PhysicsSettings.Gravity;
        set => GameHost.Current.PhysicsSettings.Gravity = value;
    }

    /// <summary>Stops (or restarts) collisions between two layers; touching pairs hear an exit after the next step.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        GameHost.Current.PhysicsSettings.SetLayersCollide(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        PhysicsSettings.CheckLayer(layerA);
        PhysicsSettings.CheckLayer(layerB);
        return !GameHost.Current.PhysicsSettings.LayersCollide(layerA, layerB);
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => GameHost.Current.PhysicsSettings.GetLayerCollisionMask(layer);

    /// <summary>
    /// Stops (or restarts) collisions and trigger overlaps between two colliders, until one of
    /// them is destroyed. A touching pair hears an exit after the next step.
    /// </summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b || GetIgnoreCollision(a, b) == ignore)
        {
            return;
        }
        if (ignore)
        {
            (a.Ignored ??= new List<Collider2D>(2)).Add(b);
            (b.Ignored ??= new List<Collider2D>(2)).Add(a);
        }
        else
        {
            a.Ignored!.Remove(b);
            b.Ignored!.Remove(a);
        }
        a.Refilter();
        b.Refilter();
    }

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return IsIgnoredPair(a, b);
    }

    /// <summary>The first live collider (trigger or not) on the masked layers that covers the world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var worlds = GameHost.Current.PhysicsSettings.Worlds;
        for (var i = 0; i < worlds.Count; i++)
        {
            var found = worlds[i].OverlapPoint(point, layerMask);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal static bool IsIgnoredPair(Collider2D a, Collider2D b)
    {
        var la = a.Ignored;
        var lb = b.Ignored;
        if (la is null || lb is null || la.Count == 0 || lb.Count == 0)
        {
            return false;
        }
        return la.Count <= lb.Count ? la.Contains(b) : lb.Contains(a);
    }
}
