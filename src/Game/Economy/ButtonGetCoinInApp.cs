/*
 * Fills one coin-pack card with the values its panel hands over and passes a press back to that
 * panel as the pack's index. Setup supplies the texts, the index and the manager; with no live
 * manager a press does nothing.
 */
using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Economy;

/// <summary>One pack of the coin-pack panel: its coins, its price label and a button.</summary>
public sealed class ButtonGetCoinInApp : Behaviour
{
    public int CoinGet;
    public float price;
    public Text? txtCoin;
    public Text? txtPrice;
    public Button? btnGetCoin;
    public InAppManager? inAppMan;
    public int index;

    public void Setup(int coin, float priceTemp, InAppManager temp, int i)
    {
        index = i;
        inAppMan = temp;
        CoinGet = coin;
        if (txtCoin is { } c && c)
        {
            c.Value = coin.ToString(CultureInfo.InvariantCulture);
        }
        price = priceTemp;
        if (txtPrice is { } p && p)
        {
            p.Value = PriceLabel(priceTemp);
        }
    }

    /// <summary>The price in its shortest decimal form and "$": 0.99$.</summary>
    public static string PriceLabel(float price) => price.ToString(CultureInfo.InvariantCulture) + "$";

    /// <summary>
    /// The listener is added here and not in Setup, so calling Setup again refreshes the labels
    /// without making one press report twice.
    /// </summary>
    protected override void Start() => btnGetCoin?.OnClick.AddListener(_OnClick);

    public void _OnClick()
    {
        if (inAppMan is { } man && man)
        {
            man.ClickGetCoin(index);
        }
    }
}
