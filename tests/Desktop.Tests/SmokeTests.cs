/*
 * Runs the game as a separate process through GameProcess.Run and judges it from outside: by its
 * exit code, its two output streams and the files it leaves. xUnit makes a new instance for each
 * test, so each has its own _root for screenshots and game data, removed again in Dispose. The
 * exit codes under test are 0 for a normal end, 1 for a failed write, 2 for a bad command line and
 * 3 for no usable display.
 */
using RagdollArena.Game.Content;
using Xunit.Abstractions;

namespace RagdollArena.Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these runs do not overlap with
/// others in the same collection.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class SmokeTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ragdoll-smoke-" + Guid.NewGuid().ToString("N"));

    private readonly ITestOutputHelper _output;

    public SmokeTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_root);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_game_opens_a_window_draws_the_arena_and_quits_after_the_frames_asked_for()
    {
        var shot = Path.Combine(_root, "shot.png");
        var data = Path.Combine(_root, "data");
        var run = GameProcess.Run(["--arena", "sandbox", "--frames", "90", "--screenshot", shot, "--data-dir", data, "--seed", "7"], needsWindow: true, Timeout, _output);

        // The exit code comes first and carries both streams in its message, because a missing
        // file further down would say much less about what went wrong.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; the game said:\n{run.Stdout}\n{run.Stderr}");
        Assert.True(File.Exists(Path.Combine(data, "settings.json")), "the first run did not save the settings");
        // A machine without sound says so once, in the game's words, not the sound library's.
        Assert.InRange(run.Stderr.Split('\n').Count(line => line.StartsWith("audio:", StringComparison.Ordinal)), 0, 1);
        Assert.DoesNotContain("ALSA lib", run.Stderr, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), "no screenshot was saved");

        var picture = PngPicture.Load(shot);
        var player = FighterColors.PlayerBody;
        var fighterPixels = picture.CountNear(player.RByte, player.GByte, player.BByte, tolerance: 24);
        _output.WriteLine($"{picture.DistinctColours()} colours, largest colour share {picture.LargestColourShare():0.00}, {fighterPixels} pixels of the player's colour");
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 24, $"the screenshot has only {picture.DistinctColours()} colours");
        // An empty window has the right size too, so the content is checked as well. Of 1280 x 720
        // = 921,600 pixels, more than a tenth must differ from the commonest colour.
        Assert.True(picture.LargestColourShare() < 0.9, "the screenshot is nearly one flat colour");
        Assert.True(fighterPixels > 150, $"only {fighterPixels} pixels have the player's colour: is the fighter drawn?");
    }

    [Theory]
    [InlineData("unknown option '--no-such-thing'", "--no-such-thing")]
    [InlineData("--frames: 'abc' is not a whole number", "--frames", "abc")]
    [InlineData("--frames needs a value", "--frames")]
    public void A_bad_command_line_exits_2_and_shows_the_usage(string reason, params string[] args)
    {
        // The first value of each data row is the expected reason and the rest fill args, so the
        // second row runs the game with "--frames" and "abc".
        var run = GameProcess.Run(args, needsWindow: false, Timeout, _output);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(reason, run.Stderr, StringComparison.Ordinal);
        Assert.Contains("usage:", run.Stderr, StringComparison.Ordinal);
        // .NET starts each stack trace line with this text, so an unhandled exception cannot pass
        // for a proper usage message.
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_usable_display_the_game_exits_3_with_one_line_and_never_crashes()
    {
        var data = Path.Combine(_root, "data");
        // Both variables are nulled because either the X11 or the Wayland one could still lead the
        // game to a display.
        var noDisplay = GameProcess.Run(["--frames", "5", "--data-dir", data], needsWindow: false, Timeout, _output,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        // A server without OpenGL used to crash the graphics library (exit 139).
        var noGlx = GameProcess.Run(["--frames", "5", "--data-dir", data], needsWindow: true, Timeout, _output,
            serverArgs: "-screen 0 640x480x24 -extension GLX");

        foreach (var run in (GameProcess.Outcome[])[noDisplay, noGlx])
        {
            Assert.True(run.ExitCode == ExitCodes.NoDisplay, $"exit code {run.ExitCode}; the game said:\n{run.Stdout}\n{run.Stderr}");
            // Empty entries are dropped because output ending in a newline would otherwise make
            // the last entry an empty string, and the comparison with lines[^1] would fail.
            var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines, l => l.Contains(DisplayCheck.Prefix, StringComparison.Ordinal));
            Assert.StartsWith($"{LaunchOptionsParser.ProgramName}: {DisplayCheck.Prefix}", line, StringComparison.Ordinal);
            // The message must also be the last line, so nothing such as a crash report may follow
            // it.
            Assert.Equal(line, lines[^1]);
        }
        Assert.Contains("GLX", noGlx.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_says_why_and_exits_1()
    {
        // The name leads into a folder that is not there: the folder check passes, the write fails.
        var shot = Path.Combine(_root, "shot.png");
        File.CreateSymbolicLink(shot, Path.Combine(_root, "gone", "shot.png"));

        var run = GameProcess.Run(["--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(_root, "data")], needsWindow: true, Timeout, _output);

        Assert.True(run.ExitCode == ExitCodes.Failure, $"exit code {run.ExitCode}; the game said:\n{run.Stdout}\n{run.Stderr}");
        // The two streams are joined, so the test does not depend on which of them carries the
        // message.
        Assert.Contains($"could not save the screenshot '{shot}': Could not find", run.Stdout + run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_exits_0_with_the_usage_on_stdout()
    {
        var run = GameProcess.Run(["--help"], needsWindow: false, Timeout, _output);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot FILE", run.Stdout, StringComparison.Ordinal);
    }
}
