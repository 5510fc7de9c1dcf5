/*
 * Checks that FirstRunSetup.Run writes the starting values and saves on a fresh store, writes
 * nothing on later starts, and throws on an impossible date. StateScope puts the test's store
 * behind Prefs and restores the statics afterwards. Where the writes themselves matter, a
 * RecordingStore is wrapped around the real store to list them in order.
 */
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.State;

public sealed class FirstRunSetupTests : IDisposable
{
    private readonly TempSettingsFile _file = new();

    public void Dispose() => _file.Dispose();

    [Fact]
    public void A_fresh_install_writes_the_starting_values_in_order_and_saves_them()
    {
        var store = new RecordingStore(new JsonFileSettingsStore(_file.Path));
        using var scope = new StateScope(store);
        // Neither value is a starting value, so the asserts below show that Run itself sets both
        // statics.
        CoinManager.coin = -1;
        BadLogic.speedVelocity = 0f;

        var result = FirstRunSetup.Run(dayOfMonth: 17, month: 11);

        // The whole list is compared, so an extra, missing or moved write fails. The save has to
        // come last to cover the writes before it.
        Assert.Equal(
            [
                "FirstTimePlayGame=1", "Classic1=4", "COIN=100000", "MUSIC=1", "SOUND=1", "VIBRATION=0",
                "BOOSTER_HEALTH=10", "BOOSTER_STRENGH=10", "BOOSTER_KILL=10", "DAYLATE=17", "MONTHLATE=11",
                "DAYCOUNT=1", "GAMESPEED=1.0f", "Classicunlocked=1", "save",
            ],
            store.Writes);
        Assert.Equal(new FirstRunResult(FirstRun: true, ToLevel: 0), result);
        Assert.Equal(100000, CoinManager.coin);
        Assert.Equal(1f, BadLogic.speedVelocity);

        // What the next run of the game finds on disk.
        var reloaded = new JsonFileSettingsStore(_file.Path);
        Assert.Equal(100000, reloaded.GetInt(PrefKeys.COIN));
        Assert.Equal(1f, reloaded.GetFloat(PrefKeys.GAMESPEED));
        Assert.Equal(4, reloaded.GetInt(PrefKeys.LevelState("Classic", 1)));
        Assert.Equal(1, reloaded.GetInt(PrefKeys.ModeUnlocked("Classic")));
        // The star total is left unwritten; a missing key reads as zero stars.
        Assert.False(reloaded.HasKey(PrefKeys.TOTALSTAR));
    }

    [Fact]
    public void Later_starts_write_nothing_and_keep_progress()
    {
        var memory = new MemorySettingsStore();
        using var scope = new StateScope(memory);
        FirstRunSetup.Run(1, 1);
        memory.SetInt(PrefKeys.COIN, 5);
        memory.SetInt(PrefKeys.ToLevel, 1);
        memory.SetInt(PrefKeys.LevelState("Classic", 1), 3);
        memory.SetFloat(PrefKeys.GAMESPEED, 1.5f);
        var store = new RecordingStore(memory);
        // The recorder goes in after the first Run and the edits, so it lists just what the second
        // Run writes.
        Prefs.Store = store;
        BadLogic.speedVelocity = 0.25f;

        var result = FirstRunSetup.Run(new DateOnly(2030, 6, 9));

        Assert.Empty(store.Writes);
        Assert.Equal(new FirstRunResult(FirstRun: false, ToLevel: 1), result);
        // The first Run left 100000 in the static, so 5 shows that a later start loads the stored
        // coins.
        Assert.Equal(5, CoinManager.coin);
        Assert.Equal(3, memory.GetInt(PrefKeys.LevelState("Classic", 1)));
        Assert.Equal(1, memory.GetInt(PrefKeys.DAYLATE));
        // The store holds 1.5 here, so the unchanged 0.25 shows that a later start does not load
        // the speed into this static.
        Assert.Equal(0.25f, BadLogic.speedVelocity);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(32, 5)]
    [InlineData(10, 0)]
    [InlineData(10, 13)]
    public void An_impossible_date_is_refused_before_anything_is_written(int day, int month)
    {
        var memory = new MemorySettingsStore();
        using var scope = new StateScope(memory);

        Assert.Throws<ArgumentOutOfRangeException>(() => FirstRunSetup.Run(day, month));

        // This key is the first one a fresh install writes, so its absence means the date was
        // checked before the writes began.
        Assert.False(memory.HasKey(PrefKeys.FirstTimePlayGame));
    }
}
