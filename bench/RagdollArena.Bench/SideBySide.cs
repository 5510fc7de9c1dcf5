using System.Diagnostics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;

namespace RagdollArena.Bench;

/// <summary>
/// Runs a game at 60 frames a second and weighs its whole frame loop against the physics engine's
/// own steps inside it: the same bodies, contacts and joints in the same state, timed in the same
/// frames, so machine load falls on both sides alike. Bytes and collections are counted over the
/// measured frames for every thread of the process.
/// </summary>
internal static class SideBySide
{
    public const double Frame = 1.0 / 60;

    public static BenchResult Measure(GameHost host, ManualClock clock, int warmUp, int frames, Action? afterWarmUp = null)
    {
        for (var i = 0; i < warmUp; i++)
        {
            clock.Advance(Frame);
            host.Tick();
        }
        afterWarmUp?.Invoke();

        var timer = new StepTimer();
        PhysicsWorld2D.StepTimer = timer;
        var sections = Sections ? new SectionTimer() : null;
        FrameSections.Timer = sections;
        var gc0 = GC.CollectionCount(0);
        var gc1 = GC.CollectionCount(1);
        var gc2 = GC.CollectionCount(2);
        var steps0 = host.FixedStepCount;
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(Frame);
            host.Tick();
        }
        var game = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        int[] collections = [GC.CollectionCount(0) - gc0, GC.CollectionCount(1) - gc1, GC.CollectionCount(2) - gc2];
        PhysicsWorld2D.StepTimer = null;
        FrameSections.Timer = null;
        sections?.Print(game);
        return new BenchResult(game, timer.Seconds, bytes, frames, host.FixedStepCount - steps0, collections);
    }

    /// <summary>How many times faster than the clock the game runs its frames.</summary>
    public static double RealTimeFactor(GameHost host, ManualClock clock, int warmUp, int frames)
    {
        for (var i = 0; i < warmUp; i++)
        {
            clock.Advance(Frame);
            host.Tick();
        }
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(Frame);
            host.Tick();
        }
        return frames * Frame / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>Print where the frame's time goes, part by part (slightly slower measured frames).</summary>
    public static bool Sections { get; set; }

    private sealed class SectionTimer : IFrameSectionTimer
    {
        private readonly long[] _ticks = new long[Enum.GetValues<FrameSection>().Length];
        private readonly long[] _bytes = new long[Enum.GetValues<FrameSection>().Length];
        private long _last = Stopwatch.GetTimestamp();
        private long _lastBytes = GC.GetAllocatedBytesForCurrentThread();

        public void End(FrameSection section)
        {
            var now = Stopwatch.GetTimestamp();
            _ticks[(int)section] += now - _last;
            _last = now;
            // The game is single-threaded: its own bytes, part by part, say where an allocation sits.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            _bytes[(int)section] += bytes - _lastBytes;
            _lastBytes = bytes;
        }

        public void Print(double total)
        {
            var line = new System.Text.StringBuilder("  parts of the frame:");
            foreach (var s in Enum.GetValues<FrameSection>())
            {
                var seconds = _ticks[(int)s] / (double)Stopwatch.Frequency;
                line.Append(System.Globalization.CultureInfo.InvariantCulture, $" {s} {seconds / total * 100:0.0}%");
            }
            Console.WriteLine(line.ToString());
            var bytes = new System.Text.StringBuilder("  bytes by part:");
            foreach (var s in Enum.GetValues<FrameSection>())
            {
                if (_bytes[(int)s] != 0)
                {
                    bytes.Append(System.Globalization.CultureInfo.InvariantCulture, $" {s} {_bytes[(int)s]}");
                }
            }
            Console.WriteLine(bytes.Length == "  bytes by part:".Length ? "  bytes by part: none" : bytes.ToString());
        }
    }

    private sealed class StepTimer : IPhysicsStepTimer
    {
        private long _began;
        private long _ticks;

        public double Seconds => _ticks / (double)Stopwatch.Frequency;

        public void Begin() => _began = Stopwatch.GetTimestamp();

        public void End() => _ticks += Stopwatch.GetTimestamp() - _began;
    }
}
