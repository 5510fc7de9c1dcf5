using System.Diagnostics;
using Xunit.Abstractions;

namespace RagdollArena.Desktop.Tests;

/// <summary>Runs the built game as a player would, under a virtual screen when there is no real one.</summary>
public static class GameProcess
{
    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);

    /// <summary>The game as built next to these tests.</summary>
    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "RagdollArena.dll");

    /// <param name="log">Where the run is reported (command, exit, time, everything the game and the virtual screen said), so a failing test shows it.</param>
    /// <param name="serverArgs">Runs the game on a virtual screen of its own started with these arguments, even where there is a display.</param>
    /// <param name="environment">Variables to set for the game; a null value removes one.</param>
    public static Outcome Run(
        IReadOnlyList<string> args,
        bool needsWindow,
        TimeSpan timeout,
        ITestOutputHelper log,
        string? serverArgs = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        Assert.True(File.Exists(Assembly), $"the game is not built next to the tests: {Assembly}");
        string? serverLog = null;
        var start = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        if (serverArgs is not null || (needsWindow && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))))
        {
            start.FileName = FindOnPath("xvfb-run")
                ?? throw new InvalidOperationException("there is no display and xvfb-run is not installed (install xvfb and xauth; .ci/run does)");
            // The server's own messages go to a file of their own: the game's output stays the game's.
            serverLog = Path.Combine(Path.GetTempPath(), "ragdoll-xvfb-" + Guid.NewGuid().ToString("N") + ".log");
            foreach (var a in (string[])["-a", "-e", serverLog, "-s", serverArgs ?? "-screen 0 1280x720x24"])
            {
                start.ArgumentList.Add(a);
            }
            start.ArgumentList.Add(DotnetHost());
        }
        else
        {
            start.FileName = DotnetHost();
        }
        start.ArgumentList.Add(Assembly);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        log.WriteLine("$ " + string.Join(' ', start.ArgumentList.Prepend(start.FileName)));
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        try
        {
            process.StandardInput.Close();
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            var finished = process.WaitForExit(timeout);
            if (!finished)
            {
                // The whole tree: xvfb-run, its X server and the game.
                process.Kill(entireProcessTree: true);
            }
            process.WaitForExit();
            var outcome = new Outcome(finished ? process.ExitCode : -1, stdout.Result, stderr.Result);
            log.WriteLine(finished ? $"exit {outcome.ExitCode} after {clock.Elapsed.TotalSeconds:0.0} s" : $"still running after {timeout.TotalSeconds} s: stopped");
            log.WriteLine("--- stdout\n" + outcome.Stdout + "--- stderr\n" + outcome.Stderr);
            if (serverLog is not null && File.Exists(serverLog))
            {
                log.WriteLine("--- virtual screen\n" + File.ReadAllText(serverLog));
            }
            Assert.True(finished, $"the game did not finish within {timeout.TotalSeconds} s; it said:\n{outcome.Stdout}\n{outcome.Stderr}");
            return outcome;
        }
        finally
        {
            if (serverLog is not null)
            {
                File.Delete(serverLog);
            }
        }
    }

    // The same dotnet that runs the tests, so the game runs on the SDK it was built with.
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return current;
        }
        return FindOnPath("dotnet") ?? "dotnet";
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
