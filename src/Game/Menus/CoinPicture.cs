/*
 * Paints the coin back to front around the centre (0.5, 0.5): a rim disc of radius 0.5, a face of
 * radius 0.4 that leaves a 0.1 ring showing, then a short vertical mark.
 */
using System.Numerics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>A gold coin.</summary>
public sealed class CoinPicture : VectorGraphic
{
    private static readonly Color Rim = Color.FromBytes(214, 150, 30);
    private static readonly Color Face = Color.FromBytes(255, 206, 64);
    private static readonly Color Mark = Color.FromBytes(236, 170, 40);

    protected override void Paint(VectorPainter p)
    {
        var c = new Vector2(0.5f, 0.5f);
        p.Circle(c, 0.5f, Rim);
        p.Circle(c, 0.4f, Face);
        p.Stroke(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.7f), 0.12f, Mark);
    }
}
