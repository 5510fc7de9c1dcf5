using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace RagdollArena.Bench;

/// <summary>
/// What the runtime itself did around a stray allocation: the compiler's methods, type loads,
/// exceptions and allocation ticks (with the type allocated), each with its thread and time, so
/// bytes on the game's thread that no game code explains can be put down to what the runtime was
/// doing right then. Its own thread allocates; the game's thread's count is not touched.
/// </summary>
internal sealed class RuntimeWatch : EventListener
{
    // GC, loader, JIT, exceptions, type loads.
    private const EventKeywords Watched = (EventKeywords)(0x1 | 0x8 | 0x10 | 0x8000 | 0x8000000000);

    private readonly object _gate = new();
    private readonly List<(DateTime At, long Thread, string What)> _events = new(1 << 16);
    private readonly DateTime _baseTime = DateTime.UtcNow;
    private readonly long _baseTicks = Stopwatch.GetTimestamp();

    /// <summary>The game's thread (the one that makes the watch) as the runtime's events name it.</summary>
    private readonly long _gameThread = ThisThread();

    private static long ThisThread()
    {
        // Linux: the calling thread's own stat line starts with its id.
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            return long.TryParse(stat.AsSpan(0, stat.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture, out var id) ? id : -1;
        }
        catch (IOException)
        {
            return -1;
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, Watched);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        var what = e.EventName ?? e.EventId.ToString(CultureInfo.InvariantCulture);
        if (e.PayloadNames is { } names && e.Payload is { } values)
        {
            var parts = new List<string>();
            for (var i = 0; i < names.Count && i < values.Count; i++)
            {
                if (names[i] is "MethodNamespace" or "MethodName" or "TypeName" or "AllocationAmount" or "AllocationKind" or "ExceptionType" or "ExceptionMessage" or "ObjectSize" or "OptimizationTier" or "MethodFlags" or "Reason" or "Depth" or "Count" or "FullyQualifiedAssemblyName" or "ModuleILPath")
                {
                    parts.Add($"{names[i]}={values[i]}");
                }
            }
            what += " " + string.Join(' ', parts);
        }
        lock (_gate)
        {
            _events.Add((e.TimeStamp.ToUniversalTime(), e.OSThreadId, what));
        }
    }

    /// <summary>The time of a stopwatch reading as the events' clock has it.</summary>
    public DateTime At(long ticks) => _baseTime + Stopwatch.GetElapsedTime(_baseTicks, ticks);

    /// <summary>Prints what the runtime did between two stopwatch readings (with a margin either side).</summary>
    public void PrintBetween(long fromTicks, long toTicks)
    {
        // Events reach the listener a little late: let them in.
        Thread.Sleep(300);
        var from = At(fromTicks) - TimeSpan.FromMilliseconds(1);
        var to = At(toTicks) + TimeSpan.FromMilliseconds(1);
        lock (_gate)
        {
            foreach (var (at, thread, what) in _events)
            {
                if (at >= from && at <= to && (thread == _gameThread || what.StartsWith("GCAllocationTick", StringComparison.Ordinal) || what.StartsWith("Exception", StringComparison.Ordinal)))
                {
                    var who = thread == _gameThread ? "game thread" : $"thread {thread}";
                    Console.WriteLine($"    {(at - from).TotalMilliseconds - 1:0.000} ms {who}: {what}");
                }
            }
        }
    }

    /// <summary>How many of each event the runtime sent between two stopwatch readings, the game's thread's apart.</summary>
    public void PrintSummary(long fromTicks, long toTicks)
    {
        Thread.Sleep(300);
        var from = At(fromTicks);
        var to = At(toTicks);
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        lock (_gate)
        {
            foreach (var (at, thread, what) in _events)
            {
                if (at >= from && at <= to)
                {
                    var name = what.Split(' ')[0];
                    var key = (thread == _gameThread ? "game thread " : "other threads ") + (name.StartsWith("Assembly", StringComparison.Ordinal) || name.StartsWith("Exception", StringComparison.Ordinal) || (thread == _gameThread && name.StartsWith("MethodLoad", StringComparison.Ordinal)) ? what : name);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
            }
        }
        Console.WriteLine($"  runtime events: the game's thread is {_gameThread}");
        foreach (var (key, n) in counts)
        {
            Console.WriteLine($"  runtime events in the measured frames: {key} {n}");
        }
    }
}
