/*
 * Shows the coin balance as plain digits: Start calls CoinManager.GetCoin before it reads
 * CoinManager.coin, and since nothing here polls the balance, a later change needs another setCoin
 * call.
 */
using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>The coin balance shown on the mode-select panel.</summary>
public sealed class SelectModeScript : Behaviour
{
    public static SelectModeScript? Instance;

    public Text? txtCoin;

    protected override void OnEnable()
    {
        // A live earlier instance keeps the slot; a non-null one that tests false is replaced.
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        CoinManager.GetCoin();
        setCoin(CoinManager.coin);
    }

    public void setCoin(int coin)
    {
        if (txtCoin is not null)
        {
            txtCoin.Value = coin.ToString(CultureInfo.InvariantCulture);
        }
    }
}
