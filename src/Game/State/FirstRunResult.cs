namespace RagdollArena.Game.State;

/// <summary>What the menu needs from the start-up step: was this a fresh install, and the stored "ToLevel".</summary>
public readonly record struct FirstRunResult(bool FirstRun, int ToLevel);
