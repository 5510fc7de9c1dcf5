namespace RagdollArena.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The game's log. Desktop writes it to stderr; tests capture it.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string> _sink = DefaultSink;

    /// <summary>Replaces where log lines go; returns the previous sink so a test can put it back.</summary>
    public static Action<LogLevel, string> SetSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            var old = _sink;
            _sink = sink;
            return old;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    // Per thread, because tests on other threads run games of their own at the same time.
    [ThreadStatic]
    private static List<string>? _exceptions;

    /// <summary>
    /// Logs an exception the engine caught from game code (a failing callback or routine) and keeps
    /// it, so that a test can fail on it rather than pass over a broken component.
    /// </summary>
    public static void Exception(string what, Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var message = $"{what}: {e.GetType().Name}: {e.Message}";
        (_exceptions ??= []).Add(message);
        Error(message);
    }

    /// <summary>The exceptions logged on this thread since the last call, and forgets them.</summary>
    public static IReadOnlyList<string> TakeExceptions()
    {
        if (_exceptions is not { Count: > 0 } list)
        {
            return [];
        }
        _exceptions = null;
        return list;
    }

    private static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string> sink;
        lock (Gate)
        {
            sink = _sink;
        }
        sink(level, message);
    }

    private static void DefaultSink(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        Console.Error.WriteLine(prefix + message);
    }
}
