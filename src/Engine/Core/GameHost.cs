namespace RagdollArena.Engine.Core;

/// <summary>The running game: clock, time, scenes and backends. One per process (or per test).</summary>
public sealed partial class GameHost
{
    [ThreadStatic]
    private static GameHost? _current;

    public static GameHost Current => _current ?? throw new InvalidOperationException("no game host is running");

    public TimeState TimeState { get; } = new();

    /// <summary>Makes this host the one the static views (Time, Input, scenes) read on this thread.</summary>
    public void MakeCurrent() => _current = this;
}
