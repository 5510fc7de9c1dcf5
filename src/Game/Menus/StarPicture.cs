/*
 * Builds a star from five separate white triangles, one per tip, and a disc that closes the gap
 * between their bases.
 */
using System.Numerics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>A five-pointed star in the picture's colour.</summary>
public sealed class StarPicture : VectorGraphic
{
    protected override void Paint(VectorPainter p)
    {
        var c = new Vector2(0.5f, 0.47f);
        Span<Vector2> points = stackalloc Vector2[3];
        for (var i = 0; i < 5; i++)
        {
            // The first tip points up at 90° and the others follow every 72°; inner corners sit
            // 36° to each side, so neighbours meet (90 + 36 = 162 − 36).
            var a = (MathF.PI / 2) + (i * MathF.Tau / 5);
            var left = a + (MathF.Tau / 10);
            var right = a - (MathF.Tau / 10);
            points[0] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f);
            points[1] = c + (new Vector2(MathF.Cos(left), MathF.Sin(left)) * 0.2f);
            points[2] = c + (new Vector2(MathF.Cos(right), MathF.Sin(right)) * 0.2f);
            p.Polygon(points, Color.White);
        }
        p.Circle(c, 0.21f, Color.White);
    }
}
