using System.Collections;

namespace RagdollArena.Engine.Core;

/// <summary>A running routine (a coroutine). Yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    // Shared by every routine that holds no stack: finished, or never started.
    internal static readonly List<IEnumerator> NoStack = new(0);

    // Borrowed from the scheduler while the routine runs, so starting one costs no list.
    internal List<IEnumerator> Stack = NoStack;
    internal WaitKind Kind;
    internal double WakeAt;
    internal int Stamp;
    internal Routine? Awaited;

    internal Routine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    public void Stop() => Finish();

    internal void Finish()
    {
        IsDone = true;
        Stack.Clear();
        Awaited = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Routine,
}
