using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Tools;

/// <summary>One thing the soak plays: a name for the report and how to start it on a fresh host.</summary>
public sealed record SoakStage(string Name, Action<GameHost> Boot);
