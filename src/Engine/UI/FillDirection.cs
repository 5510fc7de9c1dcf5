namespace RagdollArena.Engine.UI;

/// <summary>Which way a filled image grows and a slider's value increases.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
