using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.UI;

/// <summary>
/// The root of a widget tree drawn over the world. Layouts are made for a 1280 × 720 reference
/// screen; the window shows it scaled by min(width / 1280, height / 720), so the whole reference
/// area is always visible and a window of another shape gets extra canvas width or height (a 1920 ×
/// 1080 window sees 1280 × 720 units; a square 1000 × 1000 one sees 1280 × 1280). Canvas units have
/// their origin at the bottom-left, y up. Deactivating the canvas's object hides it and its input.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280;
    public const float ReferenceHeight = 720;

    private RectTransform? _rect;

    /// <summary>Canvases draw in increasing order (ties: the one enabled first draws first); the last drawn is on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>What Escape (or pad B) does; the topmost live canvas with one set gets it.</summary>
    public Action? BackAction { get; set; }

    /// <summary>Arrows and pad move focus among this canvas's widgets; a play display turns it off so arrows steer.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Where focus starts on the first arrow press; otherwise the first widget in hierarchy order.</summary>
    public Selectable? FirstSelected { get; set; }

    public RectTransform RectTransform => _rect is not null && !_rect.IsDestroyed ? _rect : (_rect = UiBehaviour.EnsureRect(GameObject));

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => GameObject.Host.Draw.Ui.ScaleFactor;

    /// <summary>The canvas size in reference units: at least 1280 × 720.</summary>
    public Vector2 Size => GameObject.Host.Draw.Ui.CanvasSize;

    internal int Sequence { get; set; }

    internal override void EngineAwake()
    {
        _ = RectTransform;
        base.EngineAwake();
    }

    protected override void OnEnable() => GameObject.Host.Draw.Ui.Register(this);

    protected override void OnDisable() => GameObject.Host.Draw.Ui.Unregister(this);
}
