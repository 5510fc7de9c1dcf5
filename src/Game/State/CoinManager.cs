using RagdollArena.Engine.Storage;

namespace RagdollArena.Game.State;

/// <summary>The coin balance and star total in memory, mirrored to "COIN" and "TOTALSTAR".</summary>
public static class CoinManager
{
    public static int coin = 0;
    public static int totalStar = 0;

    public static void GetCoin() => coin = Prefs.GetInt(PrefKeys.COIN);

    /// <summary>Stores the balance and saves at once: coins are progress.</summary>
    public static void UpCoin()
    {
        Prefs.SetInt(PrefKeys.COIN, coin);
        Prefs.Save();
    }

    public static void GetToltalStar() => totalStar = Prefs.GetInt(PrefKeys.TOTALSTAR);

    public static void UpTotalStar()
    {
        Prefs.SetInt(PrefKeys.TOTALSTAR, totalStar);
        Prefs.Save();
    }
}
