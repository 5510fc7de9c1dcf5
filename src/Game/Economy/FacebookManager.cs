using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Economy;

/// <summary>
/// The social window: a share bonus and an invite bonus of 50 coins each, available again after
/// every daily-reward collection. Pressing a button pays the bonus; nothing is sent anywhere.
/// </summary>
public sealed class FacebookManager : Behaviour
{
    public const int Bonus = 50;

    public static FacebookManager? Instance;

    /// <summary>The invite bonus is available.</summary>
    public static bool invite;

    /// <summary>The share bonus is available.</summary>
    public static bool share;

    public EventAnimBuyCompleted? buyComplete;
    public GameObject? faceWindow;
    public GameObject? blockShare;
    public GameObject? blockInvite;

    protected override void Awake()
    {
        Instance = this;
        invite = Prefs.GetInt(PrefKeys.FB_INVITE) == 1;
        share = Prefs.GetInt(PrefKeys.FB_SHARE) == 1;
        blockInvite?.SetActive(!invite);
        blockShare?.SetActive(!share);
    }

    protected override void Start() => faceWindow?.SetActive(false);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void activeFaceWindow(bool state) => faceWindow?.SetActive(state);

    public void resetInvite_Share(bool state)
    {
        blockInvite?.SetActive(!state);
        blockShare?.SetActive(!state);
        invite = state;
        share = state;
        if (state)
        {
            Prefs.SetInt(PrefKeys.FB_INVITE, 1);
            Prefs.SetInt(PrefKeys.FB_SHARE, 1);
            Prefs.Save();
        }
    }

    public void AddCoinOnShare()
    {
        if (!share)
        {
            return;
        }
        share = false;
        Pay(PrefKeys.FB_SHARE);
        blockShare?.SetActive(true);
    }

    public void AddCoinOnInvite()
    {
        if (!invite)
        {
            return;
        }
        invite = false;
        Pay(PrefKeys.FB_INVITE);
        blockInvite?.SetActive(true);
    }

    /// <summary>The coins and the spent bonus go in one save: a bonus is paid once.</summary>
    private void Pay(string bonusKey)
    {
        CoinManager.coin = Prefs.GetInt(PrefKeys.COIN) + Bonus;
        if (buyComplete is { } toast && toast)
        {
            toast.setTextCoin("+" + DailyManager.Decimal(Bonus));
        }
        Prefs.SetInt(PrefKeys.COIN, CoinManager.coin);
        Prefs.SetInt(bonusKey, 0);
        Prefs.Save();
    }
}
