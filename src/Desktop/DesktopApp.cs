using RagdollArena.Engine.Storage;

namespace RagdollArena.Desktop;

/// <summary>
/// The launcher: reads the command line, settles the data folder and runs the game. Everything
/// that can go wrong before the window opens is answered here with a message and an exit code.
/// </summary>
internal static class DesktopApp
{
    /// <summary>Set to any value to see the full details of a failure.</summary>
    public const string DebugVariable = "RAGDOLL_ARENA_DEBUG";

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) =>
        Run(args, stdout, stderr, GameSession.Run);

    /// <summary>As <see cref="Run(IReadOnlyList{string}, TextWriter, TextWriter)"/> with the game itself replaceable, for tests.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<LaunchOptions, string, int> runGame)
    {
        var parse = LaunchOptionsParser.Parse(args);
        if (!parse.Ok)
        {
            return UsageError(stderr, parse.Error!);
        }
        var options = parse.Options!;
        if (options.ShowHelp)
        {
            stdout.Write(LaunchOptionsParser.Usage);
            return ExitCodes.Ok;
        }
        if (options.ListLevels)
        {
            return LevelList.Print(stdout, stderr);
        }
        if (options.Soak is { } seconds)
        {
            return SoakCommand.Run(seconds, options.Level, options.Seed ?? 1, stdout, stderr);
        }
        if (options.Screenshot is { } shot && PrepareFolderOf(shot) is { } problem)
        {
            return UsageError(stderr, $"--screenshot: {problem}");
        }
        if (options.Record is { } record && PrepareFolder(record) is { } recordProblem)
        {
            // Found now, not as a silent recorder once the window is open.
            return UsageError(stderr, $"--record: {recordProblem}");
        }
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
        }
        catch (DataFolderException ex)
        {
            stderr.WriteLine($"{LaunchOptionsParser.ProgramName}: {ex.Message}");
            return ExitCodes.BadUsage;
        }
        try
        {
            return runGame(options, dataFolder);
        }
        catch (NoDisplayException ex)
        {
            stderr.WriteLine($"{LaunchOptionsParser.ProgramName}: {DisplayCheck.Prefix}{OneLine(ex.Message)}");
            return ExitCodes.NoDisplay;
        }
        catch (Exception ex)
        {
            stderr.WriteLine($"{LaunchOptionsParser.ProgramName}: the game stopped: {OneLine(ex.Message)}");
            if (Environment.GetEnvironmentVariable(DebugVariable) is not null)
            {
                stderr.WriteLine(ex.ToString());
            }
            return ExitCodes.Failure;
        }
    }

    private static int UsageError(TextWriter stderr, string error)
    {
        stderr.WriteLine($"{LaunchOptionsParser.ProgramName}: {error}");
        stderr.WriteLine();
        stderr.Write(LaunchOptionsParser.Usage);
        return ExitCodes.BadUsage;
    }

    /// <summary>Creates the folder a file will go into; the reason it cannot, or null.</summary>
    private static string? PrepareFolderOf(string file)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder is null)
            {
                return $"'{file}' has no folder";
            }
            if (Directory.Exists(Path.GetFullPath(file)))
            {
                return $"'{file}' is a folder";
            }
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot create the folder for '{file}': {OneLine(ex.Message)}";
        }
    }

    /// <summary>Creates a folder to write into; the reason it cannot, or null.</summary>
    private static string? PrepareFolder(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            if (File.Exists(full))
            {
                return $"'{folder}' is a file, not a folder";
            }
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot create the folder '{folder}': {OneLine(ex.Message)}";
        }
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
