/*
 * Checks that the static Prefs calls go to whichever ISettingsStore is currently assigned, and
 * that assigning Prefs.Store clears a Prefs.Sandbox left behind. Both are shared static state, so
 * the class remembers the store it found and puts it back after each test.
 */
using RagdollArena.Engine.Storage;

namespace RagdollArena.Engine.Tests.Storage;

[Collection(StorageCollection.Name)]
public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this is read before the test body replaces
    /// the store.
    /// </summary>
    private readonly ISettingsStore _previous = Prefs.Store;

    public void Dispose() => Prefs.Store = _previous;

    [Fact]
    public void Prefs_reads_and_writes_whichever_store_the_launcher_set()
    {
        var first = new MemorySettingsStore();
        var second = new MemorySettingsStore();
        Prefs.Store = first;
        Prefs.SetInt("COIN", 10);
        Prefs.SetFloat("GAMESPEED", 2f);
        Prefs.SetString("MODE_CONTINUE", "Classic");
        Assert.True(Prefs.Save());

        Prefs.Store = second;

        // Switching stores copies nothing: the new one is empty and the first keeps its values.
        Assert.False(Prefs.HasKey("COIN"));
        Assert.Equal(10, first.GetInt("COIN"));
        Assert.Equal(2f, first.GetFloat("GAMESPEED"));
        Assert.Equal("Classic", first.GetString("MODE_CONTINUE"));
        Assert.Equal(1, first.SaveCount);
        Assert.Throws<ArgumentNullException>(() => Prefs.Store = null!);
        // The rejected null must leave the current store in place.
        Assert.Same(second, Prefs.Store);
    }

    [Fact]
    public void A_stand_in_left_on_the_thread_gives_way_to_the_store_the_game_is_pointed_at()
    {
        // A replay's or training's store, left behind by a game dropped without closing it.
        var standIn = new MemorySettingsStore();
        Prefs.Sandbox = standIn;
        var player = new MemorySettingsStore();

        Prefs.Store = player;
        Prefs.SetInt("COIN", 7);

        Assert.Null(Prefs.Sandbox);
        Assert.Same(player, Prefs.Store);
        Assert.Equal(7, player.GetInt("COIN"));
        Assert.False(standIn.HasKey("COIN"));
    }
}
