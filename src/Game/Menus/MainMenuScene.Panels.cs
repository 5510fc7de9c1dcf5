/*
 * Builds four panels of the main menu as widget trees and wires their buttons to handlers, many of
 * them methods of the StartManager passed in. Each builder takes the same path: make a root, add
 * widgets, attach listeners, register the button to focus through First, then return the root,
 * whose GameObject the caller stores on the menu. The start, continue and coming-soon panels hang
 * from the shared canvas, while the exit question gets a canvas of its own. No builder here shows
 * or hides a panel.
 */
using System.Globalization;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

public static partial class MainMenuScene
{
    private static RectTransform BuildStart(Canvas canvas, StartManager menu)
    {
        var panel = UiFactory.Rect("GUIStart", canvas, Vector2.Zero);
        panel.Stretch();
        var title = MenuStyle.Label("Title", panel, new Vector2(1000, 110), "RAGDOLL ARENA", MenuStyle.TitleSize);
        title.ShadowColor = MenuStyle.Shadow;
        title.ShadowOffset = new Vector2(6, -6);
        title.RectTransform.At(0.5f, 1, 0, -130);
        var tag = MenuStyle.Label("Tagline", panel, new Vector2(900, 36), "Steer your fighter. Strike first. Stay standing.", MenuStyle.BodySize, MenuStyle.InkSoft);
        tag.RectTransform.At(0.5f, 1, 0, -205);
        Wallet(panel);

        var onePlayer = MenuStyle.Button("btnOnePlayer", panel, new Vector2(420, 78), "One player", MenuStyle.Primary, 38).At(0.5f, 0.5f, 0, 40);
        onePlayer.OnClick.AddListener(menu.one_player);
        var endless = MenuStyle.Button("btnEndless", panel, new Vector2(420, 64), "Endless").At(0.5f, 0.5f, 0, -42);
        endless.OnClick.AddListener(menu.click_EndlessMode);
        var twoPlayers = MenuStyle.Button("btnTwoPlayers", panel, new Vector2(420, 64), "Two players").At(0.5f, 0.5f, 0, -116);
        // Multiplayer.Instance is looked up at each click rather than captured here, so an
        // instance that appears after this panel is built is still found. While it is null the
        // click does nothing.
        twoPlayers.OnClick.AddListener(() => Multiplayer.Instance?.clickMultiplayer());
        // The four small buttons share one row: centres 220 apart and widths of 200 leave gaps of
        // 20, so changing a width or adding a fifth button means moving the other offsets too.
        var options = MenuStyle.Button("btnOptions", panel, new Vector2(200, 56), "Options", fontSize: 28).At(0.5f, 0.5f, -330, -202);
        options.OnClick.AddListener(menu.click_Options);
        var boosters = MenuStyle.Button("btnBoosters", panel, new Vector2(200, 56), "Boosters", fontSize: 28).At(0.5f, 0.5f, -110, -202);
        boosters.OnClick.AddListener(menu.click_Boosters);
        var training = MenuStyle.Button("btnTraining", panel, new Vector2(200, 56), "Training", fontSize: 28).At(0.5f, 0.5f, 110, -202);
        training.OnClick.AddListener(Training.TrainingArena.Open);
        var exit = MenuStyle.Button("btnExit", panel, new Vector2(200, 56), "Exit", MenuStyle.Danger, 28).At(0.5f, 0.5f, 330, -202);
        exit.OnClick.AddListener(menu.click_Exit);
        First(menu, panel.GameObject, onePlayer);
        // First sets FirstSelected only when the panel object itself carries a Canvas. This panel
        // is a plain rectangle on the shared canvas, so the canvas is told here which button takes
        // the focus at the start.
        canvas.FirstSelected = onePlayer;
        return panel;
    }

    /// <summary>Coins and stars in the top corners, kept up to date.</summary>
    private static void Wallet(Component parent)
    {
        // Each call makes its own pair of cards, so the start and continue panels do not share
        // labels. The offsets mirror each other: with centred pivots, 145 less half of 230 and 115
        // less half of 170 both leave a margin of 30.
        var coins = MenuStyle.CardPanel("Coins", parent, new Vector2(230, 56));
        coins.RectTransform.At(1, 1, -145, -46);
        MenuStyle.CoinIcon("Icon", coins, 38).At(0, 0.5f, 32, 0);
        var coinText = MenuStyle.Label("Value", coins, new Vector2(160, 44), "0", MenuStyle.BodySize, align: Engine.Rendering.TextAlign.Right).At(1, 0.5f, -94, 0);
        // The counter gets a function, not a number, so that it can read the static total again
        // later. The "0" above is only the text the label is created with.
        coinText.GameObject.AddComponent(new CounterLabel { label = coinText, read = () => CoinManager.coin });
        var stars = MenuStyle.CardPanel("Stars", parent, new Vector2(170, 56));
        stars.RectTransform.At(0, 1, 115, -46);
        MenuStyle.StarIcon("Icon", stars, 38, MenuStyle.Star).At(0, 0.5f, 32, 0);
        var starText = MenuStyle.Label("Value", stars, new Vector2(100, 44), "0", MenuStyle.BodySize, align: Engine.Rendering.TextAlign.Right).At(1, 0.5f, -64, 0);
        starText.GameObject.AddComponent(new CounterLabel { label = starText, read = () => CoinManager.totalStar });
    }

    /// <summary>
    /// Info, best and resume must exist before the ContinueScript, which receives them in its
    /// initialiser. The script in turn must exist before the resume button's listener and
    /// condition, which both refer to it.
    /// </summary>
    private static RectTransform BuildContinue(Canvas canvas, StartManager menu)
    {
        var panel = UiFactory.Rect("GUIContinue", canvas, Vector2.Zero);
        panel.Stretch();
        Wallet(panel);
        var card = MenuStyle.CardPanel("Card", panel, new Vector2(620, 470));
        card.At(0.5f, 0.5f, 0, 10);
        MenuStyle.Header("Header", card, "One player", 560).At(0.5f, 1, 0, -52);
        MenuStyle.Label("LastLabel", card, new Vector2(560, 30), "Last level played", MenuStyle.SmallSize, MenuStyle.InkSoft).At(0.5f, 1, 0, -112);
        var info = MenuStyle.Label("txtInfo", card, new Vector2(560, 44), ContinueScript.Unavailable, 34).At(0.5f, 1, 0, -150);
        var resume = MenuStyle.Button("btnContinue", card, new Vector2(400, 70), "Continue", MenuStyle.Primary, 34).At(0.5f, 0.5f, 0, 10);
        var select = MenuStyle.Button("btnSelectMode", card, new Vector2(400, 62), "Select mode").At(0.5f, 0.5f, 0, -70);
        select.OnClick.AddListener(menu.activeSelectMode);
        var best = MenuStyle.Label("txtbestKIll", card, new Vector2(560, 32), "", MenuStyle.SmallSize, MenuStyle.InkSoft).At(0.5f, 0, 0, 104);
        var back = MenuStyle.Button("btnBack", card, new Vector2(200, 54), "Back", fontSize: 28).At(0.5f, 0, 0, 46);
        back.OnClick.AddListener(menu.click_Back_Continue);
        var script = panel.GameObject.AddComponent(new ContinueScript { txtInfo = info, txtbestKIll = best, btnContinue = resume });
        resume.OnClick.AddListener(script.OnClickContinue);
        // The condition reads continueLevel through the script whenever it is evaluated, so a
        // change to the flag after this panel is built still reaches the button.
        resume.GameObject.AddComponent(new InteractableWhen { button = resume, condition = () => script.continueLevel, onColor = MenuStyle.Primary, offColor = MenuStyle.Off });
        First(menu, panel.GameObject, resume);
        return panel;
    }

    private static RectTransform BuildComingSoon(Canvas canvas, StartManager menu)
    {
        var panel = UiFactory.Rect("GUIComingSoon", canvas, Vector2.Zero);
        panel.Stretch();
        // The shade is added before the card, which makes the card the later sibling and keeps the
        // shade behind it.
        MenuStyle.Shade_("Shade", panel);
        var card = MenuStyle.CardPanel("Card", panel, new Vector2(520, 260));
        MenuStyle.Header("Header", card, "Coming soon", 460).At(0.5f, 1, 0, -60);
        var back = MenuStyle.Button("btnBack", card, new Vector2(220, 58), "Back").At(0.5f, 0, 0, 56);
        back.OnClick.AddListener(menu.click_Back_ComingSoon);
        First(menu, panel.GameObject, back);
        return panel;
    }

    /// <summary>
    /// Takes no shared canvas, because Overlay creates one at ExitOrder, above the menu and the
    /// ordinary overlays but under the fade. Returning the canvas's rectangle lets the caller take
    /// its GameObject just as it does for the other panels.
    /// </summary>
    private static RectTransform BuildExit(StartManager menu)
    {
        var (canvas, card) = Overlay("GUIExit", menu, new Vector2(560, 280), ExitOrder);
        MenuStyle.Header("Header", card, "Quit the game?", 500).At(0.5f, 1, 0, -70);
        var yes = MenuStyle.Button("btnYes", card, new Vector2(200, 64), "Yes", MenuStyle.Danger).At(0.5f, 0, -120, 70);
        yes.OnClick.AddListener(menu.click_Yes_Exit);
        var no = MenuStyle.Button("btnNo", card, new Vector2(200, 64), "No", MenuStyle.Primary).At(0.5f, 0, 120, 70);
        no.OnClick.AddListener(menu.click_No_Exit);
        // No is registered as the first button, so pressing Enter straight away declines instead
        // of quitting. The object passed carries a Canvas, so First sets FirstSelected as well.
        First(menu, canvas.GameObject, no);
        return canvas.RectTransform;
    }

    /// <summary>
    /// The invariant culture keeps the text the same under every system locale, including the minus
    /// sign: -5 gives "-5".
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
