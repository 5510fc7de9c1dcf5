/*
 * Checks how a saved replay becomes launch options. ReplayLaunch.Read returns null on success or a
 * message saying why there is no replay, and hands the log out through its second argument. The
 * tests use real files in a folder that the constructor makes and Dispose removes.
 */
using RagdollArena.Engine.Input;

namespace RagdollArena.Desktop.Tests;

public sealed class ReplayLaunchTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "replay-launch-" + Guid.NewGuid().ToString("N"));

    public ReplayLaunchTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_foreign_or_missing_replay_file_is_a_message_and_no_replay()
    {
        var foreign = Path.Combine(_dir, "notes.replay");
        File.WriteAllText(foreign, "these are not the frames you are looking for");

        Assert.Contains("not a replay of this game", ReplayLaunch.Read(foreign, out var none));
        Assert.Null(none);
        Assert.Contains("does not exist", ReplayLaunch.Read(Path.Combine(_dir, "gone.replay"), out _));
    }

    [Fact]
    public void A_good_file_is_read_and_its_options_stand_in_for_the_command_lines()
    {
        var log = new ReplayLog { Scene = "2PlayerBoxer" };
        log.Meta["launch.two-players"] = "yes";
        log.Meta["launch.boxer"] = "yes";
        var path = Path.Combine(_dir, "good.replay");
        ReplayLogFile.Save(log, path);

        Assert.Null(ReplayLaunch.Read(path, out var read));
        // Autopilot is on here but has no entry in the log's Meta, so the expected false shows
        // that the recorded options replace this one.
        var options = ReplayLaunch.OptionsFor(new LaunchOptions { Replay = path, Autopilot = true }, read!);

        Assert.Equal((true, true, false), (options.TwoPlayers, options.Boxer, options.Autopilot));
    }
}
