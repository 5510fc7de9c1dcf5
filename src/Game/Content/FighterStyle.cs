using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Content;

/// <summary>What differs between fighter templates: side, colours, body layer and tuning.</summary>
public sealed record FighterStyle
{
    /// <summary>"Player" or "Enemy": the root's tag and the side name of its parts.</summary>
    public required string Side { get; init; }

    /// <summary>The body layer all of this fighter's parts share.</summary>
    public required string BodyLayer { get; init; }

    public required Color Body { get; init; }

    /// <summary>Head, neck and outlines.</summary>
    public required Color Dark { get; init; }

    /// <summary>The colour a hit flashes and damage tints.</summary>
    public Color Hit { get; init; } = Color.FromBytes(255, 70, 60);

    public float MoveSpeed { get; init; } = 7f;

    public float Power { get; init; } = 300f;

    public float TimeLockControl { get; init; } = 0.45f;

    public int Health { get; init; } = 20;

    /// <summary>Mass of every segment; the whole ragdoll weighs twelve of them.</summary>
    public float SegmentMass { get; init; } = 1f;
}
