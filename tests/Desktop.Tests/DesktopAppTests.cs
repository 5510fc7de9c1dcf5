/*
 * Drives DesktopApp.Run in process, with string writers for its output and errors and a delegate
 * standing where the game would start. The delegate notes the options and data folder it receives,
 * so a null _started shows that the launch ended before the game. xUnit builds a new instance for
 * each test, so the temp folder, writers and notes start empty, and Dispose clears them away.
 */
using RagdollArena.Desktop;

namespace RagdollArena.Desktop.Tests;

public sealed class DesktopAppTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ragdoll-app-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();
    private LaunchOptions? _started;
    private string? _startedIn;

    public DesktopAppTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
        _out.Dispose();
        _err.Dispose();
    }

    /// <summary>
    /// The delegate returns Ok, so any other exit code a test sees was chosen by DesktopApp itself.
    /// </summary>
    private int Run(params string[] args) => DesktopApp.Run(args, _out, _err, (options, folder) =>
    {
        _started = options;
        _startedIn = folder;
        return ExitCodes.Ok;
    });

    [Fact]
    public void List_levels_prints_every_scene_by_build_index_with_its_file_and_starts_nothing()
    {
        Assert.Equal(ExitCodes.Ok, Run("--list-levels"));
        var lines = _out.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("  0  Menu", lines[0], StringComparison.Ordinal);
        // The spaces around the name keep it apart from the file name, which is written without
        // one: 2Player.json.
        Assert.Contains(lines, l => l.Contains(" 2 Player ", StringComparison.Ordinal) && l.EndsWith("levels/2Player.json", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Classic_10", StringComparison.Ordinal) && l.EndsWith("levels/Classic_10.json", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("BROKEN", StringComparison.Ordinal));
        Assert.Empty(_err.ToString());
        Assert.Null(_started);
    }

    /// <summary>
    /// The last case shows that help wins even when valid options come before it.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "3", "--help")]
    public void Help_prints_the_usage_and_starts_nothing(params string[] args)
    {
        Assert.Equal(ExitCodes.Ok, Run(args));
        Assert.Equal(LaunchOptionsParser.Usage, _out.ToString());
        Assert.Empty(_err.ToString());
        Assert.Null(_started);
    }

    /// <summary>
    /// The reason comes first because args is a params array and takes up the remaining strings.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--nope'", "--nope")]
    [InlineData("--frames: 'abc'", "--frames", "abc")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--boxer takes no value", "--boxer=yes")]
    [InlineData("unknown option 'round'", "--boxer", "round")]
    [InlineData("--arena: there is no arena 'castle'", "--arena", "castle")]
    public void A_bad_command_line_exits_2_with_the_reason_and_the_usage_on_stderr(string reason, params string[] args)
    {
        Assert.Equal(ExitCodes.BadUsage, Run(args));
        var err = _err.ToString();
        // Only the start is compared, since the message may go on: the one for 'castle' also lists
        // the arenas there are. The usage follows it.
        Assert.StartsWith($"{LaunchOptionsParser.ProgramName}: {reason}", err);
        Assert.Contains(LaunchOptionsParser.Usage, err, StringComparison.Ordinal);
        Assert.Empty(_out.ToString());
        Assert.Null(_started);
    }

    [Fact]
    public void The_data_folder_is_created_and_handed_to_the_game()
    {
        // Neither a nor b exists yet, so the whole chain of folders has to be created.
        var data = Path.Combine(_root, "a", "b");
        Assert.Equal(ExitCodes.Ok, Run("--data-dir", data, "--seed", "3"));
        Assert.True(Directory.Exists(data));
        Assert.Equal(Path.GetFullPath(data), _startedIn);
        Assert.Equal(3, _started!.Seed);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_exits_2_with_a_message()
    {
        // A plain file stands where a parent folder is needed, so creating the data folder below
        // it must fail.
        var blocker = Path.Combine(_root, "file");
        File.WriteAllText(blocker, "in the way");
        Assert.Equal(ExitCodes.BadUsage, Run("--data-dir", Path.Combine(blocker, "data")));
        Assert.Contains("data folder", _err.ToString(), StringComparison.Ordinal);
        // The options themselves were valid, so one line is expected, without the usage text.
        Assert.Single(_err.ToString().TrimEnd().Split('\n'));
        Assert.Null(_started);
    }

    [Fact]
    public void The_screenshot_folder_is_made_before_the_game_starts()
    {
        var shot = Path.Combine(_root, "pictures", "deep", "shot.png");
        Assert.Equal(ExitCodes.Ok, Run("--data-dir", _root, "--frames", "2", "--screenshot", shot));
        Assert.True(Directory.Exists(Path.GetDirectoryName(shot)));
        Assert.Equal(shot, _started!.Screenshot);
    }

    /// <summary>
    /// Two ways to block the picture: with "file", its parent folder is a plain file; with
    /// "folder.png", a folder already has the picture's own name. The second passes the .png name
    /// check, so only a look at the disk can refuse it.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("folder.png")]
    public void A_screenshot_that_cannot_be_written_there_exits_2(string blockerName)
    {
        var blocker = Path.Combine(_root, blockerName);
        if (blockerName == "file")
        {
            File.WriteAllText(blocker, "in the way");
            blocker = Path.Combine(blocker, "shot.png");
        }
        else
        {
            Directory.CreateDirectory(blocker);
        }
        Assert.Equal(ExitCodes.BadUsage, Run("--data-dir", _root, "--frames", "2", "--screenshot", blocker));
        Assert.StartsWith($"{LaunchOptionsParser.ProgramName}: --screenshot:", _err.ToString());
        Assert.Null(_started);
    }

    [Fact]
    public void A_record_folder_that_is_a_file_exits_2_before_the_game_starts()
    {
        var blocker = Path.Combine(_root, "afile");
        File.WriteAllText(blocker, "in the way");

        Assert.Equal(ExitCodes.BadUsage, Run("--data-dir", _root, "--record", blocker));
        Assert.StartsWith($"{LaunchOptionsParser.ProgramName}: --record: '{blocker}' is a file, not a folder", _err.ToString());
        Assert.Null(_started);
        // Here the file is a parent of the record folder. Only the exit code is checked, as _err
        // still holds the first run's message.
        Assert.Equal(ExitCodes.BadUsage, Run("--data-dir", _root, "--record", Path.Combine(blocker, "shots")));
        Assert.Equal("in the way", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_failing_game_exits_1_with_one_line_and_no_stack_trace()
    {
        // Calls DesktopApp.Run directly because the helper's delegate cannot fail. The message has
        // a line break to show that it is flattened to a space, keeping the report on one line.
        var code = DesktopApp.Run(["--data-dir", _root], _out, _err, (_, _) => throw new InvalidOperationException("no window\nat all"));
        Assert.Equal(ExitCodes.Failure, code);
        // The exact text is expected only while the debug variable is unset; the exit code must be
        // the same either way.
        if (Environment.GetEnvironmentVariable(DesktopApp.DebugVariable) is null)
        {
            Assert.Equal($"{LaunchOptionsParser.ProgramName}: the game stopped: no window at all", _err.ToString().TrimEnd());
        }
    }
}
