using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Match;

/// <summary>
/// The look of the match's panels: one palette and the few widgets they are made of (cards,
/// buttons, pills, marks drawn as rounded strokes like the fighters).
/// </summary>
public static class MatchStyle
{
    public static readonly Color Ink = Color.FromBytes(26, 30, 46);
    public static readonly Color Card = Color.FromBytes(38, 44, 66, 246);
    public static readonly Color CardEdge = Color.FromBytes(92, 104, 140);
    public static readonly Color Backdrop = Color.FromBytes(14, 16, 28, 150);
    public static readonly Color Row = Color.FromBytes(52, 60, 88);
    public static readonly Color TextLight = Color.FromBytes(244, 245, 250);
    public static readonly Color TextDim = Color.FromBytes(170, 178, 204);
    public static readonly Color Gold = Color.FromBytes(255, 196, 61);
    public static readonly Color GoldDark = Color.FromBytes(196, 134, 24);
    public static readonly Color Green = Color.FromBytes(84, 196, 120);
    public static readonly Color Red = Color.FromBytes(232, 86, 86);
    public static readonly Color Blue = Color.FromBytes(66, 140, 232);
    public static readonly Color Slate = Color.FromBytes(82, 94, 128);
    public static readonly Color EmptyStar = Color.FromBytes(72, 80, 108);
    public static readonly Color Shadow = Color.FromBytes(10, 12, 22, 200);

    /// <summary>A full-screen canvas for one panel, drawn at <paramref name="order"/>.</summary>
    public static Canvas PanelCanvas(string name, int order, bool backdrop = true)
    {
        var canvas = UiFactory.Canvas(name, order);
        if (backdrop)
        {
            var dim = UiFactory.Panel("Backdrop", canvas, Vector2.Zero, Backdrop);
            dim.RectTransform.Stretch();
        }
        return canvas;
    }

    /// <summary>A rounded card with a light edge, centred at <paramref name="offset"/> from the middle.</summary>
    public static Image CardAt(Component parent, Vector2 size, Vector2 offset = default)
    {
        var card = UiFactory.Panel("Card", parent, size, Card, 28);
        card.OutlineWidth = 4;
        card.OutlineColor = CardEdge;
        card.RectTransform.AnchoredPosition = offset;
        return card;
    }

    public static Text Label(string name, Component parent, Vector2 size, Vector2 at, string value, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var text = UiFactory.Label(name, parent, size, value, fontSize, align);
        text.RectTransform.AnchoredPosition = at;
        text.Color = color;
        text.ShrinkToFit = true;
        return text;
    }

    /// <summary>A big title with a drop shadow.</summary>
    public static Text Title(string name, Component parent, Vector2 size, Vector2 at, string value, float fontSize, Color color)
    {
        var text = Label(name, parent, size, at, value, fontSize, color);
        text.ShadowColor = Shadow;
        text.ShadowOffset = new Vector2(4, -4);
        return text;
    }

    /// <summary>A bold pill button with its label; the key that also presses it can be named under it.</summary>
    public static Button Button(string name, Component parent, Vector2 size, Vector2 at, string label, Color color, Action onClick)
    {
        var button = UiFactory.Button(name, parent, size, label, color, size.Y * 0.42f);
        var image = button.GetComponent<Image>()!;
        image.CornerRadius = size.Y * 0.5f;
        image.OutlineWidth = 3;
        image.OutlineColor = Shadow;
        button.RectTransform.AnchoredPosition = at;
        var text = button.GetComponentInChildren<Text>(true)!;
        var light = Luminance(color) < LightFill;
        text.Color = light ? TextLight : Ink;
        text.ShadowColor = light ? new Color(0, 0, 0, 0.35f) : new Color(1, 1, 1, 0.25f);
        text.ShadowOffset = new Vector2(2, -2);
        text.ShrinkToFit = true;
        // Clear of the pill's round ends, so large text shrinks before its letters reach them.
        text.RectTransform.SizeDelta = new Vector2(-size.Y * 0.6f, 0);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Fills at least this bright (gold) take the dark ink: white on them is barely read. Green,
    /// blue and red keep white.
    /// </summary>
    public const float LightFill = 0.5f;

    /// <summary>How bright a colour looks (relative luminance, 0 black .. 1 white).</summary>
    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return (0.2126f * Lin(c.R)) + (0.7152f * Lin(c.G)) + (0.0722f * Lin(c.B));
    }

    /// <summary>A small hint under a panel: which keys do what.</summary>
    public static Text Hint(Component parent, Vector2 at, string value, float width = 900) =>
        Label("KeysHint", parent, new Vector2(width, 30), at, value, 22, TextDim);

    /// <summary>A disc, for coins, badges and the pause button.</summary>
    public static Image Disc(string name, Component parent, float diameter, Vector2 at, Color color)
    {
        var disc = UiFactory.Panel(name, parent, new Vector2(diameter), color, diameter * 0.5f);
        disc.RectTransform.AnchoredPosition = at;
        disc.RaycastTarget = false;
        return disc;
    }

    /// <summary>
    /// A rounded stroke through <paramref name="points"/> (fractions of a <paramref name="box"/>-sized
    /// square, y up), drawn in white and tinted by the sketch's colour, like the fighters' limbs.
    /// </summary>
    public static UiSketch Stroke(string name, Component parent, float box, Vector2 at, Vector2[] points, float thickness, Color color, bool closed = false)
    {
        var holder = UiFactory.Rect(name, parent, new Vector2(box));
        holder.AnchoredPosition = at;
        var sketch = holder.GameObject.AddComponent<UiSketch>();
        sketch.Color = color;
        AddStroke(sketch, box, points, thickness, closed);
        return sketch;
    }

    private static void AddStroke(UiSketch sketch, float box, Vector2[] points, float thickness, bool closed)
    {
        var count = closed ? points.Length : points.Length - 1;
        for (var i = 0; i < count; i++)
        {
            sketch.Capsule(points[i] * box, points[(i + 1) % points.Length] * box, thickness * 0.5f, Color.White);
        }
    }

    public static readonly Vector2[] TickPoints = [new(0.14f, 0.52f), new(0.4f, 0.26f), new(0.88f, 0.78f)];

    public static UiSketch Tick(Component parent, float box, Vector2 at, Color color) =>
        Stroke("Tick", parent, box, at, TickPoints, box * 0.2f, color);

    public static UiSketch Cross(Component parent, float box, Vector2 at, Color color)
    {
        var sketch = Stroke("Cross", parent, box, at, [new(0.2f, 0.2f), new(0.8f, 0.8f)], box * 0.18f, color);
        AddStroke(sketch, box, [new(0.2f, 0.8f), new(0.8f, 0.2f)], box * 0.18f, closed: false);
        return sketch;
    }

    /// <summary>A bold five-pointed star: a fan of rounded strokes from its middle fills it, a rounded outline edges it.</summary>
    public static UiSketch Star(string name, Component parent, float box, Vector2 at, Color color)
    {
        var holder = UiFactory.Rect(name, parent, new Vector2(box));
        holder.AnchoredPosition = at;
        var sketch = holder.GameObject.AddComponent<UiSketch>();
        sketch.Color = color;
        var edge = box * 0.05f;
        var points = StarPoints(1f - (edge * 2.2f / box));
        var middle = new Vector2(0.5f, 0.47f) * box;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i] * box;
            var b = points[(i + 1) % points.Length] * box;
            for (var k = 0; k < 6; k++)
            {
                sketch.Capsule(middle, Vector2.Lerp(a, b, k / 6f), edge, Color.White);
            }
        }
        AddStroke(sketch, box, points, edge * 2f, closed: true);
        return sketch;
    }

    private static Vector2[] StarPoints(float scale)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (90f + (i * 36f)) * MathF.PI / 180f;
            var r = (i % 2 == 0 ? 0.5f : 0.22f) * scale;
            points[i] = new Vector2(0.5f + (r * MathF.Cos(angle)), 0.47f + (r * MathF.Sin(angle)));
        }
        return points;
    }

    /// <summary>Tints a drawn mark (a star lit or not).</summary>
    public static void Paint(UiSketch mark, Color color) => mark.Color = color;
}
