namespace RagdollArena.Engine.UI;

/// <summary>Clicks when pressed and released over it, or when Enter/Space/pad A is pressed while it has focus.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    internal override void PointerClick(PointerEventData e) => Press();

    internal override void Submit() => Press();

    private void Press()
    {
        if (IsActiveAndEnabled && Interactable)
        {
            OnClick.Invoke();
        }
    }
}
