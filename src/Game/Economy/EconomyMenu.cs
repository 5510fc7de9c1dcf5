using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Ads;
using RagdollArena.Game.Menus;

namespace RagdollArena.Game.Economy;

/// <summary>
/// Puts the economy on the main menu: the booster shop behind the Boosters button, the daily
/// window (it opens by itself when today's reward waits), and on the start panel a column with
/// the daily, gift and share buttons and a "+" beside the coins for the coin packs. It also hands
/// the menu its interstitial and its store page.
/// </summary>
public static class EconomyMenu
{
    public static void Build(StartManager menu, Component startPanel)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(startPanel);
        StartManager.ShowInterstitial = ShowInterstitial;
        StartManager.linkSharegame = DeploymentSettings.Current.linkSharegame;

        var shop = EconomyPanels.BoosterShop(menu.clik_Back_Boosters);
        menu.GUIBoosters = shop.GameObject;
        if (shop.GetComponent<Canvas>() is { FirstSelected: { } firstOffer })
        {
            menu.firstButtons[shop.GameObject] = firstOffer;
        }

        var video = EconomyPanels.VideoOffer(startPanel, out var gift);
        Place(gift, new Vector2(-80, -150), new Vector2(96, 96));
        var social = EconomyPanels.SocialWindow();
        var packs = EconomyPanels.CoinPacks();
        var daily = EconomyPanels.DailyWindow(shop, menu.firstTimePlayGame);

        var dailyButton = EconomyLook.Button("btnDaily", startPanel, new Vector2(1, 1), Vector2.Zero, new Vector2(150, 52), "Daily", EconomyLook.Gold, 28);
        Place(dailyButton, new Vector2(-105, -240), new Vector2(150, 52));
        dailyButton.OnClick.AddListener(() => EconomyPanels.Open(daily.winDaily!.GetComponent<Canvas>()!));
        var shareButton = EconomyLook.Button("btnShare", startPanel, new Vector2(1, 1), Vector2.Zero, new Vector2(150, 52), "Share", EconomyLook.Blue, 28);
        Place(shareButton, new Vector2(-105, -302), new Vector2(150, 52));
        shareButton.OnClick.AddListener(() =>
        {
            social.activeFaceWindow(true);
            EconomyPanels.Open(social.faceWindow!.GetComponent<Canvas>()!);
        });
        var more = EconomyLook.Button("btnCoinPacks", startPanel, new Vector2(1, 1), Vector2.Zero, new Vector2(52, 52), "+", EconomyLook.Green, 40);
        Place(more, new Vector2(-292, -46), new Vector2(52, 52));
        more.OnClick.AddListener(() =>
        {
            packs.showInApp();
            EconomyPanels.Open(packs);
        });
        _ = video;
    }

    private static void ShowInterstitial()
    {
        if (AdMediationManager.Instance is { } ads && ads)
        {
            ads.ShowInterstitial();
        }
    }

    /// <summary>Centres a widget at an offset from the panel's top-right corner, as the menu places its own.</summary>
    private static void Place(Component widget, Vector2 fromTopRight, Vector2 size)
    {
        var rt = widget.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(1, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = fromTopRight;
        rt.SizeDelta = size;
    }
}
