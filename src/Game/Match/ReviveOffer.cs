using RagdollArena.Engine.Core;
using RagdollArena.Game.Ads;
using RagdollArena.Game.Replays;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>
/// The revive button of the loss panel: a rewarded video brings the player's fighter back and the
/// match goes on. Offered once a level, only when a video is ready to play, never in the endless
/// mode or a two-player match. The fighter comes back once the video has left the screen.
/// </summary>
public sealed class ReviveOffer : Behaviour
{
    public GUIManager? level;
    public GameObject? button;

    /// <summary>The revive of this level has been spent.</summary>
    public bool used;

    private bool _earned;
    private bool _revived;

    protected override void Update()
    {
        if (_earned && !AdMediationManager.IsAdOnScreen)
        {
            _earned = false;
            Revive();
        }
        if (_revived)
        {
            ReturnPauseButton();
        }
        var show = Offered();
        if (button is { } b && b && b.ActiveSelf != show)
        {
            b.SetActive(show);
        }
    }

    /// <summary>Whether the button shows now: a lost level, the revive not spent and a video to play.</summary>
    public bool Offered()
    {
        if (used || _earned || !BadLogic.lose || level is not { } l || !l || l.EndlessMode || l.TwoPlayerSolo)
        {
            return false;
        }
        if (ReplayDirector.Instance is { IsPlaying: true })
        {
            return true;
        }
        return AdMediationManager.Instance is { } ads && ads && ads.sdk is { } sdk && sdk.IsRewardedAdReady(ads.RewardedAdUnitId);
    }

    public void clickRevive()
    {
        if (!Offered())
        {
            return;
        }
        // A replay shows no adverts: the revive it recorded happens at once.
        if (ReplayDirector.Instance is { IsPlaying: true } || AdMediationManager.Instance is not { } ads || !ads)
        {
            Revive();
            return;
        }
        ads.callBackObj = GameObject;
        ads.callBackFunction = nameof(OnRewardedRevive);
        ads.ShowRewardedAd();
    }

    /// <summary>The rewarded video was watched to its end.</summary>
    public void OnRewardedRevive()
    {
        if (!used)
        {
            _earned = true;
        }
    }

    private void Revive()
    {
        if (used || level is not { } l || !l || !BadLogic.lose)
        {
            return;
        }
        used = true;
        button?.SetActive(false);
        l.revivePlayer();
        _revived = true;
    }

    /// <summary>
    /// The revival brings the play panel back once the fighter stands again, but not the pause
    /// button, and Escape pauses only through that button: without it the rest of the level could
    /// not be paused. It comes back with the play panel.
    /// </summary>
    private void ReturnPauseButton()
    {
        if (BadLogic.win || BadLogic.lose)
        {
            _revived = false;
            return;
        }
        if (BadLogic.pause || GUIScreenSpace.Instance is not { } screen || !screen || screen.GUIPlay is not { ActiveSelf: true })
        {
            return;
        }
        _revived = false;
        screen.btnPause?.SetActive(true);
    }
}
