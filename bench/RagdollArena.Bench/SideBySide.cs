using System.Diagnostics;
using System.Runtime;
using System.Runtime.CompilerServices;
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

    // Compiled optimised from the start: the loop is never compiled again mid-run (on the game's
    // thread, between two measured frames) as a plain method's long loop would be.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <param name="parts">False: no part timers and no catching, whatever the options say (the headless line).</param>
    public static BenchResult Measure(GameHost host, ManualClock clock, int warmUp, int frames, Action? afterWarmUp = null, bool parts = true)
    {
        var timeParts = parts && (Sections || Catch);
        // Every scenario starts from a collected heap (an earlier scenario's and the set-up's garbage
        // gone), and no collection started by them can still be running into the measured frames.
        CollectAll();

        // The timers run in the warm-up too (their counts thrown away), so their own code is
        // compiled before the measured frames and not inside the parts they time.
        PhysicsWorld2D.StepTimer = new StepTimer();
        FrameSections.Timer = timeParts ? new SectionTimer() : null;
        for (var i = 0; i < warmUp; i++)
        {
            clock.Advance(Frame);
            host.Tick();
        }
        PhysicsWorld2D.StepTimer = null;
        FrameSections.Timer = null;
        afterWarmUp?.Invoke();

        var watch = parts && Catch ? GrowthWatch.Take(host) : null;
        if (watch is not null)
        {
            // The walk allocates a great deal: its collections must not run on into the window.
            CollectAll();
        }
        if (CollectFirst)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        var timer = new StepTimer();
        PhysicsWorld2D.StepTimer = timer;
        var sections = timeParts ? new SectionTimer() : null;
        FrameSections.Timer = sections;
        var gc0 = GC.CollectionCount(0);
        var gc1 = GC.CollectionCount(1);
        var gc2 = GC.CollectionCount(2);
        var steps0 = host.FixedStepCount;
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var threadBefore = GC.GetAllocatedBytesForCurrentThread();
        var compiled = JitInfo.GetCompiledMethodCount();
        var compiledHere = JitInfo.GetCompiledMethodCount(currentThread: true);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(Frame);
            host.Tick();
        }
        var end = Stopwatch.GetTimestamp();
        compiled = JitInfo.GetCompiledMethodCount() - compiled;
        compiledHere = JitInfo.GetCompiledMethodCount(currentThread: true) - compiledHere;
        var game = Stopwatch.GetElapsedTime(start, end).TotalSeconds;
        var threadBytes = GC.GetAllocatedBytesForCurrentThread() - threadBefore;
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        int[] collections = [GC.CollectionCount(0) - gc0, GC.CollectionCount(1) - gc1, GC.CollectionCount(2) - gc2];
        PhysicsWorld2D.StepTimer = null;
        FrameSections.Timer = null;
        if (parts && Sections)
        {
            sections!.Print(game);
        }
        // Each frame and part that allocated, with the parts or when catching.
        sections?.PrintStrays();
        if (watch is not null)
        {
            Watch?.PrintSummary(start, end);
            foreach (var line in GrowthWatch.Take(host).Since(watch))
            {
                Console.WriteLine("  " + line);
            }
        }
        return new BenchResult(game, timer.Seconds, bytes, threadBytes, frames, host.FixedStepCount - steps0, collections, (int)compiled, (int)compiledHere);
    }

    private static void CollectAll()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>
    /// How many times faster than real time the whole frame runs, and, timed in the same frames, how
    /// fast Aether's step alone would have been: the first can never pass the second, and both follow
    /// the machine's speed at that moment. The same warm-up, frames and byte counts as
    /// <see cref="Measure"/>, with no part timed and nothing caught inside the frames.
    /// </summary>
    public static (double Factor, double PhysicsFactor, long Bytes, long ThreadBytes) RealTimeFactor(GameHost host, ManualClock clock, int warmUp, int frames)
    {
        var r = Measure(host, clock, warmUp, frames, parts: false);
        return (frames * Frame / r.FrameSeconds, frames * Frame / r.PhysicsSeconds, r.Bytes, r.ThreadBytes);
    }

    /// <summary>Print where the frame's time goes, part by part (slightly slower measured frames).</summary>
    public static bool Sections { get; set; }

    /// <summary>
    /// Catch stray bytes in the act: the frame and part of every allocation on the game's thread,
    /// and the arrays that grew or appeared over the measured frames.
    /// </summary>
    public static bool Catch { get; set; }

    /// <summary>The runtime's events, when catching: what it did while a stray allocation happened.</summary>
    public static RuntimeWatch? Watch { get; set; }

    /// <summary>A full collection just before the measured frames: what the game does once a collection has run.</summary>
    public static bool CollectFirst { get; set; }

    private sealed class SectionTimer : IFrameSectionTimer
    {
        private readonly long[] _ticks = new long[Enum.GetValues<FrameSection>().Length];
        private readonly long[] _bytes = new long[Enum.GetValues<FrameSection>().Length];
        private long _last = Stopwatch.GetTimestamp();
        // Every part of a frame that allocated: frame, part and bytes, kept in room made up front.
        private const int StrayRoom = 256;
        private readonly int[] _strayFrame = new int[StrayRoom];
        private readonly FrameSection[] _straySection = new FrameSection[StrayRoom];
        private readonly long[] _strayBytes = new long[StrayRoom];
        private readonly long[] _strayFrom = new long[StrayRoom];
        private readonly long[] _strayTo = new long[StrayRoom];
        private int _strays;
        private int _frame;

        // Last of the fields, so the timer's own arrays are not counted.
        private long _lastBytes = GC.GetAllocatedBytesForCurrentThread();


        public void End(FrameSection section)
        {
            var now = Stopwatch.GetTimestamp();
            var began = _last;
            _ticks[(int)section] += now - _last;
            _last = now;
            // The game is single-threaded: its own bytes, part by part, say where an allocation sits.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var grown = bytes - _lastBytes;
            _bytes[(int)section] += grown;
            _lastBytes = bytes;
            if (section == FrameSection.Other)
            {
                _frame++;
            }
            if (grown != 0)
            {
                if (_strays < StrayRoom)
                {
                    _strayFrame[_strays] = _frame;
                    _straySection[_strays] = section;
                    _strayBytes[_strays] = grown;
                    _strayFrom[_strays] = began;
                    _strayTo[_strays] = now;
                }
                _strays++;
            }
        }

        public void PrintStrays()
        {
            for (var i = 0; i < Math.Min(_strays, StrayRoom); i++)
            {
                Console.WriteLine($"  stray: frame {_strayFrame[i]} of the measured frames, {_straySection[i]}, {_strayBytes[i]} bytes");
                Watch?.PrintBetween(_strayFrom[i], _strayTo[i]);
            }
            if (_strays > StrayRoom)
            {
                Console.WriteLine($"  stray: {_strays - StrayRoom} more");
            }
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
