namespace RagdollArena.Engine.Core;

/// <summary>The time values of one host; <see cref="Time"/> is the static view of the current one.</summary>
public sealed class TimeState
{
    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double GameTime { get; internal set; }
    public double RealTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    internal double FixedAccumulator { get; set; }

    /// <summary>
    /// A timed wait is due this close to its time: frame times are floats, and their sum over a
    /// wait falls a hair short of it, which would cost a whole extra frame.
    /// </summary>
    internal const double WaitTolerance = 1e-5;

    private float _fixedDeltaTime = Time.DefaultFixedDeltaTime;

    /// <summary>
    /// The physics step; values at or below zero (a frozen game) pause stepping rather than spin.
    /// A change rescales the time already owed to the next step, so that it stays the same share of
    /// a step: slow motion shrinking the step must not pay a normal-speed leftover in tiny steps,
    /// which would run the game ahead of the clock.
    /// </summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            var next = float.IsNaN(value) || value < 0 ? 0 : value;
            if (next > 0 && _fixedDeltaTime > 0 && next != _fixedDeltaTime)
            {
                FixedAccumulator *= (double)next / _fixedDeltaTime;
            }
            _fixedDeltaTime = next;
        }
    }
}
