namespace RagdollArena.Engine.Core;

/// <summary>Waits N seconds of game time (scaled by the time scale; stands still while frozen).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
