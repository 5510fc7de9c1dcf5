/*
 * Builds the pieces that the economy panels are put together from, so that windows, buttons,
 * covers, counters and toasts look alike. Each helper makes its widget with UiFactory, places it,
 * and returns the part the caller still has to wire. Nothing is kept between calls: the colours
 * are the only shared state. Cover does more than draw, since over a button it also adds a
 * CoveredButton that ties the button's state to the cover.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Economy;

/// <summary>The shared look of the economy panels: colours and the few pieces every panel has.</summary>
internal static class EconomyLook
{
    public static readonly Color Ink = new(0.96f, 0.97f, 1f, 1f);
    public static readonly Color Soft = new(0.75f, 0.8f, 0.92f, 1f);
    public static readonly Color Window = new(0.11f, 0.14f, 0.24f, 0.98f);
    public static readonly Color Card = new(0.18f, 0.23f, 0.38f, 1f);
    public static readonly Color Gold = new(1f, 0.78f, 0.22f, 1f);
    public static readonly Color Green = new(0.3f, 0.78f, 0.42f, 1f);
    public static readonly Color Blue = new(0.28f, 0.55f, 0.98f, 1f);
    public static readonly Color Red = new(0.92f, 0.33f, 0.33f, 1f);
    /// <summary>
    /// At 0.72 opacity the covered widget still shows through, which is why a bare cover leaves the
    /// button's label on.
    /// </summary>
    public static readonly Color CoverTint = new(0.04f, 0.05f, 0.1f, 0.72f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.07f, 0.7f);

    /// <summary>A canvas of its own (so Escape and B close this panel first) with a dimmed backdrop and a window.</summary>
    public static Image Window_(string name, int sortingOrder, Vector2 size, string title, out Canvas canvas)
    {
        canvas = UiFactory.Canvas(name, sortingOrder);
        canvas.GameObject.AddComponent<ReturnFocusOnClose>();
        var dim = UiFactory.Panel("Dim", canvas, Vector2.Zero, Dim);
        dim.RectTransform.Stretch();
        var window = UiFactory.Panel("Window", canvas, size, Window, 26);
        window.OutlineWidth = 3;
        window.OutlineColor = new Color(1, 1, 1, 0.18f);
        // The title is 200 units narrower than the window, so a window 1120 wide gets a title box
        // of 920.
        var heading = Label("Title", window, new Vector2(size.X - 200, 64), title, 50, Ink);
        heading.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(size.X - 200, 64));
        return window;
    }

    public static Text Label(string name, Component parent, Vector2 size, string value, float fontSize, Color color)
    {
        var t = UiFactory.Label(name, parent, size, value, fontSize);
        t.Color = color;
        t.ShrinkToFit = true;
        return t;
    }

    /// <summary>
    /// The anchor is a fraction of the parent with y pointing up, and the position is an offset
    /// from it: anchor (0.5, 0) with (120, 24) lies right of the bottom centre and a little above
    /// the edge.
    /// </summary>
    public static Button Button(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color, float fontSize = 30)
    {
        var b = UiFactory.Button(name, parent, size, label, color, fontSize);
        b.RectTransform.Place(anchor, position, size);
        return b;
    }

    /// <summary>A cover over a widget: it stops the pointer and hides the widget from the keys.</summary>
    public static GameObject Cover(string name, Component over, float cornerRadius, string text = "")
    {
        // A cover with a word hides what it covers; a bare one only dims it.
        var label = text.Length > 0 ? over.GetComponentInChildren<Text>(true) : null;
        // The widget's label was looked up before this panel exists, so the search cannot pick up
        // the cover's own word instead.
        var cover = UiFactory.Panel(name, over, Vector2.Zero, text.Length > 0 ? new Color(0.14f, 0.17f, 0.27f, 0.97f) : CoverTint, cornerRadius);
        cover.RectTransform.Stretch(-2);
        if (text.Length > 0)
        {
            Label("Label", cover, over.GetComponent<RectTransform>()!.SizeDelta, text, 26, Soft).RectTransform.Stretch(6);
        }
        if (over.GetComponent<Button>() is { } button)
        {
            // The fields are filled before the component is attached, because its OnEnable reads
            // them at once. From then on callers only switch the returned object on or off, and
            // the button follows in LateUpdate. Something other than a button gets the panel
            // alone.
            over.GameObject.AddComponent(new CoveredButton { button = button, cover = cover.GameObject, label = label });
        }
        return cover.GameObject;
    }

    /// <summary>The coin counter: a gold disc and the balance.</summary>
    public static Text Coins(Component parent, Vector2 anchor, Vector2 position)
    {
        var box = UiFactory.Panel("Coins", parent, new Vector2(230, 52), new Color(0, 0, 0, 0.35f), 26);
        box.RaycastTarget = false;
        box.RectTransform.Place(anchor, position, new Vector2(230, 52));
        var disc = UiFactory.Panel("Coin", box, new Vector2(36, 36), Gold, 18);
        disc.RaycastTarget = false;
        disc.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(36, 36));
        var t = Label("Value", box, new Vector2(170, 44), "0", 32, Ink);
        t.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(170, 44));
        t.Alignment = TextAlign.Right;
        // The "0" is only a start value; the owner of the returned text must write the balance
        // into it.
        return t;
    }

    /// <summary>The purchase and reward toast, hidden until told.</summary>
    public static EventAnimBuyCompleted Toast(Component parent, float y = 40)
    {
        var rect = UiFactory.Panel("Toast", parent, new Vector2(460, 84), Gold, 42);
        rect.RaycastTarget = false;
        rect.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(460, 84));
        var toast = rect.GameObject.AddComponent<EventAnimBuyCompleted>();
        toast.txtTitle = Label("Title", rect, new Vector2(420, 60), "", 40, Window);
        toast.anim = rect.GameObject.AddComponent<ToastAnimation>();
        // The toast and its animation sit on one object and refer to each other, so both links are
        // set here and a caller needs only the returned component.
        toast.anim.toast = toast;
        toast.panel = rect.GameObject;
        return toast;
    }
}
