using System.Diagnostics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Desktop;

/// <summary>The real clock: a monotonic timer started with the game.</summary>
internal sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double RealSeconds => _watch.Elapsed.TotalSeconds;
}
