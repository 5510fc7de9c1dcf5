namespace RagdollArena.Game.Content.Levels;

/// <summary>One scene of the game: its name and the level file it is built from (none for the menu).</summary>
public sealed record SceneEntry(string Name, string? FileName);
