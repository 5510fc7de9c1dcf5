using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Economy;

/// <summary>The booster shop panel of the menu: the coin balance and the purchase toast.</summary>
public sealed class Booster_Item : Behaviour
{
    public Text? txtCoin;
    public EventAnimBuyCompleted? eventbuy;

    protected override void OnEnable()
    {
        CoinManager.GetCoin();
        ShowCoin();
    }

    public void ShowCoin()
    {
        if (txtCoin is { } t && t)
        {
            t.Value = CoinManager.coin.ToString(CultureInfo.InvariantCulture);
        }
    }
}
