using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;

namespace RagdollArena.Game.State;

/// <summary>
/// Looks over the stored values once at start-up, before anything reads them. The file format
/// accepts any whole number or finite float, but the game can use only some: a game speed of 1e30
/// throws the fighters out of the world, a negative coin balance wraps on the next reward, a level
/// state of −5 would lock the first level for good. Each key has its rule: a value the game itself
/// can write is kept exactly; an out-of-range one is clamped where its meaning is plain and
/// otherwise goes back to its first-run value. Each change is logged once and saved.
/// </summary>
public static class SettingsSanitizer
{
    /// <summary>Counts stay well below the 32-bit limit so the next reward or purchase cannot wrap.</summary>
    public const int MaxCount = 999_999_999;

    /// <summary>Slowest game speed that still moves a fighter (locomotion treats 0 as 0.1 too).</summary>
    public const float MinGameSpeed = 0.1f;

    /// <summary>Fastest game speed the physics holds together at.</summary>
    public const float MaxGameSpeed = 10f;

    public const float FirstRunGameSpeed = 1f;

    private const int MaxLevelNumber = 9999;

    /// <summary>Applies every rule to <see cref="Prefs.Store"/>; returns how many keys were changed (and saved).</summary>
    public static int Run(DateOnly today)
    {
        var changed = 0;
        var keys = new List<string>(Prefs.Store.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            if (Check(key, today))
            {
                changed++;
            }
        }
        changed += KeepTheFirstLevelOpen();
        if (changed > 0)
        {
            Prefs.Save();
        }
        return changed;
    }

    private static bool Check(string key, DateOnly today)
    {
        switch (key)
        {
            case PrefKeys.FirstTimePlayGame:
                // Set to anything means the first-run values went in; writing them again would put
                // level 1 back to no stars. Only a store with no balance at all gets them afresh.
                return Flag(key, Prefs.HasKey(PrefKeys.COIN) ? 1 : null);
            case PrefKeys.ToLevel:
            case PrefKeys.JOY_LEFT:
            case PrefKeys.NEVERSHOWAGAIN:
            case PrefKeys.FB_INVITE:
            case PrefKeys.FB_SHARE:
            case PrefKeys.WATCHVIDEO:
            case PrefKeys.VIBRATION:
                return Flag(key, null);
            case PrefKeys.MUSIC:
            case PrefKeys.SOUND:
                return Flag(key, 1);
            case PrefKeys.COIN:
                return Count(key, FirstRunSetup.StartingCoins);
            case PrefKeys.BOOSTER_HEALTH:
            case PrefKeys.BOOSTER_STRENGH:
            case PrefKeys.BOOSTER_KILL:
                return Count(key, FirstRunSetup.StartingBoosters);
            case PrefKeys.TOTALSTAR:
            case PrefKeys.BESTKILL:
            case PrefKeys.COUNTVIDEO:
                return Count(key, null);
            case PrefKeys.DAYLATE:
                return InRange(key, 1, 31, today.Day);
            case PrefKeys.MONTHLATE:
                return InRange(key, 1, 12, today.Month);
            case PrefKeys.DAYCOUNT:
                return InRange(key, 1, 6, 1);
            case PrefKeys.LEVEL_CONTINUE:
                return InRange(key, 1, MaxLevelNumber, null);
            case PrefKeys.GAMESPEED:
                return GameSpeed(key);
            case PrefKeys.MODE_CONTINUE:
                return Text(key);
        }
        if (key.EndsWith(PrefKeys.UnlockedSuffix, StringComparison.Ordinal) && key.Length > PrefKeys.UnlockedSuffix.Length)
        {
            return Flag(key, key == PrefKeys.ModeUnlocked(PrefKeys.FirstMode) ? 1 : null);
        }
        if (IsMissionKey(key))
        {
            return Flag(key, null);
        }
        if (IsLevelStateKey(key))
        {
            return LevelState(key);
        }
        // Keys of scene data (daily-reward slots) and of later versions are not ours to judge.
        return false;
    }

    /// <summary>0 or 1; anything else reads as neither, so it goes back to its first-run value.</summary>
    private static bool Flag(string key, int? firstRun) =>
        IntRule(key, v => v is 0 or 1 ? v : firstRun, firstRun);

    /// <summary>A count of things: below zero is none, beyond <see cref="MaxCount"/> is that many.</summary>
    private static bool Count(string key, int? firstRun) =>
        IntRule(key, v => Math.Clamp(v, 0, MaxCount), firstRun);

    private static bool InRange(string key, int low, int high, int? firstRun) =>
        IntRule(key, v => v >= low && v <= high ? v : firstRun, firstRun);

    /// <summary>
    /// 0 locked, 4 open, 1..3 stars are kept. The level list shows any larger value as three stars
    /// and a negative one as open with none, so each is clamped to what the player already sees.
    /// </summary>
    private static bool LevelState(string key) =>
        IntRule(key, v => v > LevelStates.Open ? LevelStates.MaxStars : v < 0 ? LevelStates.Open : v, null);

    private static bool IntRule(string key, Func<int, int?> rule, int? firstRun)
    {
        if (!IsInt(key))
        {
            return Replace(key, "a value that is not a whole number", firstRun);
        }
        var stored = Prefs.GetInt(key);
        var kept = rule(stored);
        if (kept == stored)
        {
            return false;
        }
        return Replace(key, stored.ToString(CultureInfo.InvariantCulture), kept);
    }

    private static bool GameSpeed(string key)
    {
        if (!IsFloat(key))
        {
            Prefs.SetFloat(key, FirstRunGameSpeed);
            Log.Warning($"settings: \"{key}\" held a value that is not a number, which the game cannot use; set to {FirstRunGameSpeed.ToString(CultureInfo.InvariantCulture)}");
            return true;
        }
        var stored = Prefs.GetFloat(key);
        var kept = float.IsFinite(stored) ? Math.Clamp(stored, MinGameSpeed, MaxGameSpeed) : FirstRunGameSpeed;
        if (kept.Equals(stored))
        {
            return false;
        }
        Prefs.SetFloat(key, kept);
        Log.Warning($"settings: \"{key}\" held {stored.ToString("R", CultureInfo.InvariantCulture)}, which the game cannot use; "
            + $"set to {kept.ToString("R", CultureInfo.InvariantCulture)}");
        return true;
    }

    private static bool Text(string key)
    {
        if (IsText(key))
        {
            return false;
        }
        return Replace(key, "a value that is not a text", null);
    }

    private static bool Replace(string key, string what, int? value)
    {
        if (value is { } v)
        {
            Prefs.SetInt(key, v);
            Log.Warning($"settings: \"{key}\" held {what}, which the game cannot use; set to {v.ToString(CultureInfo.InvariantCulture)}");
        }
        else
        {
            Prefs.DeleteKey(key);
            Log.Warning($"settings: \"{key}\" held {what}, which the game cannot use; removed, as on a fresh install");
        }
        return true;
    }

    /// <summary>
    /// Once the first-run values are in, the first level of the first mode is never locked again:
    /// with it locked and every mode behind it, nothing could ever be played.
    /// </summary>
    private static int KeepTheFirstLevelOpen()
    {
        if (Prefs.GetInt(PrefKeys.FirstTimePlayGame) != 1)
        {
            return 0;
        }
        var changed = 0;
        var first = PrefKeys.LevelState(PrefKeys.FirstMode, 1);
        if (Prefs.GetInt(first) == LevelStates.Locked)
        {
            Replace(first, "a locked state", LevelStates.Open);
            changed++;
        }
        var unlocked = PrefKeys.ModeUnlocked(PrefKeys.FirstMode);
        if (Prefs.GetInt(unlocked) != 1)
        {
            Replace(unlocked, "a locked state", 1);
            changed++;
        }
        return changed;
    }

    // A key read as another type gives the default, so a kind shows in two reads with two defaults.
    private static bool IsInt(string key) => Prefs.GetInt(key, 1) == Prefs.GetInt(key, 2);

    private static bool IsFloat(string key) => Prefs.GetFloat(key, 1f).Equals(Prefs.GetFloat(key, 2f));

    private static bool IsText(string key) => Prefs.GetString(key, "a") == Prefs.GetString(key, "b");

    private static bool IsMissionKey(string key)
    {
        var at = key.Length - PrefKeys.MissionSuffix.Length - 1;
        return at > 0
            && key[^1] is 'A' or 'B' or 'C'
            && key.AsSpan(at, PrefKeys.MissionSuffix.Length).SequenceEqual(PrefKeys.MissionSuffix)
            && IsLevelStateKey(key[..at]);
    }

    /// <summary>A mode key (letters) followed by a level number written by the game ("Classic12").</summary>
    private static bool IsLevelStateKey(string key)
    {
        var digits = 0;
        while (digits < key.Length && char.IsAsciiDigit(key[key.Length - 1 - digits]))
        {
            digits++;
        }
        var modeLength = key.Length - digits;
        if (digits == 0 || digits > 4 || modeLength == 0 || key[modeLength] == '0')
        {
            return false;
        }
        for (var i = 0; i < modeLength; i++)
        {
            if (!char.IsAsciiLetter(key[i]) && key[i] != '_')
            {
                return false;
            }
        }
        return true;
    }
}
