/*
 * Pins the rules for a level's stored state, where 0 is locked, 4 is open but not won, and 1 to 3
 * are the stars of a win. AfterUnlock and AfterCompletion are checked on plain numbers.
 * CountStars, UnlockLevel and RecordStars are checked against a store that StateScope places
 * behind Prefs.
 */
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.State;

public sealed class LevelStatesTests
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 4)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Unlocking_opens_only_a_locked_level(int stored, int expected) =>
        Assert.Equal(expected, LevelStates.AfterUnlock(stored));

    /// <summary>
    /// State 4 is the largest number but ranks below a win, so taking the maximum would be wrong: 4
    /// with 1 star becomes 1, while 3 with 1 star stays 3. Counts of -1, 0 and 4 leave the state as
    /// it was.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 1)]
    [InlineData(4, 3, 3)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 1, 3)]
    [InlineData(4, 0, 4)]
    [InlineData(2, 0, 2)]
    [InlineData(4, 4, 4)]
    [InlineData(1, -1, 1)]
    public void A_win_never_lowers_the_stars_and_a_bad_count_changes_nothing(int stored, int stars, int expected) =>
        Assert.Equal(expected, LevelStates.AfterCompletion(stored, stars));

    [Fact]
    public void Star_totals_count_won_levels_and_skip_open_ones()
    {
        var store = new MemorySettingsStore();
        using var scope = new StateScope(store);
        store.SetInt("Classic1", 3);
        store.SetInt("Classic2", 4);
        store.SetInt("Classic3", 2);
        store.SetInt("Classic5", 4);
        store.SetInt("Classic6", 1);
        store.SetInt("Boxer1", 4);
        store.SetInt("Boxer2", 4);

        // The sum is 3 + 2: levels 2 and 5 are open, level 4 has no entry, and level 6 lies past
        // maxLevel.
        Assert.Equal(5, LevelStates.CountStars("Classic", maxLevel: 5));
        Assert.Equal(0, LevelStates.CountStars("Boxer", maxLevel: 2));
        Assert.Equal(0, LevelStates.CountStars("Classic", maxLevel: 0));
    }

    [Fact]
    public void Store_helpers_follow_the_same_rules_and_say_when_they_wrote()
    {
        var store = new MemorySettingsStore();
        using var scope = new StateScope(store);
        store.SetInt("Classic2", 2);

        Assert.True(LevelStates.UnlockLevel("Classic", 3));
        Assert.False(LevelStates.UnlockLevel("Classic", 2));
        // Level 3 had no entry, so the unlock above made it 4, and this win now turns it into 1.
        Assert.True(LevelStates.RecordStars("Classic", "3", 1));
        Assert.False(LevelStates.RecordStars("Classic", "2", 1));

        Assert.Equal(2, store.GetInt("Classic2"));
        Assert.Equal(1, store.GetInt("Classic3"));
        // The helpers set values without saving, so a caller that needs them on disk must save.
        Assert.Equal(0, store.SaveCount);
    }
}
