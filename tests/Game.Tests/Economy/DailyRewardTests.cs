/*
 * Runs the daily reward menu as a player meets it, with the booster shop, the video offer and the
 * social window built beside it because a collected reward changes each of them. A test sets the
 * device date, seeds the preferences, then builds a Menu; that order matters, since the panels
 * take up the stored date, counter and flags while they start. The tests then press buttons or
 * call the handlers directly and compare the panels, the static coin and social state and the
 * stored keys.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Menus;
using RagdollArena.Game.Economy;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Economy;

public class DailyRewardTests
{
    private sealed class Menu
    {
        public readonly Booster_Item Shop;
        public readonly DailyManager Daily;
        public readonly FacebookManager Social;
        public readonly WatchVideoGetCoin Video;

        /// <summary>
        /// The shop is built first because the daily window is handed it. The closing step runs one
        /// frame, so tests look at panels that have already had their first update.
        /// </summary>
        public Menu(EconomyRig rig, bool firstRun = false)
        {
            Shop = EconomyPanels.BoosterShop();
            var canvas = UiFactory.Canvas("Menu");
            Video = EconomyPanels.VideoOffer(canvas, out _);
            Social = EconomyPanels.SocialWindow();
            Daily = EconomyPanels.DailyWindow(Shop, firstRun);
            rig.Step();
        }

        /// <summary>
        /// Slots count from 0 while dayCount counts from 1, so day 3 is slot 2.
        /// </summary>
        public bool Covered(int slot) => Daily.btnGetCoin[slot].block!.ActiveSelf;

        /// <summary>Whether the share and invite buttons' own labels show (not under their covers' words).</summary>
        public bool SocialLabelsShow() =>
            new[] { Social.blockShare!, Social.blockInvite! }.All(c => c.Transform.Parent!.GameObject.GetComponent<CoveredButton>()!.label is { Enabled: true });
    }

    /// <summary>
    /// Seeds an earlier visit. The date is kept as three separate integers, and this has to run
    /// before a Menu is built for the counter to start from it.
    /// </summary>
    private static void Stored(DateOnly date, int count)
    {
        Prefs.SetInt(PrefKeys.DAYLATE, date.Day);
        Prefs.SetInt(PrefKeys.MONTHLATE, date.Month);
        Prefs.SetInt(DailyCalendar.YearKey, date.Year);
        Prefs.SetInt(PrefKeys.DAYCOUNT, count);
    }

    [Fact]
    public void A_first_run_opens_the_window_on_the_first_slot_with_the_social_bonuses_closed()
    {
        using var rig = new EconomyRig();
        rig.Devices.LocalDate = new DateOnly(2026, 12, 23);
        FirstRunSetup.Run(rig.Devices.LocalDate);

        var menu = new Menu(rig, firstRun: true);

        Assert.Equal(1, menu.Daily.dayCount);
        Assert.True(menu.Daily.winDaily!.ActiveSelf);
        Assert.False(menu.Covered(0));
        // Range takes a start and a count, so this walks slots 1 to 5, the days 2 to 6 that are
        // not yet reached.
        Assert.All(Enumerable.Range(1, 5), i => Assert.True(menu.Covered(i)));
        Assert.False(FacebookManager.share || FacebookManager.invite);
        Assert.True(menu.Social.blockShare!.ActiveSelf && menu.Social.blockInvite!.ActiveSelf);
        // "Shared" over "Share +50" read as one smudge: the covered label is hidden.
        menu.Social.activeFaceWindow(true);
        Assert.False(menu.SocialLabelsShow());
        menu.Social.activeFaceWindow(false);
        Assert.False(menu.Video.watchVideo);
        Assert.Equal(2026, Prefs.GetInt(DailyCalendar.YearKey));
    }

    [Fact]
    public void Collecting_pays_once_resets_the_other_slots_and_reopens_the_video_and_social_offers()
    {
        using var rig = new EconomyRig();
        rig.Devices.LocalDate = new DateOnly(2027, 1, 1);
        // The last visit was day 2 on 31 December and today is 1 January, so the counter moves by
        // one to 3 and slot 2 is the one to collect.
        Stored(new DateOnly(2026, 12, 31), 2);
        Prefs.SetInt(PrefKeys.COIN, 1000);
        // Two other days are marked as collected, so the later check can tell a reset from keys
        // that were never set.
        Prefs.SetInt("Day 1", 1);
        Prefs.SetInt("Day 5", 1);
        Prefs.SetInt(PrefKeys.COUNTVIDEO, 3);
        var menu = new Menu(rig);
        Assert.Equal(3, menu.Daily.dayCount); // the new year moved it on
        Assert.True(menu.Daily.winDaily!.ActiveSelf);

        var slot = menu.Daily.btnGetCoin[2];
        slot.btn!.OnClick.Invoke();
        // The click above has already collected the slot; this second call goes straight to the
        // handler and must add nothing.
        slot.onClickBtn();

        Assert.Equal(1000 + EconomyPanels.DayCoins[2], Prefs.GetInt(PrefKeys.COIN));
        Assert.Equal(CoinManager.coin, Prefs.GetInt(PrefKeys.COIN));
        // Day 3 holds the single mark left: the seeded marks for days 1 and 5 are back to 0.
        Assert.Equal([0, 0, 1, 0, 0, 0], EconomyPanels.DayNames.Select(n => Prefs.GetInt(n)));
        Assert.True(menu.Covered(2));
        Assert.Equal(DailyManager.Decimal(CoinManager.coin), menu.Shop.txtCoin!.Value);

        // With game time frozen, the window can close only if its delay runs in real time. It is
        // still open after about 1.4 seconds and closed by about 1.6.
        Time.TimeScale = 0;
        rig.Run(1.4f);
        Assert.True(menu.Daily.winDaily.ActiveSelf);
        rig.Run(0.2f);
        Assert.False(menu.Daily.winDaily.ActiveSelf);
        Assert.True(menu.Video.watchVideo);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.COUNTVIDEO));
        Assert.False(menu.Video.blockQua!.ActiveSelf);
        Assert.True(FacebookManager.share && FacebookManager.invite);
        Assert.False(menu.Social.blockShare!.ActiveSelf || menu.Social.blockInvite!.ActiveSelf);
        menu.Social.activeFaceWindow(true);
        rig.Step();
        Assert.True(menu.SocialLabelsShow());
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FB_SHARE));
    }

    [Fact]
    public void Opening_again_the_same_day_after_collecting_keeps_the_window_closed_and_a_covered_slot_pays_nothing()
    {
        using var rig = new EconomyRig();
        rig.Devices.LocalDate = new DateOnly(2026, 6, 10);
        Stored(new DateOnly(2026, 6, 10), 4);
        Prefs.SetInt("Day 4", 1);
        Prefs.SetInt(PrefKeys.COIN, 10);

        var menu = new Menu(rig);
        // Opened again by the Daily button, today's slot shows it was collected.
        Assert.True(menu.Covered(3));
        // Slot 3 is today's and already collected, slot 4 is tomorrow's. Calling the handlers
        // directly shows that they refuse by themselves, without relying on the cover to stop the
        // click.
        menu.Daily.btnGetCoin[3].onClickBtn();
        menu.Daily.btnGetCoin[4].onClickBtn();

        Assert.Equal(4, menu.Daily.dayCount);
        Assert.False(menu.Daily.winDaily!.ActiveSelf);
        Assert.Equal(10, Prefs.GetInt(PrefKeys.COIN));
    }

    [Fact]
    public void Share_and_invite_pay_fifty_once_each_with_the_toast()
    {
        using var rig = new EconomyRig();
        Prefs.SetInt(PrefKeys.COIN, 100);
        // A stored 1 means the bonus can still be earned; paying it writes 0, which is why the
        // second call of each pair leaves the balance alone.
        Prefs.SetInt(PrefKeys.FB_SHARE, 1);
        Prefs.SetInt(PrefKeys.FB_INVITE, 1);
        var menu = new Menu(rig);

        menu.Social.AddCoinOnShare();
        menu.Social.AddCoinOnShare();
        Assert.Equal(150, Prefs.GetInt(PrefKeys.COIN));
        Assert.Equal("+50", menu.Social.buyComplete!.Shown);
        Assert.True(menu.Social.blockShare!.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.FB_SHARE));

        // The invite has its own flag, so it still pays after the share: 150 + 50 = 200, once.
        menu.Social.AddCoinOnInvite();
        menu.Social.AddCoinOnInvite();
        Assert.Equal(200, Prefs.GetInt(PrefKeys.COIN));
        Assert.Equal(200, CoinManager.coin);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.FB_INVITE));
    }

    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org/game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Rate_opens_only_a_web_address(string link, bool opened)
    {
        using var rig = new EconomyRig();
        // The link is static and outlives the rig, so the finally block puts it back even when an
        // assertion throws.
        var before = StartManager.linkSharegame;
        StartManager.linkSharegame = link;
        try
        {
            var menu = new Menu(rig);
            menu.Daily.rateApp();
            Assert.Equal(opened ? [link] : [], rig.Devices.OpenedUrls);
        }
        finally
        {
            StartManager.linkSharegame = before;
        }
    }
}
