/*
 * Tests buying a booster, from the press of the button to the stored balance, the labels and the
 * toast. The nested Shop wires one offer, its coin label and its toast by hand; balance and
 * booster count are seeded in Prefs before it is built, because the labels show them after the
 * first frame. The cases cover an exact balance, a failed save and offers that must not sell.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Economy;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Economy;

public class ShopTests
{
    private sealed class Shop
    {
        public readonly Booster_Item Panel;
        public readonly Item_Booster Item;
        public readonly EventAnimBuyCompleted Toast;

        public Shop(EconomyRig rig, int price, string key = PrefKeys.BOOSTER_KILL)
        {
            var canvas = UiFactory.Canvas("Shop");
            // The canvas stays inactive while components are added and wired, so they are switched
            // on below with their references, key and price in place.
            canvas.GameObject.SetActive(false);
            Panel = canvas.GameObject.AddComponent<Booster_Item>();
            Panel.txtCoin = UiFactory.Label("Coins", canvas, new Vector2(200, 40), "");
            var toastRect = UiFactory.Rect("Toast", canvas, new Vector2(300, 60));
            Toast = toastRect.GameObject.AddComponent<EventAnimBuyCompleted>();
            Toast.txtTitle = UiFactory.Label("Title", toastRect, new Vector2(300, 60), "");
            Toast.anim = toastRect.GameObject.AddComponent<ToastAnimation>();
            // Toast and animation refer to each other, so both must exist before this link is
            // made.
            Toast.anim.toast = Toast;
            Toast.panel = toastRect.GameObject;
            Panel.eventbuy = Toast;
            var offer = UiFactory.Rect("Kill", canvas, new Vector2(200, 200));
            Item = offer.GameObject.AddComponent<Item_Booster>();
            Item.key_Booster = key;
            Item.keyUI = "Kill all";
            Item.price = price;
            Item.txtValue = UiFactory.Label("Count", offer, new Vector2(100, 30), "");
            Item.btnBuy = UiFactory.Button("Buy", offer, new Vector2(100, 40), "Buy", Color.White);
            canvas.GameObject.SetActive(true);
            rig.Step();
        }
    }

    [Fact]
    public void Buying_at_exactly_the_balance_leaves_no_coins_one_more_booster_and_the_toast()
    {
        using var rig = new EconomyRig();
        Prefs.SetInt(PrefKeys.COIN, 300);
        Prefs.SetInt(PrefKeys.BOOSTER_KILL, 4);
        var shop = new Shop(rig, 300);
        Assert.Equal("300", shop.Panel.txtCoin!.Value);
        Assert.Equal("X 4", shop.Item.txtValue!.Value);
        Assert.False(shop.Toast.GameObject.ActiveSelf);

        // Price and balance are both 300, the edge at which a purchase must still go through: 300
        // - 300 leaves 0, and the count goes from 4 to 5.
        shop.Item.btnBuy!.OnClick.Invoke();

        Assert.Equal(0, CoinManager.coin);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.COIN));
        Assert.Equal(5, Prefs.GetInt(PrefKeys.BOOSTER_KILL));
        Assert.Equal("X 5", shop.Item.txtValue.Value);
        Assert.Equal("0", shop.Panel.txtCoin.Value);
        Assert.True(shop.Toast.GameObject.ActiveSelf);
        Assert.Equal("Kill all +1", shop.Toast.Shown);

        // The toast ends by itself, in real time, even on a frozen screen.
        Time.TimeScale = 0;
        // Time scale is 0 here, so two seconds of frames end the toast only if it ignores game
        // time.
        rig.Run(2f);
        Assert.False(shop.Toast.GameObject.ActiveSelf);

        // One coin short now: only the diagnostic line.
        shop.Item.OnClickBuy();
        Assert.Equal(5, Prefs.GetInt(PrefKeys.BOOSTER_KILL));
        Assert.True(rig.Logged(Item_Booster.NotEnoughCoins));
        Assert.False(shop.Toast.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_purchase_whose_save_fails_is_undone_whole()
    {
        using var rig = new EconomyRig();
        var store = new FlakyStore();
        // Replaces the rig's own store before anything is seeded, so the balance, the count and
        // the purchase all go to the store that can fail.
        Prefs.Store = store;
        Prefs.SetInt(PrefKeys.COIN, 1000);
        Prefs.SetInt(PrefKeys.BOOSTER_KILL, 1);
        var shop = new Shop(rig, 250);
        // Set after the shop is built, so the purchase is what meets the failing save.
        store.FailSaves = true;

        shop.Item.OnClickBuy();

        // A sale would have left 750 coins and 2 boosters. The cached balance, both stored values
        // and the label must all show the state from before the press.
        Assert.Equal(1000, CoinManager.coin);
        Assert.Equal(1000, Prefs.GetInt(PrefKeys.COIN));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.BOOSTER_KILL));
        Assert.Equal("X 1", shop.Item.txtValue!.Value);
    }

    /// <summary>
    /// With 100 coins, a sale at -50 would raise the balance to 150, and a sale under the COIN key
    /// would add its item to the coin balance itself.
    /// </summary>
    [Theory]
    [InlineData(-50, PrefKeys.BOOSTER_KILL)]
    [InlineData(10, PrefKeys.COIN)]
    public void An_offer_with_a_negative_price_or_a_key_that_is_no_booster_sells_nothing(int price, string key)
    {
        using var rig = new EconomyRig();
        Prefs.SetInt(PrefKeys.COIN, 100);
        var shop = new Shop(rig, price, key);

        shop.Item.OnClickBuy();

        Assert.Equal(100, Prefs.GetInt(PrefKeys.COIN));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.BOOSTER_KILL));
    }
}
