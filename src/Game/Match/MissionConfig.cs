namespace RagdollArena.Game.Match;

/// <summary>One mission as the panel shows it: its line, whether it was met before, and mission C's threshold.</summary>
public sealed class MissionConfig
{
    public string text = "";
    public bool state;
    public float special;
}
