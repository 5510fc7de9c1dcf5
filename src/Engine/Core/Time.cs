namespace RagdollArena.Engine.Core;

/// <summary>
/// Frame and game time of the running host. Scaled values follow <see cref="TimeScale"/>;
/// unscaled and real values do not. Inside FixedUpdate, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    /// <summary>Largest frame time the game clock advances by in one frame (a stalled frame is not a time jump).</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public const float DefaultFixedDeltaTime = 0.02f;

    private static TimeState S => GameHost.Current.TimeState;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;

    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = value;
    }

    /// <summary>Scaled game time since start-up.</summary>
    public static float GameTime => (float)S.GameTime;

    /// <summary>Real time since start-up, unaffected by the time scale.</summary>
    public static float RealtimeSinceStartup => (float)S.RealTime;

    public static int FrameCount => S.FrameCount;

    public static bool InFixedStep => S.InFixedStep;

    /// <summary>
    /// Game time owed to the next physics step. In a step, that is how long before the frame's
    /// moment the step ends: work set for a steady rate can run before the steps it came before.
    /// </summary>
    public static float FixedTimeOwed => (float)S.FixedAccumulator;
}
