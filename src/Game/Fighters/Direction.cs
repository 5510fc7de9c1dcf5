using System.Numerics;

namespace RagdollArena.Game.Fighters;

/// <summary>The push direction every hit and weapon uses.</summary>
public static class Direction
{
    /// <summary>The vector over its length, or zero when it is too short to have a direction.</summary>
    public static Vector2 Unit(Vector2 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    public static Vector2 Unit(Vector3 v) => Unit(new Vector2(v.X, v.Y));
}
