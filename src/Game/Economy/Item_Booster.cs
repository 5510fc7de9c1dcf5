using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Economy;

/// <summary>One offer of the booster shop: sells one booster of its kind for <see cref="price"/> coins.</summary>
public sealed class Item_Booster : Behaviour
{
    public const string NotEnoughCoins = "Khong du tien";

    /// <summary>Shows "X " and the count owned.</summary>
    public Text? txtValue;

    /// <summary>The stored count key of the booster sold: "BOOSTER_HEALTH", "BOOSTER_STRENGH" or "BOOSTER_KILL".</summary>
    public string key_Booster = "";

    /// <summary>The booster's name in the toast.</summary>
    public string keyUI = "";

    public int price;

    /// <summary>Count owned.</summary>
    public int value;

    public Button? btnBuy;
    public Booster_Item? booster_item;

    protected override void OnEnable()
    {
        value = Prefs.GetInt(key_Booster);
        setValueText(value);
    }

    protected override void Start()
    {
        btnBuy?.OnClick.AddListener(OnClickBuy);
        booster_item = GetComponentInParent<Booster_Item>(includeInactive: true);
    }

    public void setValueText(int val)
    {
        if (txtValue is { } t && t)
        {
            t.Value = "X " + val.ToString(CultureInfo.InvariantCulture);
        }
    }

    public bool BuyCompleted(int coin) => price <= coin;

    public void UpdateBooster()
    {
        value++;
        Prefs.SetInt(key_Booster, value);
        Prefs.Save();
        setValueText(value);
    }

    /// <summary>
    /// Buys one booster. The coins and the booster are stored in one save, so a purchase is either
    /// kept whole or, when the save fails, undone whole: never coins gone without the booster.
    /// </summary>
    public void OnClickBuy()
    {
        if (!BoosterKinds.IsBoosterKey(key_Booster) || price < 0)
        {
            Log.Warning($"booster offer '{Name}' sells '{key_Booster}' at {price}: not a booster for sale");
            return;
        }
        if (!BuyCompleted(CoinManager.coin))
        {
            Log.Info(NotEnoughCoins);
            return;
        }
        var coinsBefore = CoinManager.coin;
        var countBefore = Prefs.GetInt(key_Booster);
        CoinManager.coin = coinsBefore - price;
        Prefs.SetInt(PrefKeys.COIN, CoinManager.coin);
        Prefs.SetInt(key_Booster, countBefore + 1);
        if (!Prefs.Save())
        {
            CoinManager.coin = coinsBefore;
            Prefs.SetInt(PrefKeys.COIN, coinsBefore);
            Prefs.SetInt(key_Booster, countBefore);
            Log.Warning($"the purchase of {keyUI} could not be saved and was undone");
            return;
        }
        value = countBefore + 1;
        if (booster_item is { } shop && shop)
        {
            shop.ShowCoin();
            if (shop.eventbuy is { } toast && toast)
            {
                toast.setText(keyUI);
            }
        }
        setValueText(value);
    }
}
