using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Ads;

/// <summary>
/// The ad-mediation service as the game uses it: one interstitial, rewarded video, rewarded
/// interstitial, banner and MREC per ad unit id. Every event is raised on the main thread, from the
/// frame loop, never from inside a call into the service.
/// </summary>
public interface IAdMediationSdk
{
    event Action? SdkInitialized;

    void SetSdkKey(string sdkKey);

    /// <summary>Starts the service (no ad units listed); <see cref="SdkInitialized"/> follows.</summary>
    void InitializeSdk();

    event Action<string>? InterstitialLoaded;
    event Action<string, int>? InterstitialLoadFailed;
    event Action<string, int>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    event Action<string>? RewardedAdLoaded;
    event Action<string, int>? RewardedAdLoadFailed;
    event Action<string, int>? RewardedAdDisplayFailed;
    event Action<string>? RewardedAdDisplayed;
    event Action<string>? RewardedAdClicked;
    event Action<string>? RewardedAdHidden;

    /// <summary>The viewer earned the reward: ad unit, reward label, amount.</summary>
    event Action<string, string, int>? RewardedAdReceivedReward;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    void LoadRewardedInterstitialAd(string adUnitId);
    bool IsRewardedInterstitialAdReady(string adUnitId);
    void ShowRewardedInterstitialAd(string adUnitId);

    void CreateBanner(string adUnitId, AdPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    void CreateMRec(string adUnitId, AdPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);
}
