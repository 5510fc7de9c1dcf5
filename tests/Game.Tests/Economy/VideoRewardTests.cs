/*
 * Covers the rewarded video offer with its rolling digits, and the coin pack window. An offer
 * starts closed and choxemvideo opens it; finishing a video starts the roller held in
 * PanelWatchVideo.Instance, and the number it stops on is paid through the offer and counted
 * against the allowance. Time is stepped by hand, because the roller has to run while game time is
 * frozen. The coin pack tests check its pause, its credit method and where keyboard focus returns.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Economy;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Economy;

public class VideoRewardTests
{
    /// <summary>
    /// The balance is stored before the panel is built, and one frame runs before choxemvideo opens
    /// the offer, which would otherwise stay closed.
    /// </summary>
    private static WatchVideoGetCoin OpenOffer(EconomyRig rig, int coins = 0)
    {
        Prefs.SetInt(PrefKeys.COIN, coins);
        var offer = EconomyPanels.VideoOffer(UiFactory.Canvas("Menu"), out _);
        rig.Step();
        offer.choxemvideo();
        return offer;
    }

    [Fact]
    public void A_spin_takes_21_real_time_steps_while_frozen_and_pays_the_digits_it_stops_on()
    {
        using var rig = new EconomyRig(seed: 12345);
        var offer = OpenOffer(rig, coins: 1000);
        offer.OnCLickQua();
        rig.Step();
        var roller = PanelWatchVideo.Instance!;
        Assert.False(roller.imgBlockOnRandomCoin!.Enabled);
        Time.TimeScale = 0;

        offer.OnFinishVideo();
        Assert.True(roller.imgBlockOnRandomCoin.Enabled);
        var steps = new List<int>();
        var last = -1;
        while (roller.play)
        {
            // Advancing by half a step at a time keeps the loop from jumping over a count, so the
            // list below has no gaps.
            rig.Clock.Advance(roller.durationFrame / 2);
            rig.Host.Tick();
            if (roller.count != last)
            {
                steps.Add(roller.count);
                last = roller.count;
            }
        }

        // Range(0, 22) gives 0 to 21: the starting count and the 21 steps after it.
        Assert.Equal(Enumerable.Range(0, 22), steps);
        var paid = int.Parse(roller.s, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(1000 + paid, Prefs.GetInt(PrefKeys.COIN));
        Assert.Equal("+ " + paid, offer.buy!.Shown);
        // The three places must agree: the digits on screen, the roller's text and the sum paid.
        Assert.Equal(roller.s, string.Concat(roller.txtNumber.Select(t => t!.Value)));
        Assert.False(roller.imgBlockOnRandomCoin.Enabled);
        Assert.Equal("2", offer.txtCount!.Value);
    }

    [Fact]
    public void The_digits_stay_in_their_ranges_and_the_big_first_digits_come_about_one_time_in_nine()
    {
        using var rig = new EconomyRig(seed: 99);
        var offer = OpenOffer(rig);
        offer.OnCLickQua();
        var roller = PanelWatchVideo.Instance!;
        // Keeps the allowance from running out and closing the offer during 900 spins.
        offer.videoTime = int.MaxValue;
        var big = 0;
        const int spins = 900;
        for (var i = 0; i < spins; i++)
        {
            roller.StartAnim();
            while (roller.play)
            {
                rig.Step();
                // At count 0 this spin has not rolled yet, so its digits are not checked.
                if (roller.count == 0)
                {
                    continue;
                }
                Assert.InRange(roller.number[1], 1, 9);
                Assert.InRange(roller.number[2], 1, 9);
                // The first digit skips 3, 4 and 5; it is either 0 to 2 or one of the rarer 6 to
                // 9.
                Assert.True(roller.number[0] is >= 0 and <= 2 or >= 6 and <= 9, $"first digit {roller.number[0]}");
            }
            // Reads the digit the spin stopped on, once per spin, not the ones that rolled past.
            big += roller.number[0] >= 6 ? 1 : 0;
        }

        // One in nine of 900 spins is 100, and the 40 percent margin accepts 60 to 140.
        Assert.InRange(big, spins / 9 * 0.6, spins / 9 * 1.4);
    }

    [Fact]
    public void The_allowance_closes_the_offer_and_a_late_reward_is_still_paid()
    {
        using var rig = new EconomyRig();
        var offer = OpenOffer(rig, coins: 0);
        offer.videoTime = 3;

        offer.randomCoin(47);
        offer.randomCoin(11);
        // Two of the three allowed rewards are used, so the offer is still open; the third closes
        // it.
        Assert.True(offer.watchVideo);
        offer.randomCoin(999);

        Assert.False(offer.watchVideo);
        Assert.True(offer.blockClick!.ActiveSelf && offer.blockQua!.ActiveSelf);
        Assert.False(offer.effetQua!.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.WATCHVIDEO));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.COUNTVIDEO));
        Assert.Equal(47 + 11 + 999, Prefs.GetInt(PrefKeys.COIN));
        offer.OnCLickQua();
        Assert.Equal("0", offer.txtCount!.Value);

        offer.randomCoin(5);
        // The offer is closed, yet the reward is added: 47 + 11 + 999 + 5 = 1062. The stored count
        // also goes on to 4, past the allowance of 3.
        Assert.Equal(1062, Prefs.GetInt(PrefKeys.COIN));
        Assert.Equal(4, Prefs.GetInt(PrefKeys.COUNTVIDEO));
    }

    [Fact]
    public void Coin_packs_list_their_packs_and_pressing_one_pays_nothing()
    {
        using var rig = new EconomyRig();
        Prefs.SetInt(PrefKeys.COIN, 70);
        var packs = EconomyPanels.CoinPacks();
        packs.showInApp();
        rig.Step();
        Assert.Equal(0, Time.TimeScale);
        Assert.True(BadLogic.pause);

        // Each pack is tried through its button and through its handler, and neither may touch the
        // 70 coins.
        foreach (var b in packs.btns)
        {
            b.btnGetCoin!.OnClick.Invoke();
            b._OnClick();
        }

        Assert.Equal(70, Prefs.GetInt(PrefKeys.COIN));
        Assert.Equal(["5000", "30000", "75000", "200000"], packs.btns.Select(b => b.txtCoin!.Value));
        Assert.Equal(["0.99$", "4.99$", "9.99$", "19.99$"], packs.btns.Select(b => b.txtPrice!.Value));
        // The credit a store would call, which nothing in the game calls.
        packs.AddCoin(1);
        // Index 1 is the 30000 pack, so 70 becomes 30070.
        Assert.Equal(30070, Prefs.GetInt(PrefKeys.COIN));
        Assert.Equal("30000", packs.effectAddCoin!.Shown);
        // There are four packs, so index 9 names none and the balance stays as it was.
        packs.AddCoin(9);
        Assert.Equal(30070, Prefs.GetInt(PrefKeys.COIN));
        packs.hideInApp();
        Assert.Equal(1, Time.TimeScale);
        Assert.False(BadLogic.pause);
    }

    [Fact]
    public void Closing_the_coin_packs_by_keys_gives_the_keys_back_to_the_button_that_opened_them()
    {
        using var rig = new EconomyRig();
        var menu = UiFactory.Canvas("Menu");
        var plus = UiFactory.Button("Plus", menu, new System.Numerics.Vector2(52, 52), "+", Engine.Rendering.Color.White);
        var packs = EconomyPanels.CoinPacks();
        plus.OnClick.AddListener(() =>
        {
            packs.showInApp();
            EconomyPanels.Open(packs);
        });
        rig.Step();
        // Enter acts on the focused button, so the plus button needs the focus before the key goes
        // down.
        Ui.SetFocus(plus, visible: true);
        rig.Input.Down.Add(Engine.Input.Key.Enter);
        rig.Step();
        // Releases Enter, so that the next frames see Escape as a separate press.
        rig.Input.Down.Clear();
        Assert.True(packs.GameObject.ActiveSelf);
        Assert.NotEqual(plus, Ui.Focused);

        rig.Input.Down.Add(Engine.Input.Key.Escape);
        rig.Step();
        rig.Input.Down.Clear();
        Assert.False(packs.GameObject.ActiveSelf);
        // Focus left the plus button while the window was open and must come back to it, still
        // visibly marked for a keyboard user.
        Assert.Equal(plus, Ui.Focused);
        Assert.True(Ui.FocusVisible);
    }

    [Fact]
    public void A_closed_offer_covers_its_gift_and_the_gift_opens_nothing_until_a_daily_reward_opens_it()
    {
        using var rig = new EconomyRig();
        var offer = EconomyPanels.VideoOffer(UiFactory.Canvas("Menu"), out var gift);
        rig.Step();
        Assert.True(offer.blockQua!.ActiveSelf);

        gift.OnClick.Invoke();
        // Neither pressing the gift nor going through a rewarded video may open the panel while
        // the offer is closed.
        EconomyPanels.WatchRewardedVideo(offer);
        Assert.False(offer.goPanel!.ActiveSelf);

        offer.choxemvideo();
        gift.OnClick.Invoke();
        Assert.True(offer.goPanel.ActiveSelf);
        Assert.True(offer.effetQua!.ActiveSelf);
    }
}
