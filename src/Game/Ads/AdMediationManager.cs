using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Ads;

/// <summary>
/// The one ad manager of the run: it starts the ad service, keeps an interstitial loaded and
/// shows it when asked, and hands a finished rewarded video's reward to the game by message name.
/// It comes with the first scene that holds it and survives scene loads; later copies remove
/// themselves.
/// </summary>
public sealed class AdMediationManager : Behaviour
{
    public string SdkKey = DeploymentSettings.SdkKeyPlaceholder;
    public string InterstitialAdUnitId = DeploymentSettings.InterstitialPlaceholder;
    public string RewardedAdUnitId = DeploymentSettings.RewardedPlaceholder;
    public string RewardedInterstitialAdUnitId = DeploymentSettings.RewardedInterstitialPlaceholder;
    public string BannerAdUnitId = DeploymentSettings.BannerPlaceholder;
    public string MRecAdUnitId = DeploymentSettings.MRecPlaceholder;

    public bool isBannerShowing;
    public bool isMRecShowing;

    /// <summary>Receives the reward message of a finished rewarded video.</summary>
    public GameObject? callBackObj;

    /// <summary>The name of the reward message.</summary>
    public string callBackFunction = "";

    /// <summary>The live manager; read by anyone, written only by the manager (and the reset of a new game).</summary>
    public static AdMediationManager? Instance;

    /// <summary>The ad service; the game's own house ads when the scene sets none.</summary>
    public IAdMediationSdk? sdk;

    private bool _duplicate;
    private bool _rewardedSetUp;
    private bool _rewardedInterstitialSetUp;

    /// <summary>A full-screen ad is up: it takes the input, so the game's own keys should wait.</summary>
    public static bool IsAdOnScreen => Instance is { } m && m && m.sdk is HouseAdSdk house && house.IsShowingFullScreenAd;

    /// <summary>Takes the deployment's key and unit ids.</summary>
    public void Configure(DeploymentSettings settings)
    {
        SdkKey = settings.SdkKey;
        InterstitialAdUnitId = settings.InterstitialAdUnitId;
        RewardedAdUnitId = settings.RewardedAdUnitId;
        RewardedInterstitialAdUnitId = settings.RewardedInterstitialAdUnitId;
        BannerAdUnitId = settings.BannerAdUnitId;
        MRecAdUnitId = settings.MRecAdUnitId;
    }

    protected override void Awake()
    {
        if (Instance is { } live && live && live != this)
        {
            _duplicate = true;
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (_duplicate)
        {
            return;
        }
        sdk ??= new HouseAdSdk(DeploymentSettings.Current);
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(SdkKey);
        sdk.InitializeSdk();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnApplicationQuit()
    {
        if (!_duplicate)
        {
            ShowInterstitial();
        }
    }

    private void OnSdkInitialized()
    {
        Log.Info("Ad service initialised");
        InitializeInterstitialAds();
        // The video-reward panel needs the reward event, so rewarded videos are set up now too.
        InitializeRewardedAds();
        InitializeRewardedInterstitialAds();
    }

    private void InitializeInterstitialAds()
    {
        var s = sdk!;
        s.InterstitialLoaded += _ => Log.Info("Interstitial loaded");
        s.InterstitialLoadFailed += (_, code) => Log.Info("Interstitial failed to load with error code: " + Code(code));
        s.InterstitialDisplayFailed += (_, code) =>
        {
            Log.Info("Interstitial failed to display with error code: " + Code(code));
            LoadInterstitial();
        };
        s.InterstitialHidden += _ =>
        {
            Log.Info("Interstitial dismissed");
            LoadInterstitial();
        };
        LoadInterstitial();
    }

    public void LoadInterstitial() => sdk?.LoadInterstitial(InterstitialAdUnitId);

    /// <summary>Shows the loaded interstitial; with none ready it does nothing, not even a load.</summary>
    public void ShowInterstitial()
    {
        // A replay's level end is not a new one: no interstitial over it.
        if (Replays.ReplayDirector.Instance is { IsPlaying: true })
        {
            return;
        }
        if (sdk is { } s && s.IsInterstitialReady(InterstitialAdUnitId))
        {
            s.ShowInterstitial(InterstitialAdUnitId);
        }
    }

    public void InitializeRewardedAds()
    {
        if (_rewardedSetUp || sdk is not { } s)
        {
            return;
        }
        _rewardedSetUp = true;
        s.RewardedAdLoaded += _ => Log.Info("Rewarded ad loaded");
        s.RewardedAdLoadFailed += (_, code) => Log.Info("Rewarded ad failed to load with error code: " + Code(code));
        s.RewardedAdDisplayFailed += (_, code) =>
        {
            Log.Info("Rewarded ad failed to display with error code: " + Code(code));
            LoadRewardedAd();
        };
        s.RewardedAdDisplayed += _ => Log.Info("Rewarded ad displayed");
        s.RewardedAdClicked += _ => Log.Info("Rewarded ad clicked");
        s.RewardedAdHidden += _ =>
        {
            Log.Info("Rewarded ad dismissed");
            LoadRewardedAd();
        };
        s.RewardedAdReceivedReward += (_, _, _) => OnRewardReceived();
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => sdk?.LoadRewardedAd(RewardedAdUnitId);

    /// <summary>Shows a rewarded video when one is ready, otherwise asks for one.</summary>
    public void ShowRewardedAd()
    {
        if (sdk is not { } s)
        {
            return;
        }
        if (!_rewardedSetUp)
        {
            InitializeRewardedAds();
            return;
        }
        if (s.IsRewardedAdReady(RewardedAdUnitId))
        {
            s.ShowRewardedAd(RewardedAdUnitId);
        }
        else
        {
            LoadRewardedAd();
        }
    }

    public void InitializeRewardedInterstitialAds()
    {
        if (_rewardedInterstitialSetUp || sdk is null)
        {
            return;
        }
        _rewardedInterstitialSetUp = true;
        LoadRewardedInterstitialAd();
    }

    public void LoadRewardedInterstitialAd() => sdk?.LoadRewardedInterstitialAd(RewardedInterstitialAdUnitId);

    public void ShowRewardedInterstitialAd()
    {
        if (sdk is not { } s)
        {
            return;
        }
        if (s.IsRewardedInterstitialAdReady(RewardedInterstitialAdUnitId))
        {
            s.ShowRewardedInterstitialAd(RewardedInterstitialAdUnitId);
        }
        else
        {
            LoadRewardedInterstitialAd();
        }
    }

    public void InitializeBannerAds(bool showOnTop)
    {
        if (sdk is not { } s)
        {
            return;
        }
        s.CreateBanner(BannerAdUnitId, showOnTop ? AdPosition.TopCenter : AdPosition.BottomCenter);
        s.SetBannerBackgroundColor(BannerAdUnitId, new Color(0, 0, 0, 1));
    }

    /// <summary>Hides or shows the banner from the state last asked for, whatever is on screen.</summary>
    public void ToggleBannerVisibility()
    {
        if (isBannerShowing)
        {
            sdk?.HideBanner(BannerAdUnitId);
        }
        else
        {
            sdk?.ShowBanner(BannerAdUnitId);
        }
        isBannerShowing = !isBannerShowing;
    }

    public void InitializeMRecAds() => sdk?.CreateMRec(MRecAdUnitId, AdPosition.BottomCenter);

    public void ToggleMRecVisibility()
    {
        if (isMRecShowing)
        {
            sdk?.HideMRec(MRecAdUnitId);
        }
        else
        {
            sdk?.ShowMRec(MRecAdUnitId);
        }
        isMRecShowing = !isMRecShowing;
    }

    private void OnRewardReceived()
    {
        Log.Info("Rewarded ad received reward");
        if (callBackObj is { } receiver && receiver && !string.IsNullOrEmpty(callBackFunction))
        {
            receiver.SendMessage(callBackFunction);
        }
        else
        {
            Log.Info("Rewarded ad reward dropped: no receiver is set");
        }
    }

    private static string Code(int code) => code.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
