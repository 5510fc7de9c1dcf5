using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Economy;

/// <summary>
/// The video-reward offer of the menu: a few rewarded videos per opening, each paying what the
/// roller stops on. It opens after each daily-reward collection and closes when used up.
/// </summary>
public sealed class WatchVideoGetCoin : Behaviour
{
    public static WatchVideoGetCoin? Instance;

    /// <summary>Videos rewarded since the offer last opened.</summary>
    public int countVideo;

    public GameObject? goPanel;
    public Text? txtCoin;

    /// <summary>Cover over the watch button while the offer is closed.</summary>
    public GameObject? blockClick;

    /// <summary>Cover over the gift button while the offer is closed.</summary>
    public GameObject? blockQua;

    /// <summary>Highlight on the gift button while the offer is open.</summary>
    public GameObject? effetQua;

    public bool watchVideo;
    public EventAnimBuyCompleted? buy;

    /// <summary>Shows the videos left.</summary>
    public Text? txtCount;

    /// <summary>Videos allowed per opening of the offer.</summary>
    public int videoTime = 3;

    protected override void Awake()
    {
        Instance = this;
        watchVideo = Prefs.GetInt(PrefKeys.WATCHVIDEO) == 1;
        countVideo = Prefs.GetInt(PrefKeys.COUNTVIDEO);
        ShowOffer(watchVideo);
    }

    protected override void Start() => goPanel?.SetActive(false);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void choxemvideo()
    {
        watchVideo = true;
        Prefs.SetInt(PrefKeys.WATCHVIDEO, 1);
        Prefs.SetInt(PrefKeys.COUNTVIDEO, 0);
        Prefs.Save();
        countVideo = 0;
        ShowOffer(true);
    }

    public void OnCLickQua()
    {
        goPanel?.SetActive(true);
        SetLabel(txtCount, videoTime - countVideo);
        CoinManager.GetCoin();
        setCoinText();
    }

    public void clickBack() => goPanel?.SetActive(false);

    /// <summary>A rewarded video played to the end: the ad service sends this by name.</summary>
    public void OnFinishVideo()
    {
        if (PanelWatchVideo.Instance is { } roller && roller)
        {
            roller.StartAnim();
        }
    }

    public void randomCoin(int coin)
    {
        SetLabel(txtCount, videoTime - countVideo - 1);
        countVideo++;
        CoinManager.GetCoin();
        CoinManager.coin += Math.Max(0, coin);
        Prefs.SetInt(PrefKeys.COIN, CoinManager.coin);
        Prefs.Save();
        setCoinText();
        if (countVideo >= videoTime)
        {
            blockClick?.SetActive(true);
            blockQua?.SetActive(true);
            watchVideo = false;
            effetQua?.SetActive(false);
            Prefs.SetInt(PrefKeys.WATCHVIDEO, 0);
            Prefs.Save();
        }
        Prefs.SetInt(PrefKeys.COUNTVIDEO, countVideo);
        Prefs.Save();
        if (buy is { } toast && toast)
        {
            toast.setTextCoin("+ " + DailyManager.Decimal(coin));
        }
    }

    public void setCoinText() => SetLabel(txtCoin, CoinManager.coin);

    public void click_ButtonGet()
    {
    }

    public void ShowAd(string zone)
    {
    }

    private void ShowOffer(bool open)
    {
        blockClick?.SetActive(!open);
        blockQua?.SetActive(!open);
        effetQua?.SetActive(open);
    }

    private static void SetLabel(Text? label, int value)
    {
        if (label is { } t && t)
        {
            t.Value = DailyManager.Decimal(value);
        }
    }
}
