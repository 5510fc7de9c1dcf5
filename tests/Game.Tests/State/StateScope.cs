/*
 * Swaps in a settings store for one test and restores the store and the shared statics on Dispose.
 * The field initializers run before the constructor body, so the old store is captured before it
 * is replaced.
 */
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.State;

/// <summary>Gives a test its own settings store and puts the shared statics it may touch back afterwards.</summary>
internal sealed class StateScope : IDisposable
{
    private readonly ISettingsStore _store = Prefs.Store;
    private readonly int _coin = CoinManager.coin;
    private readonly int _totalStar = CoinManager.totalStar;
    private readonly float _speed = BadLogic.speedVelocity;
    private readonly MODEINFO[]? _infos = RAMMode.MODEINFOS;
    private readonly MODEINFO? _current = RAMMode.CURMODEINFO;

    /// <summary>
    /// Without an argument the test gets an empty store in memory. The other statics keep their
    /// current values until the test sets them.
    /// </summary>
    public StateScope(ISettingsStore? store = null) => Prefs.Store = store ?? new MemorySettingsStore();

    public void Dispose()
    {
        Prefs.Store = _store;
        CoinManager.coin = _coin;
        CoinManager.totalStar = _totalStar;
        BadLogic.speedVelocity = _speed;
        RAMMode.MODEINFOS = _infos;
        RAMMode.CURMODEINFO = _current;
    }
}
