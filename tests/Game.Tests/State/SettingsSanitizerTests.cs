/*
 * Checks that SettingsSanitizer.Run repairs stored values the game cannot use and leaves usable
 * ones alone. The tests open a StateScope, fill its store through Install, change entries, run the
 * sanitizer and read the outcome back through Prefs. Run returns the number of repairs; the tests
 * also hold it to one save when it repaired something and none when it did not. It takes a date
 * because a bad stored day or month is replaced from it.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.State;

public sealed class SettingsSanitizerTests
{
    /// <summary>
    /// Day 17 could not be a month, so a mix-up of the two parts would show in the DAYLATE and
    /// MONTHLATE rows.
    /// </summary>
    private static readonly DateOnly Today = new(2026, 11, 17);

    /// <summary>Key, value found on disk, value the game goes on with (null: removed, as on a fresh install).</summary>
    public static TheoryData<string, object, object?> OutOfRange => new()
    {
        { "Classic3MissionA", int.MinValue, null },
        { "Classic3MissionC", 2, null },
        { "Classic5", 9, 3 },
        { "Classic5", int.MaxValue, 3 },
        { "Classic5", -1, 4 },
        { "Hard12", int.MinValue, 4 },
        { "COIN", -5, 0 },
        { "COIN", int.MaxValue, SettingsSanitizer.MaxCount },
        { "COIN", "lots", 100000 },
        { "BOOSTER_HEALTH", -1, 0 },
        { "BOOSTER_KILL", int.MinValue, 0 },
        { "BOOSTER_STRENGH", 1.5f, 10 },
        { "BESTKILL", -3, 0 },
        { "GAMESPEED", 0f, 0.1f },
        { "GAMESPEED", -2f, 0.1f },
        { "GAMESPEED", 1e30f, 10f },
        { "GAMESPEED", 3, 1f },
        { "MUSIC", 7, 1 },
        { "SOUND", -1, 1 },
        { "VIBRATION", 2, null },
        { "JOY_LEFT", 5, null },
        { "DAYLATE", 0, 17 },
        { "MONTHLATE", 13, 11 },
        { "DAYCOUNT", 7, 1 },
        { "LEVEL_CONTINUE", -4, null },
        { "MODE_CONTINUE", 3, null },
        { "Hardunlocked", 3, null },
        { "FirstTimePlayGame", 8, 1 },
    };

    /// <summary>
    /// The rows show several outcomes. Numbers past a limit are clamped, as with COIN -5 to 0 or
    /// GAMESPEED 1e30 to 10. A value of the wrong type returns to its starting value, as with COIN
    /// "lots" to 100000. A level state above the range becomes 3, but one below it becomes 4, which
    /// is open. Other entries are removed.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_the_game_cannot_use_is_clamped_or_reset_logged_once_and_saved(string key, object stored, object? expected)
    {
        var store = new MemorySettingsStore();
        using var scope = new StateScope(store);
        Install();
        Put(key, stored);
        // Install has already saved, so the count is taken here and compared as a difference.
        var saves = store.SaveCount;
        var lines = new List<string>();
        // The filter on the quoted key keeps unrelated log lines out of the count, and the lock
        // guards the list if lines arrive from several threads.
        var previous = Log.SetSink((_, m) => { lock (lines) { if (m.Contains('"' + key + '"', StringComparison.Ordinal)) { lines.Add(m); } } });
        try
        {
            Assert.Equal(1, SettingsSanitizer.Run(Today));
            // The second run must accept what the first one stored. The single log line and single
            // save asserted below cover both runs.
            Assert.Equal(0, SettingsSanitizer.Run(Today));
        }
        finally
        {
            // Restored even when an assert fails, so later tests do not log into this list.
            Log.SetSink(previous);
        }

        Assert.Equal(expected, Read(key, expected));
        Assert.Contains("cannot use", Assert.Single(lines), StringComparison.Ordinal);
        Assert.Equal(saves + 1, store.SaveCount);
    }

    [Fact]
    public void Every_value_the_game_writes_itself_is_kept_exactly()
    {
        var store = new MemorySettingsStore();
        using var scope = new StateScope(store);
        Install();
        var saves = store.SaveCount;
        object[][] own =
        [
            ["Classic1", 4], ["Classic2", 1], ["Classic3", 2], ["Classic4", 3], ["Classic5", 0], ["Classic12MissionB", 1],
            ["Classic12MissionC", 0], ["Hardunlocked", 0], ["Hard1", 4], ["COIN", 0], ["COIN", 123456], ["BOOSTER_KILL", 0],
            ["GAMESPEED", 0.1f], ["GAMESPEED", 1.2f], ["GAMESPEED", 2f], ["DAYCOUNT", 6], ["DAYLATE", 31], ["MONTHLATE", 1],
            ["MODE_CONTINUE", "Classic"], ["LEVEL_CONTINUE", 12], ["ToLevel", 1], ["MUSIC", 0], ["TOTALSTAR", 45],
            ["DailyDay3", 1], ["SomethingNew", -77],
        ];
        // The entries pile up in one store, so each run also checks those put in before.
        // SomethingNew at -77 shows that an unknown key is left alone, even with a negative
        // number.
        foreach (var entry in own)
        {
            Put((string)entry[0], entry[1]);
            Assert.Equal(0, SettingsSanitizer.Run(Today));
            Assert.Equal(entry[1], Read((string)entry[0], entry[1]));
        }
        Assert.Equal(saves, store.SaveCount);
    }

    [Fact]
    public void The_first_level_is_never_left_locked_once_the_game_has_been_installed()
    {
        using var scope = new StateScope();
        Install();
        Prefs.SetInt("Classic1", 0);
        Prefs.DeleteKey("Classicunlocked");

        // The two repairs are the locked first level and the missing unlock key. A stored 0 is
        // valid for other levels, as Classic5 shows in the test above.
        Assert.Equal(2, SettingsSanitizer.Run(Today));

        Assert.Equal(LevelStates.Open, Prefs.GetInt("Classic1"));
        Assert.Equal(1, Prefs.GetInt("Classicunlocked"));
    }

    /// <summary>
    /// Writes to the store that Prefs holds at that moment, so a StateScope must be open before
    /// this is called.
    /// </summary>
    private static void Install() => FirstRunSetup.Run(Today.Day, Today.Month);

    private static void Put(string key, object value)
    {
        switch (value)
        {
            case int i:
                Prefs.SetInt(key, i);
                break;
            case float f:
                Prefs.SetFloat(key, f);
                break;
            // Anything that is neither int nor float is cast to string, so a table row of another
            // type would throw here.
            default:
                Prefs.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Picks the getter by the type of the expected value, since Prefs has one for each type. If
    /// null is expected but the key still exists, the result is an int, which does not equal null,
    /// so the test fails as it should.
    /// </summary>
    private static object? Read(string key, object? like)
    {
        if (!Prefs.HasKey(key))
        {
            return null;
        }
        return like switch
        {
            float => Prefs.GetFloat(key),
            string => Prefs.GetString(key),
            _ => Prefs.GetInt(key),
        };
    }
}
