namespace RagdollArena.Engine.UI;

public enum SelectionState
{
    Normal,

    /// <summary>Under the pointer, or focused by keys or pad.</summary>
    Highlighted,

    /// <summary>Pressed and the pointer still over it.</summary>
    Pressed,

    /// <summary>Not interactable.</summary>
    Disabled,
}
