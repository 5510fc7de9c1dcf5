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
