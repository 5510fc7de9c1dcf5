namespace RagdollArena.Engine.Audio;

/// <summary>Which of the player's volume sliders a source follows.</summary>
public enum AudioChannel
{
    Sound,
    Music,
}
