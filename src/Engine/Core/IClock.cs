namespace RagdollArena.Engine.Core;

/// <summary>The real-time source of the engine. Desktop reads the system clock; tests step a manual one.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started; never goes back.</summary>
    double RealSeconds { get; }
}
