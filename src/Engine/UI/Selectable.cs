using System.Numerics;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.UI;

/// <summary>
/// A widget the player can press or focus: button, toggle, slider. Its state tints its target
/// graphic (by default the image or text on the same object). A non-interactable one still stops
/// the pointer but ignores it.
/// </summary>
public abstract class Selectable : UiBehaviour
{
    private Graphic? _target;
    private bool _targetSet;

    protected Selectable() => IsSelectable = true;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; defaults to the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetSet)
            {
                _target = GetComponent<Graphic>();
                _targetSet = _target is not null;
            }
            return _target is not null && !_target.IsDestroyed ? _target : null;
        }
        set
        {
            _target = value;
            _targetSet = true;
        }
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(0.9f, 0.9f, 0.9f, 1);
    public Color PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f, 1);
    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.5f);

    public SelectionState State => !Interactable ? SelectionState.Disabled : Manager.StateOf(this);

    /// <summary>Holds the keyboard and pad focus.</summary>
    public bool IsFocused => Manager.Focused == this;

    internal override bool IsPointerTarget => true;

    internal override bool HandlesPress => true;

    internal override bool CanPress => IsActiveAndEnabled && Interactable;

    /// <summary>Enter, Space or pad A while focused.</summary>
    internal virtual void Submit()
    {
    }

    /// <summary>A direction key while focused; true when the widget used it (a slider's left/right) rather than moving focus.</summary>
    internal virtual bool Navigate(Vector2 direction) => false;

    internal void ApplyTint()
    {
        var g = TargetGraphic;
        if (g is null)
        {
            return;
        }
        g.Tint = State switch
        {
            SelectionState.Disabled => DisabledTint,
            SelectionState.Pressed => PressedTint,
            SelectionState.Highlighted => HighlightedTint,
            _ => NormalTint,
        };
    }

    protected override void OnDisable()
    {
        var g = TargetGraphic;
        if (g is not null)
        {
            g.Tint = Color.White;
        }
    }
}
