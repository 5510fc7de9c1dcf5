using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.UI;

/// <summary>
/// Base of the widgets: it lives on an object with a <see cref="RectTransform"/> (added when missing)
/// under a <see cref="UI.Canvas"/>, and the UI system draws it and routes the pointer to it.
/// </summary>
public abstract class UiBehaviour : Behaviour
{
    private RectTransform? _rect;

    protected UiBehaviour() => IsUi = true;

    /// <summary>A <see cref="UI.Selectable"/>, known without a type test.</summary>
    internal bool IsSelectable { get; private protected set; }

    public RectTransform RectTransform => _rect is not null && !_rect.IsDestroyed ? _rect : (_rect = EnsureRect(GameObject));

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    internal UiSystem Manager => GameObject.Host.Draw.Ui;

    /// <summary>The pointer stops at this object's rectangle (whether or not anything handles it).</summary>
    internal virtual bool IsPointerTarget => false;

    /// <summary>Receives presses and clicks.</summary>
    internal virtual bool HandlesPress => false;

    /// <summary>Receives drags.</summary>
    internal virtual bool HandlesDrag => false;

    /// <summary>A drag starts at the press, with no threshold (sliders, sticks).</summary>
    internal virtual bool DragsImmediately => false;

    internal virtual bool CanPress => IsActiveAndEnabled;

    internal virtual void Draw(UiDrawContext ctx, in UiRect rect, Vector2 scale)
    {
    }

    internal virtual void PointerDown(PointerEventData e)
    {
    }

    internal virtual void PointerUp(PointerEventData e)
    {
    }

    internal virtual void PointerClick(PointerEventData e)
    {
    }

    internal virtual void BeginDrag(PointerEventData e)
    {
    }

    internal virtual void Drag(PointerEventData e)
    {
    }

    internal virtual void EndDrag(PointerEventData e)
    {
    }

    internal override void EngineAwake()
    {
        _ = RectTransform;
        base.EngineAwake();
    }

    internal static RectTransform EnsureRect(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
