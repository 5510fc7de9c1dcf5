/*
 * Paints backdrop and floor first, then two facing StickFigure fighters, and last the burst and
 * label, so that these lie over the figures.
 */
using System.Numerics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>The tutorial's second picture: a fist landing on an enemy's head with a burst, and the damage it does.</summary>
public sealed class StrikeTipPicture : VectorGraphic
{
    private static readonly Color Sky = Color.FromBytes(246, 236, 228);
    private static readonly Color Floor = Color.FromBytes(48, 54, 72);
    private static readonly Color Player = Color.FromBytes(52, 120, 230);
    private static readonly Color Enemy = Color.FromBytes(224, 64, 64);
    private static readonly Color Burst = Color.FromBytes(255, 196, 60);

    protected override void Paint(VectorPainter p)
    {
        p.Box(Vector2.Zero, Vector2.One, Sky, 0.06f);
        p.Box(new Vector2(0, 0), new Vector2(1, 0.14f), Floor, 0.06f);
        StickFigure.Draw(p, new Vector2(0.34f, 0.14f), 0.6f, 1, Player, strike: 1);
        StickFigure.Draw(p, new Vector2(0.66f, 0.14f), 0.6f, -1, Enemy);
        // A fixed point, not taken from the drawn fist: moving a fighter means moving this too.
        // The enemy's head centre is at height 0.14 + 0.96 × 0.6 = 0.716.
        var hit = new Vector2(0.57f, 0.7f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            // Aspect scales y so rays look equally long in a non-square picture: at 2, 0.05 of the
            // width equals 0.1 of the height.
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a) * p.Aspect);
            p.Stroke(hit + (d * 0.05f), hit + (d * 0.1f), 0.025f, Burst);
        }
        p.Label("HEAD x2", new Vector2(0.74f, 0.9f), 0.09f, Enemy);
    }
}
