/*
 * Clicks and Submit both pass through Flip to the IsOn setter, which updates state and checkmark
 * before telling listeners.
 */
namespace RagdollArena.Engine.UI;

/// <summary>An on/off switch; a click or Enter flips it. The checkmark graphic is shown while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            // The graphic being replaced keeps its last Enabled state.
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            // A listener writing the same value back ends here instead of recursing.
            if (value == _isOn)
            {
                return;
            }
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    internal override void PointerClick(PointerEventData e) => Flip();

    internal override void Submit() => Flip();

    private void Flip()
    {
        // Gates user input only; code can still set IsOn on a non-interactable toggle.
        if (IsActiveAndEnabled && Interactable)
        {
            IsOn = !IsOn;
        }
    }

    private void ShowCheckmark()
    {
        // With no live graphic, the state still changes.
        if (_checkmark is not null && !_checkmark.IsDestroyed)
        {
            _checkmark.Enabled = _isOn;
        }
    }
}
