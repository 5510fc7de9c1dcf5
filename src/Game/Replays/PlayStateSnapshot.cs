/*
 * Turns global play state and stored settings into a flat string dictionary and back. Capture
 * writes the static fields of RAMMode, CoinManager and BadLogic as "state." entries, then walks
 * PlayKeys and stores each setting that Read finds as a "pref." entry tagged with its type.
 * Restore assigns those statics directly, but sends the settings through Write into the store it
 * is given. Numbers use the invariant culture both ways, so the text does not depend on the
 * machine's locale.
 */
using System.Globalization;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Replays;

/// <summary>
/// What a level's play depends on besides its input: the match flags, the selection, the coins and
/// the stored settings it reads (boosters, game speed, comfort options). Written into a replay's
/// meta when recording begins and put back when it plays.
/// </summary>
public static class PlayStateSnapshot
{
    /// <summary>
    /// The two prefixes keep settings and static fields apart in one dictionary. Capture and
    /// Restore must agree on them, or entries already written are no longer found.
    /// </summary>
    public const string PrefPrefix = "pref.";
    public const string StatePrefix = "state.";

    /// <summary>Stored keys whose values can change how a level plays.</summary>
    public static IEnumerable<string> PlayKeys()
    {
        yield return PrefKeys.COIN;
        yield return PrefKeys.TOTALSTAR;
        yield return PrefKeys.MUSIC;
        yield return PrefKeys.SOUND;
        yield return PrefKeys.VIBRATION;
        yield return PrefKeys.GAMESPEED;
        yield return PrefKeys.BOOSTER_HEALTH;
        yield return PrefKeys.BOOSTER_STRENGH;
        yield return PrefKeys.BOOSTER_KILL;
        yield return PrefKeys.JOY_LEFT;
        yield return PrefKeys.NEVERSHOWAGAIN;
        yield return PrefKeys.BESTKILL;
        yield return PrefKeys.FirstTimePlayGame;
        // The iterator is lazy, so the selection is read while the caller enumerates. The level
        // keys below therefore belong to whichever mode and level is selected at that moment.
        var mode = RAMMode.nameMode;
        var level = RAMMode.nameLevel;
        yield return PrefKeys.LevelState(mode, level);
        yield return PrefKeys.ModeUnlocked(mode);
        foreach (var m in "ABC")
        {
            yield return PrefKeys.Mission(mode, level, m);
        }
        foreach (var key in Comfort.ComfortSettings.StoreKeys)
        {
            yield return key;
        }
    }

    public static void Capture(IDictionary<string, string> meta, ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(meta);
        ArgumentNullException.ThrowIfNull(store);
        meta[StatePrefix + "nameMode"] = RAMMode.nameMode;
        meta[StatePrefix + "nameLevel"] = RAMMode.nameLevel;
        meta[StatePrefix + "nameUI"] = RAMMode.nameUI;
        meta[StatePrefix + "keyModeNext"] = RAMMode.keyModeNext;
        meta[StatePrefix + "maxlevel"] = Int(RAMMode.maxlevel);
        meta[StatePrefix + "replay"] = Flag(RAMMode.replay);
        meta[StatePrefix + "replayLevel"] = Flag(RAMMode.replayLevel);
        meta[StatePrefix + "coin"] = Int(CoinManager.coin);
        meta[StatePrefix + "totalStar"] = Int(CoinManager.totalStar);
        meta[StatePrefix + "isVibration"] = Flag(BadLogic.isVibration);
        meta[StatePrefix + "speedVelocity"] = BadLogic.speedVelocity.ToString("R", CultureInfo.InvariantCulture);
        foreach (var key in PlayKeys())
        {
            // A key the store lacks gets no entry, so its absence is not recorded as a zero or an
            // empty text.
            if (Read(store, key) is { } value)
            {
                meta[PrefPrefix + key] = value;
            }
        }
    }

    /// <summary>Puts the selection and counters back and fills a store with the recorded settings.</summary>
    public static void Restore(IReadOnlyDictionary<string, string> meta, ISettingsStore into)
    {
        // Both checks come before the first assignment, so a null argument leaves the statics
        // untouched.
        ArgumentNullException.ThrowIfNull(meta);
        ArgumentNullException.ThrowIfNull(into);
        RAMMode.nameMode = Text(meta, "nameMode", RAMMode.nameMode);
        RAMMode.nameLevel = Text(meta, "nameLevel", RAMMode.nameLevel);
        RAMMode.nameUI = Text(meta, "nameUI", RAMMode.nameUI);
        RAMMode.keyModeNext = Text(meta, "keyModeNext", RAMMode.keyModeNext);
        RAMMode.maxlevel = IntOr(meta, "maxlevel", RAMMode.maxlevel);
        // The current flag is passed as 1 or 0, so a missing or unreadable entry keeps it. Of the
        // integers that parse, only 1 means true.
        RAMMode.replay = IntOr(meta, "replay", RAMMode.replay ? 1 : 0) == 1;
        RAMMode.replayLevel = IntOr(meta, "replayLevel", RAMMode.replayLevel ? 1 : 0) == 1;
        CoinManager.coin = IntOr(meta, "coin", CoinManager.coin);
        CoinManager.totalStar = IntOr(meta, "totalStar", CoinManager.totalStar);
        BadLogic.isVibration = IntOr(meta, "isVibration", BadLogic.isVibration ? 1 : 0) == 1;
        if (meta.TryGetValue(StatePrefix + "speedVelocity", out var sv) && float.TryParse(sv, NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && float.IsFinite(speed))
        {
            BadLogic.speedVelocity = speed;
        }
        // Goes by the recorded names rather than PlayKeys, so the keys are those of the captured
        // level. Keys without an entry keep whatever the store already holds.
        foreach (var (name, value) in meta)
        {
            if (name.StartsWith(PrefPrefix, StringComparison.Ordinal))
            {
                Write(into, name[PrefPrefix.Length..], value);
            }
        }
    }

    /// <summary>A stored value as typed text ("i:5", "f:1.5", "s:Classic"), or null when the key is not there.</summary>
    public static string? Read(ISettingsStore store, string key)
    {
        if (!store.HasKey(key))
        {
            return null;
        }
        // The type is found by probing: a getter that hands back its fallback is taken to mean the
        // value is not of that type. The NUL character keeps this marker apart from ordinary
        // stored text.
        const string none = "\u0000none";
        var s = store.GetString(key, none);
        if (!ReferenceEquals(s, none) && s != none)
        {
            return "s:" + s;
        }
        // NaN serves as the fallback because 0 or -1 could be real settings.
        var f = store.GetFloat(key, float.NaN);
        if (!float.IsNaN(f))
        {
            return "f:" + f.ToString("R", CultureInfo.InvariantCulture);
        }
        return "i:" + store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reverses Read: "f:1.5" has tag 'f' and body "1.5", so the float 1.5 is stored. A missing
    /// colon, empty key, unknown tag, unparsable number or non-finite float is skipped silently,
    /// leaving the store as it was.
    /// </summary>
    public static void Write(ISettingsStore store, string key, string typed)
    {
        if (typed.Length < 2 || typed[1] != ':' || key.Length == 0)
        {
            return;
        }
        // For "s:" the body is empty, and an empty string is stored.
        var body = typed[2..];
        switch (typed[0])
        {
            case 's':
                store.SetString(key, body);
                break;
            case 'f' when float.TryParse(body, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f):
                store.SetFloat(key, f);
                break;
            case 'i' when int.TryParse(body, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                store.SetInt(key, i);
                break;
        }
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Flag(bool v) => v ? "1" : "0";

    private static string Text(IReadOnlyDictionary<string, string> meta, string name, string fallback) =>
        meta.TryGetValue(StatePrefix + name, out var v) ? v : fallback;

    /// <summary>
    /// Falls back both when the entry is missing and when its text is not a valid int, such as
    /// "1.5" or a number out of range.
    /// </summary>
    private static int IntOr(IReadOnlyDictionary<string, string> meta, string name, int fallback) =>
        meta.TryGetValue(StatePrefix + name, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;
}
