using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Menus;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Economy;

/// <summary>
/// The coin-pack panel: it lists packs of coins with their price labels. The game sells nothing:
/// pressing a pack does nothing, and <see cref="AddCoin"/> is there for a store that is not.
/// </summary>
public sealed class InAppManager : Behaviour
{
    public static InAppManager? Instance;

    public ButtonGetCoinInApp[] btns = [];
    public int[] coinsGet = [];
    public float[] prices = [];
    public GameObject? pannelInApp;
    public EventAnimBuyCompleted? effectAddCoin;
    public Text? txtCoin;

    protected override void Awake()
    {
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
        var n = Math.Min(btns.Length, Math.Min(coinsGet.Length, prices.Length));
        for (var i = 0; i < n; i++)
        {
            btns[i].Setup(coinsGet[i], prices[i], this, i);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>A pack was pressed: there is no store to buy it from.</summary>
    public void ClickGetCoin(int index)
    {
    }

    public void AddCoin(int index)
    {
        if (index < 0 || index >= coinsGet.Length)
        {
            return;
        }
        CoinManager.coin += Math.Max(0, coinsGet[index]);
        Prefs.SetInt(PrefKeys.COIN, CoinManager.coin);
        Prefs.Save();
        var shown = CoinManager.coin.ToString(CultureInfo.InvariantCulture);
        if (effectAddCoin is { } toast && toast)
        {
            toast.setTextCoin(coinsGet[index].ToString(CultureInfo.InvariantCulture));
        }
        if (txtCoin is { } t && t)
        {
            t.Value = shown;
        }
        if (SelectModeScript.Instance is { txtCoin: { } modeCoins } modes && modes && modeCoins)
        {
            modeCoins.Value = shown;
        }
    }

    public void showInApp()
    {
        pannelInApp?.SetActive(true);
        if (txtCoin is { } t && t)
        {
            CoinManager.GetCoin();
            t.Value = CoinManager.coin.ToString(CultureInfo.InvariantCulture);
        }
        Time.TimeScale = 0;
        BadLogic.pause = true;
    }

    public void hideInApp()
    {
        pannelInApp?.SetActive(false);
        Time.TimeScale = 1;
        BadLogic.pause = false;
    }
}
