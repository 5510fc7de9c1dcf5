using System.Numerics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>The tutorial's first picture: a thumb on the stick, the fighter leaning the same way, and the flip line.</summary>
public sealed class SteerTipPicture : VectorGraphic
{
    /// <summary>The stick is drawn on the left (true) or right of the picture.</summary>
    public bool stickLeft = true;

    private static readonly Color Sky = Color.FromBytes(232, 236, 246);
    private static readonly Color Floor = Color.FromBytes(48, 54, 72);
    private static readonly Color Player = Color.FromBytes(52, 120, 230);
    private static readonly Color Arrow = Color.FromBytes(255, 196, 60);

    protected override void Paint(VectorPainter p)
    {
        p.Box(Vector2.Zero, Vector2.One, Sky, 0.06f);
        p.Box(new Vector2(0, 0), new Vector2(1, 0.14f), Floor, 0.06f);
        for (var x = 0.04f; x < 0.96f; x += 0.06f)
        {
            p.Line(new Vector2(x, 0.56f), new Vector2(x + 0.03f, 0.56f), 0.01f, Floor with { A = 0.35f });
        }
        var stick = new Vector2(stickLeft ? 0.2f : 0.8f, 0.34f);
        p.Ring(stick, 0.13f, 0.16f, Floor with { A = 0.5f });
        var knob = stick + new Vector2(0.05f, 0.03f);
        p.Circle(knob, 0.07f, Floor);
        p.Stroke(knob + new Vector2(0.06f, 0.05f), knob + new Vector2(0.13f, 0.09f), 0.04f, Arrow);
        var fighterX = stickLeft ? 0.62f : 0.38f;
        StickFigure.Draw(p, new Vector2(fighterX, 0.14f), 0.38f, 1, Player, strike: 0.2f);
        // The upside-down fighter above the line shows gravity turning round.
        StickFigure.Draw(p, new Vector2(fighterX + 0.14f, 0.98f), 0.26f, -1, Player with { A = 0.55f }, up: -1);
        p.Stroke(new Vector2(fighterX + 0.12f, 0.36f), new Vector2(fighterX + 0.24f, 0.42f), 0.025f, Arrow);
        p.Polygon([new Vector2(fighterX + 0.25f, 0.45f), new Vector2(fighterX + 0.22f, 0.38f), new Vector2(fighterX + 0.28f, 0.4f)], Arrow);
    }
}
