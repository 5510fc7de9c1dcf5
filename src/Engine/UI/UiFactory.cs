using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.UI;

/// <summary>
/// Builds the usual widget trees (a slider's track, fill and handle; a scroll view's content) so
/// panels are not wired by hand. Everything comes centred in its parent with the given size; move it
/// with the returned object's <see cref="RectTransform"/>. Colours are plain defaults for the game to restyle.
/// </summary>
public static class UiFactory
{
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty object with a rectangle, centred in its parent.</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 size)
    {
        var rt = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Panel(string name, Component parent, Vector2 size, Color color, float cornerRadius = 0)
    {
        var image = Rect(name, parent, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(string name, Component parent, Vector2 size, string value, float fontSize = 32, TextAlign alignment = TextAlign.Center)
    {
        var text = Rect(name, parent, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A rounded button with a label filling it (the label is its first child, named "Label").</summary>
    public static Button Button(string name, Component parent, Vector2 size, string label, Color color, float fontSize = 32)
    {
        var image = Panel(name, parent, size, color, MathF.Min(size.X, size.Y) * 0.2f);
        var button = image.GameObject.AddComponent<Button>();
        var text = Label("Label", image, size, label, fontSize);
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>A horizontal slider: track ("Background"), fill ("Fill") and a round handle ("Handle").</summary>
    public static Slider Slider(string name, Component parent, Vector2 size, float min = 0, float max = 1, float value = 0)
    {
        var track = Panel(name, parent, size, new Color(0, 0, 0, 0.35f), size.Y * 0.5f);
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = Panel("Fill", track, Vector2.Zero, new Color(1, 1, 1, 0.85f), size.Y * 0.5f);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var handleSize = size.Y * 1.6f;
        var handle = Panel("Handle", track, new Vector2(handleSize), Color.White, handleSize * 0.5f);
        handle.RaycastTarget = false;
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.Min = min;
        slider.Max = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A square box with a checkmark ("Checkmark") shown while on.</summary>
    public static Toggle Toggle(string name, Component parent, float size, bool isOn)
    {
        var box = Panel(name, parent, new Vector2(size), new Color(0, 0, 0, 0.35f), size * 0.2f);
        var toggle = box.GameObject.AddComponent<Toggle>();
        var check = Panel("Checkmark", box, Vector2.Zero, Color.White, size * 0.15f);
        check.RaycastTarget = false;
        check.RectTransform.Stretch(size * 0.2f);
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>
    /// A scroll view over one axis with a "Content" child pinned to its start (left edge when
    /// horizontal, top edge when vertical), as big as the view until the caller resizes it.
    /// </summary>
    public static ScrollView ScrollView(string name, Component parent, Vector2 size, bool horizontal)
    {
        var view = Rect(name, parent, size).GameObject.AddComponent<ScrollView>();
        view.Horizontal = horizontal;
        view.Vertical = !horizontal;
        var content = new GameObject("Content", view.Transform).AddComponent<RectTransform>();
        if (horizontal)
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = new Vector2(size.X, 0);
        }
        else
        {
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, size.Y);
        }
        view.Content = content;
        return view;
    }

    public static OnScreenJoystick Joystick(string name, Component parent, Vector2 size, int player)
    {
        var stick = Rect(name, parent, size).GameObject.AddComponent<OnScreenJoystick>();
        stick.Player = player;
        return stick;
    }
}
