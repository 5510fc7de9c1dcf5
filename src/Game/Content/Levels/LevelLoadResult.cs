namespace RagdollArena.Game.Content.Levels;

/// <summary>A level file read and checked, or the one message that says what is wrong with it and where.</summary>
public sealed record LevelLoadResult(LevelFile? File, string? Error)
{
    public bool Ok => File is not null;
}
