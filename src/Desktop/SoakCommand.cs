using System.Diagnostics;
using RagdollArena.Game.Tools;

namespace RagdollArena.Desktop;

/// <summary>
/// <c>--soak SECONDS</c>: the game's long-run check. It needs no display and writes no file; the
/// report goes to stdout, progress to stderr, and the exit status says whether anything was found.
/// </summary>
internal static class SoakCommand
{
    public static int Run(int seconds, string? level, int seed, TextWriter stdout, TextWriter stderr)
    {
        IReadOnlyList<SoakStage> stages;
        try
        {
            stages = SoakRun.EveryStage();
        }
        catch (InvalidOperationException ex)
        {
            stderr.WriteLine($"{LaunchOptionsParser.ProgramName}: {ex.Message}");
            return ExitCodes.Failure;
        }
        if (level is not null)
        {
            var only = stages.Where(s => s.Name == level).ToList();
            if (only.Count == 0)
            {
                stderr.WriteLine($"{LaunchOptionsParser.ProgramName}: --level: there is no level named '{level}' to soak (--list-levels shows them all)");
                return ExitCodes.BadUsage;
            }
            stages = only;
        }
        var clock = Stopwatch.StartNew();
        var report = SoakRun.Run(stages, seconds, seed, line => stderr.WriteLine(line));
        stdout.Write(SoakRun.Describe(report, clock.Elapsed.TotalSeconds));
        return report.Clean ? ExitCodes.Ok : ExitCodes.Failure;
    }
}
