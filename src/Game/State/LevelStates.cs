using RagdollArena.Engine.Storage;

namespace RagdollArena.Game.State;

/// <summary>
/// The value stored under a level's key: 0 (or absent) locked, 4 open but not won, 1..3 won with
/// that many stars. Stars never go down and a won level never locks again.
/// </summary>
public static class LevelStates
{
    public const int Locked = 0;
    public const int Open = 4;
    public const int MaxStars = 3;

    /// <summary>Opening a level only touches a locked one: a won level keeps its stars.</summary>
    public static int AfterUnlock(int stored) => stored == Locked ? Open : stored;

    /// <summary>
    /// A win replaces "open" and any smaller star count. A star count outside 1..3 changes nothing,
    /// so a bad count can never lock the level again by writing 0.
    /// </summary>
    public static int AfterCompletion(int stored, int stars)
    {
        if (stars < 1 || stars > MaxStars)
        {
            return stored;
        }
        return stored == Open || stored < stars ? stars : stored;
    }

    /// <summary>Won before: the state holds 1..3 stars.</summary>
    public static bool IsCompleted(int state) => state is >= 1 and <= MaxStars;

    /// <summary>Stars a state is worth: 1..3 as stored, nothing for locked, open or anything else.</summary>
    public static int StarsOf(int state) => IsCompleted(state) ? state : 0;

    /// <summary>Stars won in levels 1..maxLevel of a mode, read from the store.</summary>
    public static int CountStars(string mode, int maxLevel)
    {
        var total = 0;
        for (var level = 1; level <= maxLevel; level++)
        {
            total += StarsOf(Prefs.GetInt(PrefKeys.LevelState(mode, level)));
        }
        return total;
    }

    /// <summary>Opens a level in the store (no save); true when it was locked and now is open.</summary>
    public static bool UnlockLevel(string mode, int level)
    {
        var key = PrefKeys.LevelState(mode, level);
        var stored = Prefs.GetInt(key);
        var next = AfterUnlock(stored);
        if (next == stored)
        {
            return false;
        }
        Prefs.SetInt(key, next);
        return true;
    }

    /// <summary>Records a win in the store (no save); true when the stored state changed.</summary>
    public static bool RecordStars(string mode, string level, int stars)
    {
        var key = PrefKeys.LevelState(mode, level);
        var stored = Prefs.GetInt(key);
        var next = AfterCompletion(stored, stars);
        if (next == stored)
        {
            return false;
        }
        Prefs.SetInt(key, next);
        return true;
    }
}
