/*
 * Builds the daily-reward window and the social window and wires each to its manager. The managers
 * sit on holder objects of their own, so they stay active while their windows are hidden. Each
 * holder is switched off before its manager is added and switched on once the fields are filled,
 * so the manager's start-up code finds them set. A daily collection ends in
 * DailyManager.clickBackDaily, which also resets the share and invite bonuses.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Economy;

public static partial class EconomyPanels
{
    /// <summary>The slots' names, which are also their store keys.</summary>
    public static readonly string[] DayNames = ["Day 1", "Day 2", "Day 3", "Day 4", "Day 5", "Day 6"];

    /// <summary>
    /// Matched to DayNames by index: "Day 3" at index 2 pays 300. DailyManager.Awake sets up only
    /// as many slots as the shortest array has, so both tables must grow together, and
    /// DailyCalendar.Days with them. Changing a name changes its store key, and the collected mark
    /// under the old key is no longer read.
    /// </summary>
    public static readonly int[] DayCoins = [100, 200, 300, 500, 800, 1500];

    /// <summary>
    /// The daily-reward window and its calendar. It opens by itself when today's slot is waiting.
    /// <paramref name="coinDisplay"/> is the shop whose balance follows a collection.
    /// </summary>
    public static DailyManager DailyWindow(Booster_Item? coinDisplay, bool firstTimePlayGame)
    {
        var window = EconomyLook.Window_("DailyReward", SortingOrder + 5, new Vector2(1120, 520), "DAILY REWARD", out var canvas);
        var holder = new GameObject("Daily");
        holder.SetActive(false);
        var daily = holder.AddComponent<DailyManager>();
        daily.winDaily = canvas.GameObject;
        daily.booterItem = coinDisplay;
        daily.firstTimePlayGame = firstTimePlayGame;
        daily.nameDay = DayNames;
        daily.Coins = DayCoins;
        // Filled completely by the loop below before the holder is switched on; DailyManager.Awake
        // calls _Start on the entries and would fail on an empty one.
        daily.btnGetCoin = new ButtonGetCoin[DayNames.Length];
        var hint = EconomyLook.Label("Hint", window, new Vector2(900, 34), "Come back every day for a bigger reward", 26, EconomyLook.Soft);
        hint.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(900, 34));
        for (var i = 0; i < DayNames.Length; i++)
        {
            var slot = UiFactory.Button("Slot" + (i + 1), window, new Vector2(160, 230), "", EconomyLook.Card);
            // Centres the row of six: x runs from -430 to 430 in steps of 172, which leaves 12
            // units between slots 160 wide.
            slot.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 2.5f) * 172, -10), new Vector2(160, 230));
            var b = slot.GameObject.AddComponent<ButtonGetCoin>();
            b.btn = slot;
            b.txtTitle = EconomyLook.Label("Day", slot, new Vector2(140, 36), "", 30, EconomyLook.Ink);
            b.txtTitle.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(140, 36));
            var disc = UiFactory.Panel("Coin", slot, new Vector2(70, 70), EconomyLook.Gold, 35);
            disc.RaycastTarget = false;
            disc.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(70, 70));
            b.txtCoin = EconomyLook.Label("Coins", slot, new Vector2(140, 40), "", 34, EconomyLook.Gold);
            b.txtCoin.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(140, 40));
            // Made after the labels and the disc so that it lies over them. It is also part of the
            // rule for paying: onClickBtn refuses a slot whose cover is active.
            b.block = EconomyLook.Cover("Block", slot, 32);
            daily.btnGetCoin[i] = b;
        }
        var rate = EconomyLook.Button("Rate", window, new Vector2(0.5f, 0), new Vector2(-120, 24), new Vector2(200, 56), "Rate", EconomyLook.Blue);
        rate.OnClick.AddListener(daily.rateApp);
        var close = EconomyLook.Button("Close", window, new Vector2(0.5f, 0), new Vector2(120, 24), new Vector2(200, 56), "Close", new Color(0.45f, 0.5f, 0.62f, 1));
        // Closing only hides the window: the day's other offers open by collecting, not by closing.
        close.OnClick.AddListener(() => canvas.GameObject.SetActive(false));
        canvas.BackAction = () => canvas.GameObject.SetActive(false);
        daily.toast = EconomyLook.Toast(window);
        canvas.GameObject.SetActive(false);
        // The window is already hidden here, so DailyManager.Start alone decides whether it opens,
        // by checkGetAll.
        holder.SetActive(true);
        // Close is the focus for a day with nothing to collect; DailyManager.Start selects today's
        // slot when one is waiting.
        canvas.FirstSelected = close;
        return daily;
    }

    /// <summary>The social window: a share and an invite bonus, paid on the press (nothing is sent anywhere).</summary>
    public static FacebookManager SocialWindow()
    {
        var window = EconomyLook.Window_("Social", SortingOrder + 2, new Vector2(760, 420), "SHARE & INVITE", out var canvas);
        var holder = new GameObject("Social");
        holder.SetActive(false);
        var social = holder.AddComponent<FacebookManager>();
        social.faceWindow = canvas.GameObject;
        var line = EconomyLook.Label("Hint", window, new Vector2(640, 34), "50 coins each, again after every daily reward", 26, EconomyLook.Soft);
        line.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -94), new Vector2(640, 34));
        var share = EconomyLook.Button("Share", window, new Vector2(0.5f, 0.5f), new Vector2(-160, -20), new Vector2(280, 90), "Share +50", EconomyLook.Green, 36);
        // No amount is passed to the manager here or for the invite: the 50 in the captions and
        // the hint is only text, and must be kept in step with what the manager pays.
        share.OnClick.AddListener(social.AddCoinOnShare);
        // The word makes this cover nearly opaque and turns the "Share +50" label off while it is
        // shown.
        social.blockShare = EconomyLook.Cover("Block", share, 18, "Shared");
        var invite = EconomyLook.Button("Invite", window, new Vector2(0.5f, 0.5f), new Vector2(160, -20), new Vector2(280, 90), "Invite +50", EconomyLook.Blue, 36);
        invite.OnClick.AddListener(social.AddCoinOnInvite);
        social.blockInvite = EconomyLook.Cover("Block", invite, 18, "Invited");
        var close = EconomyLook.Button("Close", window, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(200, 56), "Close", new Color(0.45f, 0.5f, 0.62f, 1));
        // Close and the back action both go through the manager and do not hide the canvas
        // themselves, so both ways out run the same code.
        close.OnClick.AddListener(() => social.activeFaceWindow(false));
        canvas.BackAction = () => social.activeFaceWindow(false);
        social.buyComplete = EconomyLook.Toast(window);
        canvas.FirstSelected = share;
        holder.SetActive(true);
        return social;
    }
}
