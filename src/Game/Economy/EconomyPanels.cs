using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Economy;

/// <summary>
/// Builds the economy's menu panels. Each comes on a canvas of its own, hidden until shown, so
/// Escape and B close the panel on top; every button is reachable by pointer, keys and pad.
/// </summary>
public static partial class EconomyPanels
{
    /// <summary>Above the menu's own panels, below the ads.</summary>
    public const int SortingOrder = 60;

    public readonly record struct BoosterOffer(string Key, string Name, string Line, int Price);

    /// <summary>What the booster shop sells, one at a time.</summary>
    public static readonly BoosterOffer[] Offers =
    [
        new(PrefKeys.BOOSTER_HEALTH, "Health", "Heals you completely", 500),
        new(PrefKeys.BOOSTER_STRENGH, "Strength", "Your hits deal double", 800),
        new(PrefKeys.BOOSTER_KILL, "Kill all", "Every enemy falls", 1500),
    ];

    /// <summary>
    /// The booster shop: the balance, three offers and a back button. <paramref name="back"/> is
    /// what Back, Escape and B do (the menu's own way back); without it the panel just hides.
    /// </summary>
    public static Booster_Item BoosterShop(Action? back = null)
    {
        var window = EconomyLook.Window_("BoosterShop", SortingOrder, new Vector2(1080, 600), "BOOSTERS", out var canvas);
        var close = back ?? (() => canvas.GameObject.SetActive(false));
        canvas.BackAction = close;
        canvas.GameObject.SetActive(false);
        var shop = canvas.GameObject.AddComponent<Booster_Item>();
        shop.txtCoin = EconomyLook.Coins(window, new Vector2(1, 1), new Vector2(-28, -28));
        Button? first = null;
        for (var i = 0; i < Offers.Length; i++)
        {
            var o = Offers[i];
            var card = UiFactory.Panel(o.Name, window, new Vector2(300, 380), EconomyLook.Card, 20);
            card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 330, -20), new Vector2(300, 380));
            var icon = BoosterIcons.Add(card, i, 120);
            icon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(120, 120));
            var name = EconomyLook.Label("Name", card, new Vector2(260, 44), o.Name, 36, EconomyLook.Ink);
            name.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -148), new Vector2(260, 44));
            var line = EconomyLook.Label("Line", card, new Vector2(260, 30), o.Line, 22, EconomyLook.Soft);
            line.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -196), new Vector2(260, 30));
            var item = card.GameObject.AddComponent<Item_Booster>();
            item.key_Booster = o.Key;
            item.keyUI = o.Name;
            item.price = o.Price;
            item.txtValue = EconomyLook.Label("Count", card, new Vector2(200, 40), "X 0", 32, EconomyLook.Gold);
            item.txtValue.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -236), new Vector2(200, 40));
            item.btnBuy = EconomyLook.Button("Buy", card, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(240, 64), DailyManager.Decimal(o.Price), EconomyLook.Green, 32);
            first ??= item.btnBuy;
        }
        var backButton = EconomyLook.Button("Back", window, new Vector2(0, 1), new Vector2(28, -28), new Vector2(150, 56), "Back", EconomyLook.Blue);
        backButton.OnClick.AddListener(close);
        canvas.FirstSelected = first;
        shop.eventbuy = EconomyLook.Toast(window, -262);
        return shop;
    }

    /// <summary>Shows a panel made here and puts the keys on its first button.</summary>
    public static void Open(Component panel)
    {
        panel.GameObject.SetActive(true);
        if (panel.GetComponent<Canvas>() is { FirstSelected: { } first })
        {
            Ui.SetFocus(first, visible: Ui.FocusVisible);
        }
    }
}
