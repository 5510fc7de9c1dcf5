/*
 * Builds the free-coins offer and the coin-pack panel. A press on the gift goes to
 * WatchVideoGetCoin, the watch button asks the ad manager for a rewarded video, and the ad manager
 * is given OnFinishVideo as the way back; the roller then shows the digits. The coin-pack panel
 * copies the Packs table into InAppManager and makes one card for each entry, with the same index
 * throughout. In both, the manager's object is inactive while it is being wired and is switched on
 * only when its fields are set.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Ads;

namespace RagdollArena.Game.Economy;

public static partial class EconomyPanels
{
    /// <summary>Videos the offer allows each time it opens.</summary>
    public const int VideosPerOffer = 3;

    /// <summary>
    /// The gift button (made on <paramref name="giftParent"/>, where the menu wants it) and the
    /// video-reward panel it opens: a watch button that asks the ad service for a rewarded video,
    /// and the three-digit roller that pays when the video has played to the end.
    /// </summary>
    public static WatchVideoGetCoin VideoOffer(Component giftParent, out Button gift)
    {
        gift = UiFactory.Button("Gift", giftParent, new Vector2(96, 96), "", EconomyLook.Gold);
        var glow = UiFactory.Panel("Glow", gift, Vector2.Zero, new Color(1, 0.95f, 0.6f, 0.35f), 56);
        glow.RaycastTarget = false;
        glow.RectTransform.Stretch(-10);
        // Index 0 puts the glow behind the gift's other children. The icon and then the cover are
        // added after it, so the cover ends up on top.
        glow.Transform.SetSiblingIndex(0);
        DrawGift(gift);
        var blockQua = EconomyLook.Cover("Block", gift, 19);

        var window = EconomyLook.Window_("FreeCoins", SortingOrder + 3, new Vector2(820, 560), "FREE COINS", out var canvas);
        var holder = new GameObject("VideoOffer");
        // Kept off until the end of the method, so the offer does not start with its panel, covers
        // or texts missing.
        holder.SetActive(false);
        var offer = holder.AddComponent<WatchVideoGetCoin>();
        offer.goPanel = canvas.GameObject;
        offer.blockQua = blockQua;
        offer.effetQua = glow.GameObject;
        offer.videoTime = VideosPerOffer;
        offer.txtCoin = EconomyLook.Coins(window, new Vector2(1, 1), new Vector2(-28, -100));
        var line = EconomyLook.Label("Hint", window, new Vector2(700, 34), "Watch a video, spin the roller, keep the coins", 26, EconomyLook.Soft);
        // The size given here replaces the 700 above: the hint ends up 480 wide, which keeps it
        // clear of the coin counter on the right.
        line.RectTransform.Place(new Vector2(0, 1), new Vector2(40, -108), new Vector2(480, 34));
        line.Alignment = TextAlign.Left;

        // The roller sits on the window itself, not on the holder, so it is active only while the
        // window is shown; the offer stays active either way.
        var roller = canvas.GameObject.AddComponent<PanelWatchVideo>();
        roller.wvds = offer;
        for (var i = 0; i < 3; i++)
        {
            var cell = UiFactory.Panel("Digit" + i, window, new Vector2(130, 160), EconomyLook.Card, 18);
            cell.RaycastTarget = false;
            // The cells stand at x = -150, 0 and 150, so txtNumber[0] is the leftmost digit.
            cell.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 150, 20), new Vector2(130, 160));
            roller.txtNumber[i] = EconomyLook.Label("Value", cell, new Vector2(110, 130), "0", 110, EconomyLook.Gold);
        }
        var left = EconomyLook.Label("Left", window, new Vector2(220, 34), "Videos left:", 28, EconomyLook.Soft);
        left.Alignment = TextAlign.Right;
        left.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-40, 118), new Vector2(220, 34));
        offer.txtCount = EconomyLook.Label("Count", window, new Vector2(60, 34), "", 30, EconomyLook.Ink);
        offer.txtCount.Alignment = TextAlign.Left;
        offer.txtCount.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(122, 118), new Vector2(80, 34));

        var watch = EconomyLook.Button("Watch", window, new Vector2(0.5f, 0), new Vector2(-120, 30), new Vector2(260, 72), "Watch video", EconomyLook.Green, 32);
        watch.OnClick.AddListener(() => WatchRewardedVideo(offer));
        // While this cover is active, CoveredButton makes the watch button unpressable and hides
        // its "Watch video" label.
        offer.blockClick = EconomyLook.Cover("Block", watch, 14, "Come back tomorrow");
        var back = EconomyLook.Button("Back", window, new Vector2(0.5f, 0), new Vector2(150, 30), new Vector2(200, 72), "Back", new Color(0.45f, 0.5f, 0.62f, 1));
        back.OnClick.AddListener(offer.clickBack);
        canvas.BackAction = offer.clickBack;
        canvas.FirstSelected = watch;
        offer.buy = EconomyLook.Toast(window);

        // Stops clicks while the roller spins.
        var blocker = UiFactory.Panel("Spinning", window, Vector2.Zero, new Color(0, 0, 0, 0.01f), 26);
        // Added after the buttons and the toast, so it lies over the whole window, Back included.
        // An opacity of 0.01 leaves it practically invisible.
        blocker.RectTransform.Stretch();
        roller.imgBlockOnRandomCoin = blocker;

        // The cover over a closed offer's gift takes the press, whether by pointer, key or pad.
        gift.OnClick.AddListener(() =>
        {
            // CoveredButton updates the button only in LateUpdate, so the cover is checked
            // directly here and a press in the frame it appears is refused too.
            if (!blockQua.ActiveSelf)
            {
                offer.OnCLickQua();
            }
        });
        holder.SetActive(true);
        return offer;
    }

    /// <summary>The watch button: the reward comes back by name to the offer's <see cref="WatchVideoGetCoin.OnFinishVideo"/>.</summary>
    public static void WatchRewardedVideo(WatchVideoGetCoin offer)
    {
        // Without permission from the offer or a live ad manager, nothing is changed and no video
        // is asked for. The pattern rules out null; the extra test uses the engine's own truth
        // value, which a non-null object can fail.
        if (!offer.watchVideo || AdMediationManager.Instance is not { } ads || !ads)
        {
            return;
        }
        // Target and method name must be in place before the video is requested. The manager has
        // one of each, so a new request replaces the previous receiver. Using nameof lets the name
        // follow a rename of the method.
        ads.callBackObj = offer.GameObject;
        ads.callBackFunction = nameof(WatchVideoGetCoin.OnFinishVideo);
        ads.ShowRewardedAd();
    }

    private static void DrawGift(Button gift)
    {
        // Drawn in a 96 by 96 square, with boxes given by their lower-left corner and size. All
        // parts centre on x = 48: the body spans 22 to 74, the lid 16 to 80, the ribbon 43 to 53,
        // and the bow's circles lie 10 to each side.
        var s = UiFactory.Rect("Icon", gift, new Vector2(96, 96)).GameObject.AddComponent<UiSketch>();
        s.RaycastTarget = false;
        var red = EconomyLook.Red;
        s.Box(new Vector2(22, 18), new Vector2(52, 44), red);
        s.Box(new Vector2(16, 56), new Vector2(64, 14), red);
        s.Box(new Vector2(43, 18), new Vector2(10, 52), EconomyLook.Ink);
        s.Circle(new Vector2(38, 76), 9, EconomyLook.Ink);
        s.Circle(new Vector2(58, 76), 9, EconomyLook.Ink);
    }

    public readonly record struct CoinPack(int Coins, float Price);

    /// <summary>
    /// The position in this table is the pack's index on the card, in the manager's arrays and in
    /// the click. At least one entry is needed, since the panel takes its first focus from button
    /// 0.
    /// </summary>
    public static readonly CoinPack[] Packs = [new(5000, 0.99f), new(30000, 4.99f), new(75000, 9.99f), new(200000, 19.99f)];

    public const string NoStoreHintName = "NoStore";

    public const string NoStoreHint = "There is no store in this version: packs cannot be bought";

    /// <summary>The coin-pack panel: it lists the packs; pressing one buys nothing.</summary>
    public static InAppManager CoinPacks()
    {
        var window = EconomyLook.Window_("CoinPacks", SortingOrder + 4, new Vector2(1080, 490), "COIN PACKS", out var canvas);
        // Here the manager lives on the window itself, so the window is hidden before the manager
        // is added, to hold back its start-up until the arrays are filled.
        canvas.GameObject.SetActive(false);
        var man = canvas.GameObject.AddComponent<InAppManager>();
        man.pannelInApp = canvas.GameObject;
        man.txtCoin = EconomyLook.Coins(window, new Vector2(1, 1), new Vector2(-28, -28));
        man.btns = new ButtonGetCoinInApp[Packs.Length];
        man.coinsGet = new int[Packs.Length];
        man.prices = new float[Packs.Length];
        for (var i = 0; i < Packs.Length; i++)
        {
            var card = UiFactory.Panel("Pack" + i, window, new Vector2(230, 300), EconomyLook.Card, 20);
            // Four cards give x = -375, -125, 125 and 375: each is 230 wide with a gap of 20.
            card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1.5f) * 250, -26), new Vector2(230, 300));
            // Card i shows i + 1 coins, centred by subtracting half of i. For i = 3 the x offsets
            // are -45, -15, 15 and 45, with every second coin 10 units lower.
            for (var d = 0; d <= i; d++)
            {
                var disc = UiFactory.Panel("Coin" + d, card, new Vector2(54, 54), EconomyLook.Gold, 27);
                disc.RaycastTarget = false;
                disc.RectTransform.Place(new Vector2(0.5f, 1), new Vector2((d - (i * 0.5f)) * 30, -30 - (d % 2 * 10)), new Vector2(54, 54));
            }
            var b = card.GameObject.AddComponent<ButtonGetCoinInApp>();
            b.txtCoin = EconomyLook.Label("Coins", card, new Vector2(200, 44), "", 38, EconomyLook.Gold);
            b.txtCoin.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(200, 44));
            b.btnGetCoin = EconomyLook.Button("Buy", card, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(180, 60), "", EconomyLook.Green, 30);
            // The price is written into the button's own caption, found by its child name "Label";
            // if the factory named that child differently, this line would throw.
            b.txtPrice = b.btnGetCoin.Transform.Find("Label")!.GameObject.GetComponent<Text>();
            man.btns[i] = b;
            man.coinsGet[i] = Packs[i].Coins;
            man.prices[i] = Packs[i].Price;
        }
        // The packs are shown with their prices, but this build has no store to sell them: say so
        // on the panel, so a press that does nothing is not taken for a fault.
        var hint = EconomyLook.Label(NoStoreHintName, window, new Vector2(900, 30), NoStoreHint, 24, EconomyLook.Soft);
        hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(900, 30));
        var back = EconomyLook.Button("Back", window, new Vector2(0, 1), new Vector2(28, -28), new Vector2(150, 56), "Back", EconomyLook.Blue);
        back.OnClick.AddListener(man.hideInApp);
        canvas.BackAction = man.hideInApp;
        canvas.FirstSelected = man.btns[0].btnGetCoin;
        man.effectAddCoin = EconomyLook.Toast(window);
        // The packs are set up when the panel is made, not when it is first opened.
        canvas.GameObject.SetActive(true);
        // Hidden again at once, so the panel waits for its "+" button. Whatever the manager needs
        // at start-up has to be assigned above this pair of calls.
        canvas.GameObject.SetActive(false);
        return man;
    }
}
