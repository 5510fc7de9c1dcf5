/*
 * Drives AdMediationManager against the in-process HouseAdSdk and checks the life of
 * interstitials, rewarded videos, banners and MRECs. Start wires a manager to an sdk inside an
 * EconomyRig; tests then ask for an ad, run the rig past a load, close or video time, and read the
 * manager's state, the sdk's view and the rig's log. Much of the checking goes through exact log
 * lines, so changing a message breaks tests. The run lengths are chosen to fall just before or
 * after the times in Quick.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Ads;
using RagdollArena.Game.Economy;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Economy;

namespace RagdollArena.Game.Tests.Ads;

public class AdMediationTests
{
    /// <summary>
    /// Short times, and ones the run lengths depend on: 0.6 s outlasts a load, 1.1 s passes the
    /// close wait but not the end of a video, and 2.1 s passes both.
    /// </summary>
    private static readonly DeploymentSettings Quick = new() { LoadSeconds = 0.5f, CloseAfterSeconds = 1f, VideoSeconds = 2f };

    private static (AdMediationManager Man, HouseAdSdk Sdk) Start(EconomyRig rig, DeploymentSettings settings)
    {
        var sdk = new HouseAdSdk(settings);
        var go = new GameObject("AdMediationManager");
        // The object stays inactive while the settings and the sdk are put in place, so the
        // manager already has both when it is activated and starts the service.
        go.SetActive(false);
        var man = go.AddComponent<AdMediationManager>();
        man.Configure(settings);
        man.sdk = sdk;
        go.SetActive(true);
        rig.Run(0.3f); // the service starts
        return (man, sdk);
    }

    /// <summary>
    /// The view is asserted to exist, so call this after an ad or strip has been asked for.
    /// </summary>
    private static HouseAdView View(HouseAdSdk sdk) => sdk.View!;

    [Fact]
    public void An_interstitial_loads_shows_over_a_frozen_game_closes_after_its_wait_and_the_next_one_loads()
    {
        using var rig = new EconomyRig();
        var (man, sdk) = Start(rig, Quick);
        Assert.True(rig.Logged("Ad service initialised"));
        // Start has run 0.3 s, less than the 0.5 s a load takes, so nothing can be ready yet.
        Assert.False(sdk.IsInterstitialReady(man.InterstitialAdUnitId));
        rig.Run(0.6f);
        Assert.True(rig.Logged("Interstitial loaded"));
        Assert.Equal(DeploymentSettings.InterstitialPlaceholder, man.InterstitialAdUnitId);

        // The game is frozen before the ad opens. The close button must still appear after its
        // wait, so that wait can't run on scaled time, and the scale must still be 0 once the ad
        // is gone.
        Time.TimeScale = 0;
        man.ShowInterstitial();
        rig.Step();
        Assert.True(AdMediationManager.IsAdOnScreen);
        Assert.Equal(0, Time.TimeScale);
        Assert.Null(View(sdk).CloseButton);
        rig.Input.Down.Add(Engine.Input.Key.Escape); // too early: the card stays
        rig.Step();
        rig.Input.Down.Clear();
        Assert.True(View(sdk).CardOpen);

        // A second end of level while it is up finds nothing ready.
        man.ShowInterstitial();
        rig.Run(1f);
        Assert.NotNull(View(sdk).CloseButton);
        rig.Input.Down.Add(Engine.Input.Key.Escape);
        rig.Step();
        rig.Input.Down.Clear();
        rig.Step();

        Assert.False(AdMediationManager.IsAdOnScreen);
        Assert.True(rig.Logged("Interstitial dismissed"));
        Assert.Equal(0, Time.TimeScale);
        // Dismissal has asked for the next ad, so one load time later it is ready without a
        // further call.
        rig.Run(0.6f);
        Assert.True(sdk.IsInterstitialReady(man.InterstitialAdUnitId));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the daily window opens on the menu with nothing focused
    public void Closing_an_interstitial_gives_the_keys_back_to_the_window_under_it_so_the_first_Enter_presses(bool focusedBefore)
    {
        using var rig = new EconomyRig();
        var (man, sdk) = Start(rig, Quick);
        rig.Run(0.6f);

        // A window on the menu with its first button holding the keys unseen, as the daily reward opens.
        var window = new GameObject("Window");
        var canvas = window.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var button = UiFactory.Button("Collect", canvas, new System.Numerics.Vector2(200, 60), "Collect", Engine.Rendering.Color.White);
        var pressed = 0;
        button.OnClick.AddListener(() => pressed++);
        var other = UiFactory.Button("Other", canvas, new System.Numerics.Vector2(200, 60), "Other", Engine.Rendering.Color.White);
        // Both buttons start at the centre of the canvas; moving this one up by 200 keeps them
        // from overlapping.
        other.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0, 200);
        // With nothing focused before the ad, this is what tells the canvas which button Enter
        // should reach.
        canvas.FirstSelected = button;
        if (focusedBefore)
        {
            Ui.SetFocus(button, visible: false);
        }

        man.ShowInterstitial();
        rig.Run(1.2f);
        Assert.NotNull(View(sdk).CloseButton);
        rig.Input.Down.Add(Engine.Input.Key.Escape);
        rig.Step();
        rig.Input.Down.Clear();
        rig.Step();
        Assert.False(View(sdk).CardOpen);

        rig.Input.Down.Add(Engine.Input.Key.Enter);
        rig.Step();
        rig.Input.Down.Clear();
        rig.Step();
        // Exactly one: the first Enter after the ad must press the button rather than merely bring
        // back focus, and the Escape that closed the ad must not count as a press.
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void When_the_first_load_fails_no_interstitial_is_shown_for_the_run()
    {
        using var rig = new EconomyRig();
        var (man, sdk) = Start(rig, Quick with { FailLoads = true });
        rig.Run(0.6f);
        Assert.True(rig.Logged("Interstitial failed to load with error code: -1"));

        // Each round runs 1 s, twice the load time, so a retry caused by ShowInterstitial would
        // have failed and logged again by now. The single failure line below shows that none was
        // made.
        for (var i = 0; i < 3; i++)
        {
            man.ShowInterstitial();
            rig.Run(1f);
        }

        Assert.False(AdMediationManager.IsAdOnScreen);
        Assert.Single(rig.Lines, l => l.Line.StartsWith("Interstitial failed to load", StringComparison.Ordinal));
    }

    [Fact]
    public void A_display_that_fails_asks_for_a_new_load()
    {
        using var rig = new EconomyRig();
        var (man, sdk) = Start(rig, Quick with { FailDisplays = true });
        rig.Run(0.6f);

        man.ShowInterstitial();
        rig.Step();

        Assert.False(AdMediationManager.IsAdOnScreen);
        Assert.True(rig.Logged("Interstitial failed to display with error code: -2"));
        rig.Run(0.6f);
        // One line comes from the load at start and one from the load that the failed display
        // asked for; a failed load, by contrast, brings no second attempt.
        Assert.Equal(2, rig.Lines.Count(l => l.Line == "Interstitial loaded"));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays_live_across_loads()
    {
        using var rig = new EconomyRig();
        var (man, _) = Start(rig, Quick);
        // The menu scene brings a manager of its own, as loading the scene again would; the extra
        // frames let the load finish and the newcomer go.
        rig.Host.Scenes.Register("Menu", () => new GameObject("Second").AddComponent<AdMediationManager>());
        rig.Host.Scenes.Load("Menu");
        rig.Step(3);

        Assert.Same(man, AdMediationManager.Instance);
        Assert.True(man);
        Assert.Null(GameObject.Find("Second"));
        // A single line shows that the second manager did not start the service before it went.
        Assert.Single(rig.Lines, l => l.Line == "Ad service initialised");
    }

    [Fact]
    public void Banner_and_mrec_are_drawn_where_asked_and_toggle_from_the_state_last_asked()
    {
        using var rig = new EconomyRig();
        var (man, sdk) = Start(rig, Quick);
        man.InitializeBannerAds(showOnTop: true);
        man.InitializeMRecAds();

        man.ToggleBannerVisibility();
        // The manager's flag and the strip on screen must agree: both true after showing, and
        // below, with the or, both false after hiding.
        Assert.True(man.isBannerShowing && View(sdk).StripShown(HouseAdView.StripKind.Banner));
        man.ToggleBannerVisibility();
        Assert.False(man.isBannerShowing || View(sdk).StripShown(HouseAdView.StripKind.Banner));
        man.ToggleMRecVisibility();
        Assert.True(man.isMRecShowing && View(sdk).StripShown(HouseAdView.StripKind.MRec));
        rig.Step();

        var banner = View(sdk).StripRect(HouseAdView.StripKind.Banner);
        var mrec = View(sdk).StripRect(HouseAdView.StripKind.MRec);
        // The banner was asked for at the top, so its upper edge meets the canvas height; the MREC
        // rests on the bottom edge at 0. Both are centred across.
        Assert.Equal(Canvas.ReferenceHeight, banner.YMax, 1);
        Assert.Equal(Canvas.ReferenceWidth / 2, banner.X + (banner.Width / 2), 1);
        Assert.Equal(0, mrec.Y, 1);
        Assert.Equal(Canvas.ReferenceWidth / 2, mrec.X + (mrec.Width / 2), 1);
    }

    [Fact]
    public void A_rewarded_video_played_to_the_end_reaches_the_roller_by_its_message_name_and_pays()
    {
        // The fixed seed makes the roll repeatable. The 500 coins stored below are the balance
        // against which the payment is measured.
        using var rig = new EconomyRig(seed: 3);
        Prefs.SetInt(PrefKeys.COIN, 500);
        var offer = EconomyPanels.VideoOffer(UiFactory.Canvas("Menu"), out var gift);
        var (man, sdk) = Start(rig, Quick);
        rig.Run(0.6f);
        offer.choxemvideo();
        gift.OnClick.Invoke();
        rig.Step();

        EconomyPanels.WatchRewardedVideo(offer);
        rig.Step();
        Assert.Same(offer.GameObject, man.callBackObj);
        // The receiver is held as an object and a method name in a string, so renaming that method
        // without changing the name breaks the hand-over with no compile error.
        Assert.Equal("OnFinishVideo", man.callBackFunction);
        Assert.True(View(sdk).IsVideo);
        Assert.True(rig.Logged("Rewarded ad displayed"));
        rig.Run(1.5f);
        // At 1.5 s of a 2 s video nothing has been earned, so the roller must stand still; the
        // next 0.6 s passes the end.
        Assert.False(PanelWatchVideo.Instance!.play);
        rig.Run(0.6f);

        // Played to the end: the reward is handed over as the player closes the card, and the
        // roller spins where it can be seen.
        Assert.True(View(sdk).Earned);
        Assert.False(rig.Logged("Rewarded ad received reward"));
        Assert.True(View(sdk).PressClose());
        rig.Step();
        Assert.True(rig.Logged("Rewarded ad received reward"));
        Assert.True(PanelWatchVideo.Instance.play);
        // Long enough for the roller to stop and pay, and for the next rewarded ad to load, which
        // the last check needs.
        rig.Run(3f);

        Assert.False(AdMediationManager.IsAdOnScreen);
        Assert.True(rig.Logged("Rewarded ad dismissed"));
        var paid = int.Parse(PanelWatchVideo.Instance.s, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(paid, 11, 999);
        // The amount is read from the roller's displayed text, so this ties what the player saw to
        // what was stored.
        Assert.Equal(500 + paid, Prefs.GetInt(PrefKeys.COIN));
        Assert.Equal(1, offer.countVideo);
        Assert.True(man.sdk!.IsRewardedAdReady(man.RewardedAdUnitId));
    }

    [Fact]
    public void A_video_skipped_before_its_end_pays_nothing_and_a_reward_without_a_receiver_is_dropped()
    {
        using var rig = new EconomyRig();
        var (man, sdk) = Start(rig, Quick);
        rig.Run(0.6f);
        man.ShowRewardedAd();
        // Past the 1 s close wait but short of the 2 s video, so the card can be closed and no
        // reward is due.
        rig.Run(1.1f);
        Assert.True(View(sdk).PressClose());
        rig.Step();
        Assert.False(rig.Logged("Rewarded ad received reward"));

        rig.Run(0.6f);
        // This one is watched to the end, but ShowRewardedAd is called directly and no receiver
        // was registered, so the earned reward has nowhere to go.
        man.ShowRewardedAd();
        rig.Run(2.1f);
        View(sdk).PressClose();
        rig.Step();
        Assert.True(rig.Logged("Rewarded ad reward dropped: no receiver is set"));
    }

    [Theory]
    [InlineData("""{ "SdkKey": "k-123", "RewardedAdUnitId": "r-9", "FailLoads": true, "LoadSeconds": 2 }""", "k-123", "r-9", true, 2f)]
    [InlineData("""{ "SdkKey": 5, "LoadSeconds": -3, "Nope": 1 }""", DeploymentSettings.SdkKeyPlaceholder, DeploymentSettings.RewardedPlaceholder, false, 1f)]
    [InlineData("not json", DeploymentSettings.SdkKeyPlaceholder, DeploymentSettings.RewardedPlaceholder, false, 1f)]
    public void The_deployment_file_sets_the_key_and_units_and_keeps_placeholders_for_what_is_missing_or_wrong(string json, string key, string rewarded, bool failLoads, float load)
    {
        // A bad value costs just its own setting: a number where the key should be text gives the
        // placeholder, and a load time of -3 gives the default of 1. Unknown names are ignored,
        // and text that is not JSON or a file that does not exist gives all the defaults checked
        // here.
        using var rig = new EconomyRig();
        var s = DeploymentSettings.Parse(json);

        Assert.Equal(key, s.SdkKey);
        Assert.Equal(rewarded, s.RewardedAdUnitId);
        Assert.Equal(DeploymentSettings.MRecPlaceholder, s.MRecAdUnitId);
        Assert.Equal(failLoads, s.FailLoads);
        Assert.Equal(load, s.LoadSeconds);
        Assert.Equal(DeploymentSettings.SdkKeyPlaceholder, DeploymentSettings.Load("no-such-file.json").SdkKey);
    }

    [Fact]
    public void With_the_autopilot_an_interstitial_is_closed_once_it_can_be_and_a_video_once_it_has_paid()
    {
        using var rig = new EconomyRig();
        var (man, sdk) = Start(rig, Quick);
        new GameObject("Tools").AddComponent<RagdollArena.Game.Tools.AdAutoCloser>();
        rig.Run(0.6f);

        man.ShowInterstitial();
        // At 0.9 s the close wait of 1 s still holds the card open; 0.6 s later the closer has had
        // its chance.
        rig.Run(0.9f);
        Assert.True(AdMediationManager.IsAdOnScreen);
        rig.Run(0.6f);
        Assert.False(AdMediationManager.IsAdOnScreen);

        rig.Run(0.6f);
        man.ShowRewardedAd();
        rig.Run(1.9f);
        Assert.True(AdMediationManager.IsAdOnScreen); // skipping is possible, but the hand waits for the reward
        rig.Run(0.6f);
        Assert.False(AdMediationManager.IsAdOnScreen);
        Assert.True(rig.Logged("Rewarded ad received reward"));
    }
}
