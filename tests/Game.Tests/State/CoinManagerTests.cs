/*
 * Checks that CoinManager moves its static coin and star counts to and from the settings store
 * held by Prefs. Each test opens a StateScope first, which installs a store and later puts the
 * statics back, then sets the statics and calls the Get or Up methods.
 */
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.State;

public sealed class CoinManagerTests : IDisposable
{
    private readonly TempSettingsFile _file = new();

    public void Dispose() => _file.Dispose();

    [Fact]
    public void Nothing_stored_reads_as_zero_coins_and_stars()
    {
        using var scope = new StateScope();
        CoinManager.coin = 123;
        CoinManager.totalStar = 45;

        CoinManager.GetCoin();
        CoinManager.GetToltalStar();

        Assert.Equal(0, CoinManager.coin);
        Assert.Equal(0, CoinManager.totalStar);
    }

    [Fact]
    public void Coins_and_stars_written_up_are_on_disk_at_once()
    {
        using var scope = new StateScope(new JsonFileSettingsStore(_file.Path));
        CoinManager.coin = 777;
        CoinManager.totalStar = 12;

        CoinManager.UpCoin();
        CoinManager.UpTotalStar();

        // A second store on the same path has to take its values from the file, and the zeroed
        // statics rule out a leftover in memory.
        Prefs.Store = new JsonFileSettingsStore(_file.Path);
        CoinManager.coin = 0;
        CoinManager.totalStar = 0;
        CoinManager.GetCoin();
        CoinManager.GetToltalStar();
        Assert.Equal(777, CoinManager.coin);
        Assert.Equal(12, CoinManager.totalStar);
    }
}
