using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>
/// One mode's card: picture, title, stars won over stars possible, and while locked a lock with the
/// coin price and an unlock button. An unlocked card opens the mode's level list.
/// </summary>
public sealed class ButtonMode : Behaviour
{
    public const string NotEnoughCoins = "Khong du tien unlock mode";

    public string key = "";

    /// <summary>Shows the star count ("7/30").</summary>
    public Text? info;

    public int numStarActive;
    public Button? bttnMode;
    public Button? bttnUnlock;
    public Text? txtPriceUnlock;

    /// <summary>The lock picture.</summary>
    public GameObject? imgUnlock;

    public int priceUnlock;

    /// <summary>Title colours: [0] unlocked, [1] locked.</summary>
    public Color[] colors = [Color.White, new(0.6f, 0.62f, 0.7f, 1)];

    public bool unlocked;
    public Text? txtTitle;
    public ModePicture? imageMap;
    public int maxLevel;
    public string nameUI = "";
    public MODEINFO? CURmodeInfo;

    protected override void Awake()
    {
        bttnUnlock?.OnClick.AddListener(onClick_bttnUnlock);
        bttnMode?.OnClick.AddListener(OnClickButton);
    }

    public void _SETUP(MODEINFO TEMP)
    {
        CURmodeInfo = TEMP;
        key = TEMP.keyMode;
        if (imageMap is not null)
        {
            imageMap.picture = TEMP.imageMode ?? "";
        }
        priceUnlock = TEMP.price;
        maxLevel = TEMP.maxLevel;
        nameUI = TEMP.nameUI;
        if (txtPriceUnlock is not null)
        {
            txtPriceUnlock.Value = priceUnlock.ToString(CultureInfo.InvariantCulture);
        }
        getTotalNumStarMode(maxLevel);
        if (info is not null)
        {
            info.Value = numStarActive.ToString(CultureInfo.InvariantCulture) + "/" + (maxLevel * 3).ToString(CultureInfo.InvariantCulture);
        }
        unlocked = Prefs.GetInt(PrefKeys.ModeUnlocked(key)) == 1;
        SetStatus(unlocked);
        if (txtTitle is not null)
        {
            txtTitle.Value = nameUI;
            txtTitle.Color = TitleColor(unlocked);
        }
    }

    /// <summary>A locked card cannot be opened; its lock, price and unlock button show.</summary>
    public void SetStatus(bool statusUnlock)
    {
        if (bttnMode is not null)
        {
            bttnMode.Interactable = statusUnlock;
        }
        bttnUnlock?.GameObject.SetActive(!statusUnlock);
        txtPriceUnlock?.GameObject.SetActive(!statusUnlock);
        imgUnlock?.SetActive(!statusUnlock);
        if (imageMap is not null)
        {
            imageMap.dimmed = !statusUnlock;
        }
    }

    /// <summary>Stars won in levels 1..level (a stored 4, open but not won, counts nothing).</summary>
    public int getTotalNumStarMode(int level)
    {
        var count = 0;
        for (var l = 1; l <= level; l++)
        {
            var v = Prefs.GetInt(PrefKeys.LevelState(key, l));
            if (v != LevelStates.Open)
            {
                count += v;
            }
        }
        numStarActive = count;
        return count;
    }

    /// <summary>The player has the coins for this mode.</summary>
    public bool checkUnlocked() => priceUnlock <= CoinManager.coin;

    public void onClick_bttnUnlock()
    {
        if (unlocked)
        {
            return;
        }
        if (CoinManager.coin < priceUnlock)
        {
            Log.Info(NotEnoughCoins);
            return;
        }
        CoinManager.coin -= priceUnlock;
        CoinManager.UpCoin();
        if (SelectModeScript.Instance is { } coins && coins)
        {
            coins.setCoin(CoinManager.coin);
        }
        Prefs.SetInt(PrefKeys.ModeUnlocked(key), 1);
        Prefs.SetInt(PrefKeys.LevelState(key, 1), LevelStates.Open);
        Prefs.Save();
        unlocked = true;
        if (txtTitle is not null)
        {
            txtTitle.Color = TitleColor(true);
        }
        SetStatus(true);
        // The unlock button has gone: keys and pad carry on from the card itself.
        if (bttnMode is not null && MenuInput.FocusVisible)
        {
            Ui.SetFocus(bttnMode);
        }
    }

    public void OnClickButton()
    {
        RAMMode.maxlevel = maxLevel;
        if (LevelManager.Instance is { } levels && levels && CURmodeInfo is not null)
        {
            levels._setInfo(CURmodeInfo);
        }
        if (StartManager.Instance is { } menu && menu)
        {
            menu.activeLevelManager();
        }
    }

    private Color TitleColor(bool open) => colors.Length == 0 ? Color.White : colors[open || colors.Length < 2 ? 0 : 1];
}
