using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Game.Replays;

namespace RagdollArena.Desktop;

/// <summary>Watching a replay file from the command line, and where the game saves replays.</summary>
internal static class ReplayLaunch
{
    public const string FolderName = "replays";

    /// <summary>Reads a replay file; the message for the player when it cannot be played, or null.</summary>
    public static string? Read(string path, out ReplayLog? replay)
    {
        try
        {
            replay = ReplayLogFile.Load(path);
            return null;
        }
        catch (ReplayFileException e)
        {
            replay = null;
            return e.Message;
        }
    }

    /// <summary>The options the replay was recorded with stand in for the command line's.</summary>
    public static LaunchOptions OptionsFor(LaunchOptions options, ReplayLog replay) => options with
    {
        TwoPlayers = replay.MetaOr("launch.two-players", "no") == "yes",
        Boxer = replay.MetaOr("launch.boxer", "no") == "yes",
        Autopilot = replay.MetaOr("launch.autopilot", "no") == "yes",
    };

    /// <summary>Points saving at the data folder and starts the replay, if one was asked for; the reason it cannot play, or null.</summary>
    public static string? Start(GameHost host, ReplayLog? replay, string dataFolder)
    {
        if (ReplayDirector.Instance is not { } director)
        {
            return replay is null ? null : "replays are not available";
        }
        director.SaveFolder = Path.Combine(dataFolder, FolderName);
        if (replay is null)
        {
            return null;
        }
        if (host.Scenes.IndexOf(replay.Scene) < 0)
        {
            return $"the replay plays the level '{replay.Scene}', which this game does not have";
        }
        if (director.LaunchMismatch(replay) is { } mismatch)
        {
            return $"the replay cannot be played: {mismatch}";
        }
        return director.Play(replay) ? null : "the replay could not be started";
    }
}
