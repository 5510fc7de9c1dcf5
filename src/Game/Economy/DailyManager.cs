using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Devices;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Menus;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Economy;

/// <summary>
/// The daily-reward window of the menu: a calendar of slots, one collectable per day, the day
/// counter moved on once per new calendar day. Collecting re-opens the video offer and the
/// social bonuses for the day.
/// </summary>
public sealed class DailyManager : Behaviour
{
    public static DailyManager? Instance;

    public GameObject? winDaily;

    /// <summary>Current calendar day, 1..6 (slot index + 1).</summary>
    public int dayCount;

    /// <summary>Day of the month of the last advance.</summary>
    public int DayLate;

    /// <summary>Month of the last advance.</summary>
    public int monthLate;

    /// <summary>Year of the last advance.</summary>
    public int yearLate;

    public int currentDay;
    public int currentMonth;
    public int currentYear;

    /// <summary>Slot names, in calendar order; each is also the slot's store key.</summary>
    public string[] nameDay = [];

    public ButtonGetCoin[] btnGetCoin = [];

    /// <summary>Reward of each slot in coins.</summary>
    public int[] Coins = [];

    /// <summary>The coin display refreshed after a collection.</summary>
    public Booster_Item? booterItem;

    /// <summary>Announces a collected reward ("+ 100").</summary>
    public EventAnimBuyCompleted? toast;

    /// <summary>This start of the menu wrote the first-run values (the menu sets it).</summary>
    public bool firstTimePlayGame;

    protected override void Awake()
    {
        var n = Math.Min(Coins.Length, Math.Min(nameDay.Length, btnGetCoin.Length));
        for (var i = 0; i < n; i++)
        {
            btnGetCoin[i]._Start(nameDay[i], Coins[i]);
        }
    }

    protected override void Start()
    {
        Instance = this;
        var stored = new DailyCalendar(Prefs.GetInt(PrefKeys.DAYLATE), Prefs.GetInt(PrefKeys.MONTHLATE), Prefs.GetInt(DailyCalendar.YearKey), Prefs.GetInt(PrefKeys.DAYCOUNT));
        var today = GameHost.Current.Devices.LocalDate;
        currentDay = today.Day;
        currentMonth = today.Month;
        currentYear = today.Year;
        if (StartManager.Instance is { } menu && menu)
        {
            firstTimePlayGame = menu.firstTimePlayGame;
        }
        var step = DailyCalendar.Step(stored, today, firstTimePlayGame);
        DayLate = step.Day;
        monthLate = step.Month;
        yearLate = step.Year;
        dayCount = step.Count;
        Prefs.SetInt(PrefKeys.DAYLATE, DayLate);
        Prefs.SetInt(PrefKeys.DAYCOUNT, dayCount);
        Prefs.SetInt(PrefKeys.MONTHLATE, monthLate);
        Prefs.SetInt(DailyCalendar.YearKey, yearLate);
        Prefs.Save();
        setStateButton();
        winDaily?.SetActive(checkGetAll());
        if (winDaily?.GetComponent<Canvas>() is { } canvas && TodaySlot is { btn: { } slot })
        {
            canvas.FirstSelected = slot;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void setStateButton()
    {
        for (var i = 0; i < btnGetCoin.Length; i++)
        {
            // Today's slot once collected (the Daily button opens the window again) stays covered,
            // as it was right after collecting, not bright with nothing left to pay.
            btnGetCoin[i]._blockButton(i != dayCount - 1 || btnGetCoin[i].check__());
        }
    }

    /// <summary>Today's slot exists and was not collected.</summary>
    public bool checkGetAll()
    {
        var i = dayCount - 1;
        return i >= 0 && i < btnGetCoin.Length && !btnGetCoin[i].check__();
    }

    /// <summary>The slot collectable now, or null once it was collected (or today has no slot).</summary>
    public ButtonGetCoin? TodaySlot => checkGetAll() ? btnGetCoin[dayCount - 1] : null;

    /// <summary>Marks every slot but <paramref name="key"/> as not collected; the caller saves.</summary>
    public void resetAlldayly(string key)
    {
        for (var i = 0; i < nameDay.Length; i++)
        {
            if (nameDay[i] != key)
            {
                Prefs.SetInt(nameDay[i], 0);
            }
        }
    }

    public void showTextCoinEffect()
    {
        if (booterItem is { } shop && shop)
        {
            shop.ShowCoin();
        }
    }

    public void clickBackDaily()
    {
        if (WatchVideoGetCoin.Instance is { } video && video)
        {
            video.choxemvideo();
        }
        if (FacebookManager.Instance is { } social && social)
        {
            social.resetInvite_Share(true);
        }
        winDaily?.SetActive(false);
    }

    /// <summary>Opens the game's store page; only a web address is ever handed to the browser.</summary>
    public void rateApp()
    {
        var link = StartManager.linkSharegame;
        if (!WebAddress.IsOpenable(link))
        {
            Log.Warning($"the store page '{link}' is not an http or https address; not opened");
            return;
        }
        if (!GameHost.Current.Devices.OpenUrl(link))
        {
            Log.Warning("the store page could not be opened");
        }
    }

    internal static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
