/*
 * Redirects Log output into a list that tests can count or filter by level, with one lock guarding
 * the list.
 */
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Tests.Storage;

/// <summary>Collects log lines while alive and puts the previous sink back when disposed.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _previous;
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture()
    {
        // SetSink returns the sink it replaces, which Dispose needs later.
        _previous = Log.SetSink((level, message) =>
        {
            lock (_lines)
            {
                _lines.Add((level, message));
            }
        });
    }

    public IReadOnlyList<string> Of(LogLevel level)
    {
        lock (_lines)
        {
            // ToList runs inside the lock, so the caller gets a snapshot that later log lines
            // cannot change.
            return _lines.Where(l => l.Level == level).Select(l => l.Message).ToList();
        }
    }

    public int Count
    {
        get
        {
            lock (_lines)
            {
                return _lines.Count;
            }
        }
    }

    /// <summary>
    /// Nested captures must be disposed in reverse order, or an older sink would be put back too
    /// early.
    /// </summary>
    public void Dispose() => Log.SetSink(_previous);
}
