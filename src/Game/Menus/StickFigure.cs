using System.Numerics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>A fighter drawn in a menu picture: the game's thick rounded strokes and round head.</summary>
public static class StickFigure
{
    /// <summary>
    /// A fighter standing on <paramref name="feet"/>, <paramref name="height"/> tall (picture units
    /// of the rectangle's height), facing right when <paramref name="facing"/> is 1; upside down when
    /// <paramref name="up"/> is −1 (hanging from a ceiling). <paramref name="strike"/> 0..1 swings the front arm forward.
    /// </summary>
    public static void Draw(VectorPainter p, Vector2 feet, float height, float facing, Color color, float up = 1, float strike = 0, bool gloves = false, Color? weapon = null)
    {
        var ax = height / p.Aspect;
        Vector2 At(float x, float y) => feet + new Vector2(x * ax * facing, y * height * up);
        var w = height * 0.11f;
        var hip = At(0, 0.45f);
        var neck = At(0.03f, 0.82f);
        p.Stroke(At(-0.16f, 0), At(-0.06f, 0.24f), w, color);
        p.Stroke(At(-0.06f, 0.24f), hip, w, color);
        p.Stroke(At(0.18f, 0), At(0.08f, 0.24f), w, color);
        p.Stroke(At(0.08f, 0.24f), hip, w, color);
        p.Stroke(hip, neck, w * 1.25f, color);
        p.Circle(At(0.05f, 0.96f), height * 0.11f, color);
        p.Stroke(neck, At(-0.14f, 0.62f), w, color);
        p.Stroke(At(-0.14f, 0.62f), At(-0.05f, 0.5f), w, color);
        var reach = 0.2f + (0.18f * strike);
        var hand = At(reach + 0.1f, 0.74f + (0.04f * strike));
        p.Stroke(neck, At(reach * 0.6f, 0.7f), w, color);
        p.Stroke(At(reach * 0.6f, 0.7f), hand, w, color);
        if (gloves)
        {
            p.Circle(hand, w * 0.95f, new Color(0.9f, 0.16f, 0.18f, 1));
        }
        if (weapon is { } blade)
        {
            p.Stroke(hand, hand + new Vector2(0.1f * ax * facing * 2.2f, 0.32f * height * up), w * 0.6f, blade);
        }
    }
}
