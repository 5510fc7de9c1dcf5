using RagdollArena.Game.Content;
using RagdollArena.Game.State;

namespace RagdollArena.Desktop;

/// <summary>What the player (or a test) asked for on the command line.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Where settings and progress live; null for the platform's usual folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the game's random numbers; null for a different game each run.</summary>
    public int? Seed { get; init; }

    /// <summary>Quit after this many frames; null to run until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file to save the last frame into (needs <see cref="Frames"/>).</summary>
    public string? Screenshot { get; init; }

    public bool TwoPlayers { get; init; }

    /// <summary>Player one plays itself.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Boxing: gloved fighters (with <see cref="TwoPlayers"/>, a boxing match).</summary>
    public bool Boxer { get; init; }

    /// <summary>The fight sandbox to open; null when none was asked for.</summary>
    public GameArena? Arena { get; init; }

    /// <summary>The scene to open by name; null for the first scene.</summary>
    public string? Level { get; init; }

    /// <summary>Print the scenes and their files, then quit.</summary>
    public bool ListLevels { get; init; }

    /// <summary>Seconds of play for a headless soak run; null for the game itself.</summary>
    public int? Soak { get; init; }

    /// <summary>Folder the screenshot recorder saves into, recording from the start; null to leave it off.</summary>
    public string? Record { get; init; }

    /// <summary>A replay file to watch; the level it recorded opens and plays back.</summary>
    public string? Replay { get; init; }

    /// <summary>Frames a second at most for this run (0: no cap); null for the stored setting.</summary>
    public int? Fps { get; init; }

    /// <summary>Anti-aliasing for this run; null for the stored setting.</summary>
    public AntiAliasing? AntiAliasing { get; init; }

    /// <summary>Vsync for this run; null for the stored setting.</summary>
    public bool? VSync { get; init; }

    /// <summary>Print the frame times of the run when it ends.</summary>
    public bool FrameStats { get; init; }

    public bool ShowHelp { get; init; }
}
