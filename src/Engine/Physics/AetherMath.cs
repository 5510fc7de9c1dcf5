using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace RagdollArena.Engine.Physics;

/// <summary>Conversions between the engine's vectors and degrees and Aether's vectors and radians.</summary>
internal static class AetherMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    private const float TwoPi = MathF.PI * 2f;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// The angle equal to <paramref name="target"/> modulo a full turn that lies nearest to
    /// <paramref name="reference"/>. A body that has spun keeps its accumulated angle, so hinge
    /// limits measured from it do not jump by a whole turn.
    /// </summary>
    public static float NearestEquivalent(float target, float reference)
    {
        var turns = MathF.Round((reference - target) / TwoPi);
        return target + (turns * TwoPi);
    }

    /// <summary>Difference of two angles folded into (−π, π].</summary>
    public static float AngleDelta(float a, float b)
    {
        var d = a - b;
        // Within a turn the remainder is the difference itself: the library call is skipped.
        if (!(MathF.Abs(d) < TwoPi))
        {
            d %= TwoPi;
        }
        if (d > MathF.PI)
        {
            d -= TwoPi;
        }
        else if (d <= -MathF.PI)
        {
            d += TwoPi;
        }
        return d;
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return Rotate(v, sin, cos);
    }

    /// <summary>Turns by an angle whose sine and cosine are already known.</summary>
    public static Vector2 Rotate(Vector2 v, float sin, float cos) =>
        new((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));

    public static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
