namespace RagdollArena.Game.Match;

/// <summary>
/// Everything the life of a level needs to know about one scene, as a level file gives it: the
/// kind of match, boxing, mission C, and the enemy pools of smooth spawning and of the endless mode.
/// </summary>
public sealed record MatchSetup
{
    public MatchKind Kind { get; init; } = MatchKind.Level;

    /// <summary>Gloved fighters, fists only; the camera tracks enemies by the hips.</summary>
    public bool Boxer { get; init; }

    /// <summary>Mission C: <see cref="MISSION.HEALTH_LEFT"/> gives the health mission, anything else the time mission.</summary>
    public MISSION MissionC { get; init; } = MISSION.COMPLETE_IN;

    /// <summary>Mission C's threshold: percent of health to keep above, or seconds to finish within.</summary>
    public float MissionThreshold { get; init; } = 60f;

    /// <summary>Enemy templates that arrive one by one once the level's own enemies are down; none = no smooth spawning.</summary>
    public IReadOnlyList<string> SmoothSpawnTemplates { get; init; } = [];

    /// <summary>How many enemies smooth spawning brings in before the next death wins.</summary>
    public int SmoothSpawnPool { get; init; }

    public IReadOnlyList<SpawnPoint> SmoothSpawnPoints { get; init; } = [];

    /// <summary>Enemy templates the endless pool is drawn from.</summary>
    public IReadOnlyList<string> EndlessTemplates { get; init; } = [];

    /// <summary>The most replacements an endless game can bring in.</summary>
    public int EndlessPool { get; init; }

    public IReadOnlyList<SpawnPoint> EndlessSpawnPoints { get; init; } = [];

    /// <summary>The launcher's autopilot: the match presses its own start and next-level buttons.</summary>
    public bool Autopilot { get; init; }

    public bool SmoothSpawning => SmoothSpawnTemplates.Count > 0 && SmoothSpawnPool > 0;
}
