/*
 * Builds the mode strip and the level grid of the main menu as plain object trees, then hands
 * their parts to the components that run them. The mode panel makes one card per catalogue entry
 * and gives cards and catalogue to SelectModeManager, which share one index order. The level panel
 * makes a fixed grid of buttons and gives it to LevelManager, which fills it for a mode later.
 * Titles, prices and star counts set here are therefore only placeholders. Children are added back
 * to front, so the order of the calls decides what covers what.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

public static partial class MainMenuScene
{
    /// <summary>
    /// Distance between the centres of neighbouring cards; with cards 360 wide it leaves a gap of
    /// 40. It must stay above CardSize.X or the cards overlap.
    /// </summary>
    public const float CardSpacing = 400;
    public static readonly Vector2 CardSize = new(360, 450);

    /// <summary>
    /// Builds the whole panel and returns its root. Cards and catalogue entries are paired by
    /// index, so neither array may be reordered alone.
    /// </summary>
    private static RectTransform BuildModeSelect(Canvas canvas, StartManager menu, MODEINFO[] catalogue)
    {
        var panel = UiFactory.Rect("GUISelectMode", canvas, Vector2.Zero);
        panel.Stretch();
        MenuStyle.Header("Header", panel, "Select mode").At(0.5f, 1, 0, -56);
        var coins = MenuStyle.CardPanel("Coins", panel, new Vector2(230, 56));
        coins.RectTransform.At(1, 1, -145, -46);
        MenuStyle.CoinIcon("Icon", coins, 38).At(0, 0.5f, 32, 0);
        var coinText = MenuStyle.Label("txtCoin", coins, new Vector2(160, 44), "0", MenuStyle.BodySize, align: TextAlign.Right).At(1, 0.5f, -94, 0);
        panel.GameObject.AddComponent(new SelectModeScript { txtCoin = coinText });

        // The width of 0 is added to anchors that span the parent from 0 to 1, so the strip is as
        // wide as the panel; the height is 450 + 40 = 490.
        var view = UiFactory.ScrollView("ModeStrip", panel, new Vector2(0, CardSize.Y + 40), horizontal: true);
        view.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        view.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        view.RectTransform.AnchoredPosition = new Vector2(0, -6);
        // With free movement and no inertia the view neither clamps nor coasts, which leaves the
        // resting place to the snap component added below.
        view.Movement = ScrollMovement.Unrestricted;
        view.Inertia = false;
        var strip = view.Content!;
        // The strip hangs from the middle of the view, so card 0 starts centred and card i lies i
        // * 400 to its right; moving the strip to x = -800 centres card 2.
        strip.AnchorMin = new Vector2(0.5f, 0.5f);
        strip.AnchorMax = new Vector2(0.5f, 0.5f);
        strip.Pivot = new Vector2(0.5f, 0.5f);
        strip.SizeDelta = new Vector2(CardSpacing, CardSize.Y);
        strip.AnchoredPosition = Vector2.Zero;
        var center = UiFactory.Rect("Center", view, new Vector2(4, 4));

        var buttons = new ButtonMode[catalogue.Length];
        var cards = new Button[catalogue.Length];
        for (var i = 0; i < catalogue.Length; i++)
        {
            buttons[i] = ModeCard(strip, i);
            cards[i] = buttons[i].bttnMode!;
        }
        strip.GameObject.AddComponent<AutoTakeTotalStar>();
        // On an object that is always there, so the catalogue is set up when the menu opens, not when its panel first shows.
        new GameObject("ModeCatalogue", menu.Transform).AddComponent(new SelectModeManager { bttnMode = buttons, modeINFO = catalogue });
        // Snapping and paging need a second card to go to, so a catalogue of one gets neither the
        // component nor the arrows.
        if (catalogue.Length >= 2)
        {
            var snap = view.GameObject.AddComponent(new ScrollRectSnap_CS { panel = strip, bttn = cards, center = center });
            view.OnBeginDrag.AddListener(_ => snap.StartDrag());
            view.OnEndDrag.AddListener(_ => snap.EndDrag());
            var prev = MenuStyle.Button("btnPrev", panel, new Vector2(64, 58), "<", fontSize: 36).At(0.5f, 0, -180, 76);
            // Selected is read at the press, not while building, so each press steps from the card
            // chosen at that moment.
            prev.OnClick.AddListener(() => snap.GlideTo(snap.Selected - 1));
            var next = MenuStyle.Button("btnNext", panel, new Vector2(64, 58), ">", fontSize: 36).At(0.5f, 0, 180, 76);
            next.OnClick.AddListener(() => snap.GlideTo(snap.Selected + 1));
        }
        var back = MenuStyle.Button("btnBack", panel, new Vector2(220, 58), "Back").At(0.5f, 0, 0, 76);
        back.OnClick.AddListener(menu.modeMan_back);
        // An empty catalogue still gives a panel with a Back button, but there is no cards[0] to
        // pass on.
        if (cards.Length > 0)
        {
            First(menu, panel.GameObject, cards[0]);
        }
        return panel;
    }

    /// <summary>One mode's card in the strip; <see cref="ButtonMode._SETUP"/> fills it from the catalogue.</summary>
    private static ButtonMode ModeCard(RectTransform strip, int index)
    {
        // The card's own object carries both the Button and the ButtonMode, so pressing anywhere
        // on the card's face is pressing the mode.
        var card = MenuStyle.CardPanel("Mode" + index, strip, CardSize);
        card.RectTransform.AnchoredPosition = new Vector2(index * CardSpacing, 0);
        var button = card.GameObject.AddComponent<Button>();
        // Components above 1 brighten the card instead of tinting it.
        button.HighlightedTint = new Color(1.15f, 1.15f, 1.2f, 1);
        var picture = UiFactory.Rect("Picture", card, new Vector2(320, 200)).GameObject.AddComponent<ModePicture>();
        picture.At(0.5f, 1, 0, -120);
        var title = MenuStyle.Label("Title", card, new Vector2(320, 46), "", 38).At(0.5f, 1, 0, -250);
        var starRow = UiFactory.Rect("Stars", card, new Vector2(200, 40));
        starRow.At(0.5f, 1, 0, -294);
        MenuStyle.StarIcon("Icon", starRow, 34, MenuStyle.Star).At(0, 0.5f, 30, 0);
        var info = MenuStyle.Label("Info", starRow, new Vector2(130, 36), "0/0", MenuStyle.BodySize, align: TextAlign.Left).At(0, 0.5f, 122, 0);
        MenuStyle.Label("PlayHint", card, new Vector2(300, 40), "Choose a level", MenuStyle.BodySize, MenuStyle.Primary).At(0.5f, 0, 0, 62);
        // Placed on the same point as the picture and added after it, so the padlock lies over the
        // picture's middle.
        var lockIcon = MenuStyle.LockIcon("Lock", card, 84).At(0.5f, 1, 0, -120);
        var price = MenuStyle.Label("Price", card, new Vector2(140, 36), "0", MenuStyle.BodySize, MenuStyle.Primary, TextAlign.Left).At(0.5f, 0, 30, 112);
        // A child of the price label rather than of the card, so hiding the price hides its coin
        // too.
        MenuStyle.CoinIcon("Coin", price, 30).At(0, 0.5f, -24, 0);
        var unlock = MenuStyle.Button("btnUnlock", card, new Vector2(240, 58), "Unlock", MenuStyle.Primary).At(0.5f, 0, 0, 56);
        return card.GameObject.AddComponent(new ButtonMode
        {
            bttnMode = button,
            bttnUnlock = unlock,
            txtPriceUnlock = price,
            imgUnlock = lockIcon.GameObject,
            txtTitle = title,
            info = info,
            imageMap = picture,
            colors = [MenuStyle.Ink, MenuStyle.InkSoft],
        });
    }

    /// <summary>
    /// Builds the level panel around exactly LevelManager.DefaultButtons buttons; which of them
    /// show, and the title, are settled by LevelManager._setInfo for the mode chosen.
    /// </summary>
    private static RectTransform BuildLevelSelect(Canvas canvas, StartManager menu)
    {
        const int columns = 5;
        var panel = UiFactory.Rect("GUISelect", canvas, Vector2.Zero);
        panel.Stretch();
        var card = MenuStyle.CardPanel("Card", panel, new Vector2(800, 600));
        card.At(0.5f, 0.5f, 0, 6);
        var title = MenuStyle.Header("Title", card, "", 700).At(0.5f, 1, 0, -50);
        MenuStyle.Label("Subtitle", card, new Vector2(700, 30), "Choose a level", MenuStyle.SmallSize, MenuStyle.InkSoft).At(0.5f, 1, 0, -96);
        var grid = UiFactory.Rect("Grid", card, new Vector2(columns * 140, 3 * 128));
        grid.At(0.5f, 0.5f, 0, -20);
        var levels = new ButtonLevel?[LevelManager.DefaultButtons];
        for (var i = 0; i < levels.Length; i++)
        {
            // Column and row come from the remainder and the whole-number quotient of i by 5,
            // measured from the grid's middle: i = 0 gives (-280, 128), i = 7 gives (0, 0) and i =
            // 14 gives (280, -128). The 1 in y is the middle of three rows, so more than 15
            // buttons would run below the grid.
            var x = ((i % columns) - ((columns - 1) / 2f)) * 140;
            var y = (1 - (i / columns)) * 128;
            levels[i] = LevelButton(grid, i, new Vector2(x, y));
        }
        var back = MenuStyle.Button("btnBack", card, new Vector2(220, 58), "Back").At(0.5f, 0, 0, 50);
        back.OnClick.AddListener(menu.levelMan_clickBack);
        // Added once the array is full, since LevelManager walks the buttons by position and takes
        // index i as level i + 1.
        panel.GameObject.AddComponent(new LevelManager { btnLevels = levels, Title = title });
        First(menu, panel.GameObject, levels[0]!.btnLevel!);
        return panel;
    }

    /// <summary>
    /// Makes one level button; index counts from 0, while the object's name counts from 1. The
    /// number text stays empty here.
    /// </summary>
    private static ButtonLevel LevelButton(RectTransform grid, int index, Vector2 at)
    {
        var image = UiFactory.Panel("Level" + (index + 1), grid, new Vector2(112, 112), MenuStyle.Secondary, 24);
        image.OutlineWidth = 3;
        image.OutlineColor = MenuStyle.Shadow;
        image.RectTransform.AnchoredPosition = at;
        var button = image.GameObject.AddComponent<Button>();
        button.HighlightedTint = new Color(1.2f, 1.2f, 1.2f, 1);
        var number = MenuStyle.Label("Number", image, new Vector2(100, 56), "", 46).At(0.5f, 0.5f, 0, 14);
        var starPictures = new StarPicture[3];
        var slots = new StarPicture[3];
        // Each earned star sits exactly on its dark slot, at x = -30, 0 and 30. The slot is made
        // first, so a shown star covers it and a hidden one uncovers it.
        for (var s = 0; s < 3; s++)
        {
            var x = (s - 1) * 30;
            slots[s] = MenuStyle.StarIcon("Slot" + s, image, 26, MenuStyle.StarSlot).At(0.5f, 0, x, 24);
            starPictures[s] = MenuStyle.StarIcon("Star" + s, image, 26, MenuStyle.Star).At(0.5f, 0, x, 24);
        }
        var block = UiFactory.Panel("Block", image, Vector2.Zero, new Color(0.06f, 0.07f, 0.12f, 0.72f), 24);
        block.RectTransform.Stretch();
        // The shade covers the whole button, so it must not take the pointer from the button
        // beneath it.
        block.RaycastTarget = false;
        MenuStyle.LockIcon("Lock", block, 36).At(0.5f, 0, 0, 24);
        return image.GameObject.AddComponent(new ButtonLevel { panelBlock = block.GameObject, txtInfo = number, sprStar = starPictures, starSlots = slots });
    }
}
