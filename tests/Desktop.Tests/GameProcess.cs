using System.Diagnostics;

namespace RagdollArena.Desktop.Tests;

/// <summary>Runs the built game as a player would, under a virtual screen when there is no real one.</summary>
public static class GameProcess
{
    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);

    /// <summary>The game as built next to these tests.</summary>
    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "RagdollArena.dll");

    /// <param name="serverArgs">Runs the game on a virtual screen of its own started with these arguments, even where there is a display.</param>
    /// <param name="environment">Variables to set for the game; a null value removes one.</param>
    public static Outcome Run(
        IReadOnlyList<string> args,
        bool needsWindow,
        TimeSpan timeout,
        string? serverArgs = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        Assert.True(File.Exists(Assembly), $"the game is not built next to the tests: {Assembly}");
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
            foreach (var a in (string[])["-a", "-s", serverArgs ?? "-screen 0 1280x720x24"])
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

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game did not finish within {timeout.TotalSeconds} s; it said:\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        return new Outcome(process.ExitCode, stdout.Result, stderr.Result);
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
