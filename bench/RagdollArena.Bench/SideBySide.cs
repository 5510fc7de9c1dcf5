using System.Diagnostics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Bench;

/// <summary>
/// Steps a game and its bare physics world in alternating blocks, so both see the same machine
/// load, timing each and counting the game's allocations after the warm-up.
/// </summary>
internal static class SideBySide
{
    public const float Step = 0.02f;
    private const int Block = 250;

    public static BenchResult Measure(GameHost host, ManualClock clock, BareWorld bare, int warmUp, int steps, Action? afterWarmUp = null)
    {
        void GameFrames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                clock.Advance(Step);
                host.Tick();
            }
        }

        GameFrames(warmUp);
        bare.Steps(warmUp, Step);
        afterWarmUp?.Invoke();

        var sw = new Stopwatch();
        double game = 0, physics = 0;
        long bytes = 0;
        var done = 0;
        while (done < steps)
        {
            var n = Math.Min(Block, steps - done);
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            GameFrames(n);
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            game += sw.Elapsed.TotalSeconds;

            sw.Restart();
            bare.Steps(n, Step);
            sw.Stop();
            physics += sw.Elapsed.TotalSeconds;
            done += n;
        }
        return new BenchResult(game, physics, bytes / (double)steps, steps);
    }
}
