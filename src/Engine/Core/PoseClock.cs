namespace RagdollArena.Engine.Core;

/// <summary>
/// One game's count of pose and parent writes: while it stands still, every world matrix and
/// scale its transforms worked out still holds.
/// </summary>
internal sealed class PoseClock
{
    public int Changes;
}
