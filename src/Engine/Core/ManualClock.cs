namespace RagdollArena.Engine.Core;

/// <summary>A clock that only moves when told to: every test run sees the same times.</summary>
public sealed class ManualClock : IClock
{
    public double RealSeconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "time does not run backwards");
        }
        RealSeconds += seconds;
    }
}
