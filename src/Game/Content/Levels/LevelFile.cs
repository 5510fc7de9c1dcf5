using System.Numerics;

namespace RagdollArena.Game.Content.Levels;

/// <summary>
/// One level as its file describes it, checked: every template it names exists and every value is
/// in range. The level builder turns it into a scene.
/// </summary>
public sealed record LevelFile
{
    /// <summary>The file it was read from, as the level folder names it.</summary>
    public string FileName { get; init; } = "";

    public LevelKind Kind { get; init; }

    public bool Boxer { get; init; }

    /// <summary>Inner width and height of the arena; the middle of the arena is (0, 0), the flip line y = 0.</summary>
    public Vector2 ArenaSize { get; init; } = new(24f, 14f);

    public bool Floor { get; init; } = true;
    public bool Ceiling { get; init; } = true;
    public bool WallLeft { get; init; } = true;
    public bool WallRight { get; init; } = true;

    /// <summary>Whether the dashed line where gravity turns round is drawn.</summary>
    public bool FlipLine { get; init; } = true;

    public float CameraSize { get; init; } = 8.2f;

    public LevelTheme Theme { get; init; } = LevelTheme.Default;

    public IReadOnlyList<LevelPlatform> Platforms { get; init; } = [];
    public IReadOnlyList<LevelPlace> Hazards { get; init; } = [];
    public IReadOnlyList<LevelPlace> Weapons { get; init; } = [];

    public LevelPlace Player { get; init; } = new(FighterTemplates.PlayerPath, new Vector2(-6f, -4.5f));

    /// <summary>Player two, in a two-player scene only.</summary>
    public LevelPlace? PlayerTwo { get; init; }

    public IReadOnlyList<LevelPlace> Enemies { get; init; } = [];

    public MissionCKind MissionC { get; init; } = MissionCKind.HealthLeft;

    /// <summary>Percent of health left, or seconds, by <see cref="MissionC"/>.</summary>
    public int MissionCThreshold { get; init; } = 50;

    /// <summary>Once the placed enemies are down, these come one by one; the last one's death wins.</summary>
    public LevelSpawnPool? SmoothSpawn { get; init; }

    /// <summary>The endless scene's replacements.</summary>
    public LevelSpawnPool? Endless { get; init; }

    /// <summary>R revives or fights again, Escape quits: the sandbox's own keys.</summary>
    public bool SandboxKeys { get; init; }
}
