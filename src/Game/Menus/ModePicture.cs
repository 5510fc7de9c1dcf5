using System.Numerics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>A mode's card picture: a small drawing of its arena with two fighters in it, in the mode's colours.</summary>
public sealed class ModePicture : VectorGraphic
{
    /// <summary>The catalogue's picture name; chooses the colours and what the arena holds.</summary>
    public string picture = "";

    /// <summary>Draws the arena greyed, for a locked mode.</summary>
    public bool dimmed;

    protected override void Paint(VectorPainter p)
    {
        var art = ModeArt.For(picture);
        p.Box(Vector2.Zero, Vector2.One, art.Slab, 0.08f);
        p.Gradient(new Vector2(0.02f, 0.04f), new Vector2(0.98f, 0.96f), art.SkyTop, art.SkyBottom);
        // Floor and ceiling slabs with a lit lip, the flip line across the middle.
        p.Box(new Vector2(0.02f, 0.04f), new Vector2(0.98f, 0.2f), art.Slab);
        p.Box(new Vector2(0.02f, 0.19f), new Vector2(0.98f, 0.215f), Lighter(art.Slab));
        p.Box(new Vector2(0.02f, 0.86f), new Vector2(0.98f, 0.96f), art.Slab);
        for (var x = 0.05f; x < 0.95f; x += 0.07f)
        {
            p.Line(new Vector2(x, 0.53f), new Vector2(x + 0.035f, 0.53f), 0.012f, art.Slab with { A = 0.35f });
        }
        // A platform in the air, and the mode's accent as a sun or lamp.
        p.Box(new Vector2(0.62f, 0.62f), new Vector2(0.86f, 0.66f), art.Slab, 0.02f);
        p.Circle(new Vector2(0.17f, 0.72f), 0.08f, art.Accent with { A = 0.85f });
        var blade = art.Weapons ? new Color(0.78f, 0.8f, 0.86f, 1) : (Color?)null;
        StickFigure.Draw(p, new Vector2(0.32f, 0.215f), 0.42f, 1, art.Player, strike: 1, gloves: art.Boxing, weapon: blade);
        if (art.FlipFight)
        {
            StickFigure.Draw(p, new Vector2(0.68f, 0.86f), 0.3f, -1, art.Enemy, up: -1, gloves: art.Boxing);
            StickFigure.Draw(p, new Vector2(0.6f, 0.215f), 0.38f, -1, art.Enemy, gloves: art.Boxing);
        }
        else
        {
            StickFigure.Draw(p, new Vector2(0.6f, 0.215f), 0.4f, -1, art.Enemy, strike: 0.3f, gloves: art.Boxing);
            StickFigure.Draw(p, new Vector2(0.76f, 0.66f), 0.26f, -1, Darker(art.Enemy), gloves: art.Boxing);
        }
        if (art.Weapons)
        {
            // A saw by the wall.
            p.Circle(new Vector2(0.9f, 0.27f), 0.07f, new Color(0.75f, 0.77f, 0.82f, 1));
            p.Circle(new Vector2(0.9f, 0.27f), 0.025f, art.Slab);
        }
        if (dimmed)
        {
            p.Box(Vector2.Zero, Vector2.One, new Color(0.08f, 0.09f, 0.14f, 0.55f), 0.08f);
        }
    }

    private static Color Lighter(Color c) => new(MathF.Min(1, c.R + 0.2f), MathF.Min(1, c.G + 0.2f), MathF.Min(1, c.B + 0.25f), 1);

    private static Color Darker(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, 1);
}
