/*
 * Holds the palette and type sizes and wraps UiFactory so that widgets come out already styled.
 * The factory makes the object, then the method here sets colours, outlines, corners and shrinking
 * text on it. At is the placing step, and it returns the widget so that creation and placement can
 * be chained in one expression. No method keeps state between calls; the colours are shared
 * read-only values.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>The menus' look in one place: colours, type sizes and the widgets built in it.</summary>
public static class MenuStyle
{
    public static readonly Color Ink = Color.FromBytes(246, 246, 250);
    public static readonly Color InkSoft = Color.FromBytes(186, 194, 216);
    public static readonly Color InkDark = Color.FromBytes(30, 34, 50);
    public static readonly Color Card = Color.FromBytes(30, 36, 58, 238);
    public static readonly Color CardEdge = Color.FromBytes(92, 104, 148, 255);
    public static readonly Color CardInner = Color.FromBytes(44, 52, 80, 255);
    public static readonly Color Primary = Color.FromBytes(255, 196, 60);
    public static readonly Color Secondary = Color.FromBytes(68, 84, 128);
    public static readonly Color Danger = Color.FromBytes(214, 72, 72);
    public static readonly Color Good = Color.FromBytes(72, 186, 110);
    public static readonly Color Off = Color.FromBytes(96, 104, 128);
    public static readonly Color Star = Color.FromBytes(255, 206, 64);
    public static readonly Color StarSlot = Color.FromBytes(20, 24, 40, 200);
    public static readonly Color Shade = Color.FromBytes(10, 12, 22, 170);
    public static readonly Color Shadow = Color.FromBytes(12, 14, 26, 200);

    public const float TitleSize = 84;
    public const float HeaderSize = 46;
    public const float ButtonSize = 32;
    public const float BodySize = 28;
    public const float SmallSize = 22;

    /// <summary>A fixed-size rectangle at a point of its parent (fractions), offset in units.</summary>
    public static T At<T>(this T widget, float ax, float ay, float x = 0, float y = 0)
        where T : UiBehaviour
    {
        // Equal minimum and maximum anchors pin the widget to one point, so its size does not
        // follow the parent. At(0.5f, 1, 0, -130) puts it 130 units below the middle of the
        // parent's top edge. The pivot is left as it was.
        var rt = widget.RectTransform;
        rt.AnchorMin = new Vector2(ax, ay);
        rt.AnchorMax = new Vector2(ax, ay);
        rt.AnchoredPosition = new Vector2(x, y);
        return widget;
    }

    /// <summary>
    /// The same placement for a bare rectangle, such as a panel root or an icon's rectangle. Keep
    /// it in step with the generic version, or widgets and rectangles will be placed differently.
    /// </summary>
    public static RectTransform At(this RectTransform rt, float ax, float ay, float x = 0, float y = 0)
    {
        rt.AnchorMin = new Vector2(ax, ay);
        rt.AnchorMax = new Vector2(ax, ay);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A dark rounded card with a light edge.</summary>
    public static Image CardPanel(string name, Component parent, Vector2 size)
    {
        var card = UiFactory.Panel(name, parent, size, Card, 22);
        card.OutlineWidth = 3;
        card.OutlineColor = CardEdge;
        return card;
    }

    /// <summary>Covers the whole canvas with a dim shade that stops the pointer (behind a popup).</summary>
    public static Image Shade_(string name, Component parent)
    {
        // The zero size is only a starting value; Stretch then ties the shade to its parent's
        // bounds, so it covers no more than the parent does.
        var shade = UiFactory.Panel(name, parent, Vector2.Zero, Shade);
        shade.RectTransform.Stretch();
        return shade;
    }

    public static Text Label(string name, Component parent, Vector2 size, string text, float fontSize = BodySize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var label = UiFactory.Label(name, parent, size, text, fontSize, align);
        // A default parameter must be a compile-time constant, which Ink is not, so null stands
        // for it.
        label.Color = color ?? Ink;
        label.ShrinkToFit = true;
        return label;
    }

    public static Text Header(string name, Component parent, string text, float width = 900)
    {
        // Goes through Label, so headers also shrink to fit: a long text gets smaller within the
        // given width and does not spill over.
        var label = Label(name, parent, new Vector2(width, 64), text, HeaderSize);
        label.ShadowColor = Shadow;
        label.ShadowOffset = new Vector2(3, -3);
        return label;
    }

    /// <summary>A rounded button; primary ones are gold with dark ink, others slate with light ink.</summary>
    public static Button Button(string name, Component parent, Vector2 size, string text, Color? color = null, float fontSize = ButtonSize)
    {
        var fill = color ?? Secondary;
        var button = UiFactory.Button(name, parent, size, text, fill, fontSize);
        // Relies on UiFactory.Button putting the Image on the button's own object and a Text on it
        // or below it. If either were missing, the next use would throw a null reference.
        var image = button.GetComponent<Image>()!;
        // The radius follows the shorter side, so wide and square buttons look alike: 420 by 78
        // gives 78 * 0.28, about 21.8.
        image.CornerRadius = MathF.Min(size.X, size.Y) * 0.28f;
        image.OutlineWidth = 3;
        image.OutlineColor = Shadow;
        var label = button.GetComponentInChildren<Text>()!;
        // The ink follows the brightness of the fill, not whether the button is a primary one, so
        // a new fill colour gets readable text without further settings.
        label.Color = IsLight(fill) ? InkDark : Ink;
        label.ShrinkToFit = true;
        label.RectTransform.Stretch(8);
        button.HighlightedTint = new Color(1.12f, 1.12f, 1.12f, 1);
        button.PressedTint = new Color(0.8f, 0.8f, 0.8f, 1);
        button.DisabledTint = new Color(0.55f, 0.55f, 0.6f, 0.9f);
        return button;
    }

    /// <summary>
    /// Weighted brightness with weights that add up to 1, green counting most; alpha is ignored.
    /// Primary comes to about 0.78 and takes dark ink, Secondary to about 0.33 and takes light ink.
    /// Good reaches about 0.56, so a slightly brighter green would switch its labels to dark.
    /// </summary>
    public static bool IsLight(Color c) => (c.R * 0.3f) + (c.G * 0.59f) + (c.B * 0.11f) > 0.6f;

    /// <summary>A five-pointed star as a picture.</summary>
    public static StarPicture StarIcon(string name, Component parent, float size, Color color)
    {
        // The picture is a component on a new square rectangle, so the size is set on the
        // rectangle and only the colour on the star.
        var star = UiFactory.Rect(name, parent, new Vector2(size)).GameObject.AddComponent<StarPicture>();
        star.Color = color;
        return star;
    }

    /// <summary>A coin as a picture.</summary>
    public static CoinPicture CoinIcon(string name, Component parent, float size)
    {
        var coin = UiFactory.Rect(name, parent, new Vector2(size)).GameObject.AddComponent<CoinPicture>();
        return coin;
    }

    /// <summary>A padlock as a picture.</summary>
    public static LockPicture LockIcon(string name, Component parent, float size)
    {
        var icon = UiFactory.Rect(name, parent, new Vector2(size)).GameObject.AddComponent<LockPicture>();
        return icon;
    }
}
