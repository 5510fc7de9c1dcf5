using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Ads;

/// <summary>
/// The advert service the game asks for an interstitial after each level. With no ad network on
/// this build nothing is ever ready, so nothing is shown.
/// </summary>
public sealed class AdMediationManager : Behaviour
{
    public static AdMediationManager? Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Shows an interstitial if one is loaded; otherwise does nothing.</summary>
    public void ShowInterstitial()
    {
    }
}
