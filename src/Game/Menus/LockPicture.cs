/*
 * Paints a padlock from four overlapping shapes whose coordinates run from 0 to 1, with y growing
 * upwards.
 */
using System.Numerics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>A padlock.</summary>
public sealed class LockPicture : VectorGraphic
{
    private static readonly Color Body = Color.FromBytes(236, 238, 246);
    private static readonly Color Shackle = Color.FromBytes(190, 196, 214);
    private static readonly Color Hole = Color.FromBytes(40, 46, 70);

    protected override void Paint(VectorPainter p)
    {
        p.Ring(new Vector2(0.5f, 0.6f), 0.17f, 0.27f, Shackle);
        // Painted after the ring, whose centre lies on this box's top edge at 0.6, so the ring's
        // lower half is hidden.
        p.Box(new Vector2(0.18f, 0.06f), new Vector2(0.82f, 0.6f), Body, 0.1f);
        p.Circle(new Vector2(0.5f, 0.38f), 0.08f, Hole);
        p.Stroke(new Vector2(0.5f, 0.34f), new Vector2(0.5f, 0.2f), 0.07f, Hole);
    }
}
