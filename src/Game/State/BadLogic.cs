namespace RagdollArena.Game.State;

/// <summary>
/// Flags and tuning of the running match, shared by every scene. Set once per process and reset
/// only field by field by the code that owns each one (a level start clears win, lose and the
/// strength booster).
/// </summary>
public static class BadLogic
{
    public static bool win = false;
    public static bool lose = false;

    /// <summary>The match is not running: before the countdown ends, in the pause or coin panel, after the end.</summary>
    public static bool pause = false;

    /// <summary>Scales how far hit resolution pushes struck bodies.</summary>
    public static float ranger = 0.8f;

    /// <summary>Multiplies the push force locomotion applies to a pushed fighter.</summary>
    public static float rangerMoveScript = 6.0f;

    public static bool boosterStengh = false;
    public static bool useHealth = false;

    /// <summary>Base force of a held stick.</summary>
    public static float powerOfStick = 2000.0f;

    public static bool isVibration = false;

    /// <summary>Game-speed factor from "GAMESPEED"; each fighter reads it once when it starts.</summary>
    public static float speedVelocity = 0.0f;
}
