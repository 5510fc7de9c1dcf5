/*
 * Simulates an ad service with timers, one slot for each kind of full-screen ad, and a view that
 * draws the ads. A load starts a slot's timer, Tick runs it down and marks the slot ready, and a
 * show call passes through Begin before the view opens the ad; closing it empties the slot for the
 * next load. Events are queued and run only at the end of Tick, so subscribers are never called
 * from inside a load or show call. InitializeSdk comes first, and without regular Tick calls no
 * load finishes and no event arrives.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Ads;

/// <summary>
/// The ad service the game ships: house ads it draws itself, with no network and no vendor code.
/// Interstitials promote the game's own modes, rewarded videos play a short fight, the banner and
/// MREC are drawn strips. Loads finish after a short real-time wait and every event is raised from
/// the frame loop. <see cref="DeploymentSettings.FailLoads"/> and
/// <see cref="DeploymentSettings.FailDisplays"/> make loads or displays fail on purpose.
/// </summary>
public sealed class HouseAdSdk : IAdMediationSdk
{
    public const int LoadFailedCode = -1;
    public const int DisplayFailedCode = -2;
    /// <summary>
    /// Also sent when another full-screen ad is open, even if the requested ad is loaded.
    /// </summary>
    public const int NotReadyCode = -3;
    public const float InitializeSeconds = 0.2f;

    private readonly DeploymentSettings _settings;
    /// <summary>
    /// Waiting event calls, run in the order they were raised. Each looks up its subscribers when
    /// it runs, not when it is queued.
    /// </summary>
    private readonly Queue<Action> _events = new();
    private readonly Slot _interstitial = new();
    private readonly Slot _rewarded = new();
    private readonly Slot _rewardedInterstitial = new();
    /// <summary>
    /// Time left until the service counts as started; a negative value means no countdown is
    /// running.
    /// </summary>
    private float _initializeIn = -1;
    private HouseAdView? _view;

    public HouseAdSdk(DeploymentSettings settings)
    {
        _settings = settings;
    }

    public event Action? SdkInitialized;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, int>? RewardedAdLoadFailed;
    public event Action<string, int>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string>? RewardedAdClicked;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, string, int>? RewardedAdReceivedReward;

    public DeploymentSettings Settings => _settings;

    public string SdkKey { get; private set; } = "";

    public bool Initialized { get; private set; }

    /// <summary>The drawn ads, once the service has started.</summary>
    public HouseAdView? View => _view is { } v && v ? v : null;

    /// <summary>
    /// False while there is no view, or once the view has been destroyed.
    /// </summary>
    public bool IsShowingFullScreenAd => View is { } v && v.CardOpen;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? "";

    /// <summary>
    /// Repeated calls neither restart the countdown nor announce the start twice, but they do bring
    /// back a missing view.
    /// </summary>
    public void InitializeSdk()
    {
        EnsureView();
        if (!Initialized && _initializeIn < 0)
        {
            _initializeIn = InitializeSeconds;
        }
    }

    /// <summary>One frame of real time: finishes loads and raises the events that are due.</summary>
    internal void Tick(float realSeconds)
    {
        if (_initializeIn >= 0)
        {
            _initializeIn -= realSeconds;
            if (_initializeIn < 0)
            {
                Initialized = true;
                Raise(() => SdkInitialized?.Invoke());
            }
        }
        // Timers run before the queue is emptied, so a load that finishes now is announced in this
        // same Tick. A load started by a handler is first counted down in the next one: with the
        // default 3 s, loads begun on SdkInitialized are ready about 3.2 s after InitializeSdk.
        Finish(_interstitial, realSeconds, id => InterstitialLoaded?.Invoke(id), (id, c) => InterstitialLoadFailed?.Invoke(id, c));
        Finish(_rewarded, realSeconds, id => RewardedAdLoaded?.Invoke(id), (id, c) => RewardedAdLoadFailed?.Invoke(id, c));
        // Rewarded interstitials have no events here; callers learn of a finished load by asking
        // IsRewardedInterstitialAdReady.
        Finish(_rewardedInterstitial, realSeconds, _ => { }, (_, _) => { });
        // Count is read again each round, so events queued by a handler also run in this Tick.
        while (_events.Count > 0)
        {
            _events.Dequeue()();
        }
    }

    public void LoadInterstitial(string adUnitId) => Load(_interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => _interstitial.IsReady(adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        if (!Begin(_interstitial, adUnitId, (id, c) => InterstitialDisplayFailed?.Invoke(id, c)))
        {
            return;
        }
        EnsureView().OpenInterstitial(_settings.CloseAfterSeconds, () =>
        {
            // The slot must be empty before InterstitialHidden runs: the manager loads the next ad
            // from that handler, and Load ignores a slot that is still showing.
            _interstitial.State = SlotState.Empty;
            Raise(() => InterstitialHidden?.Invoke(adUnitId));
        });
    }

    public void LoadRewardedAd(string adUnitId) => Load(_rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => _rewarded.IsReady(adUnitId);

    public void ShowRewardedAd(string adUnitId)
    {
        if (!Begin(_rewarded, adUnitId, (id, c) => RewardedAdDisplayFailed?.Invoke(id, c)))
        {
            return;
        }
        // Queued before the video opens, so that it comes ahead of any reward, click or close the
        // video reports.
        Raise(() => RewardedAdDisplayed?.Invoke(adUnitId));
        EnsureView().OpenVideo(
            _settings.VideoSeconds,
            _settings.CloseAfterSeconds,
            earned: () => Raise(() => RewardedAdReceivedReward?.Invoke(adUnitId, "coins", 1)),
            clicked: () => Raise(() => RewardedAdClicked?.Invoke(adUnitId)),
            closed: () =>
            {
                _rewarded.State = SlotState.Empty;
                Raise(() => RewardedAdHidden?.Invoke(adUnitId));
            });
    }

    public void LoadRewardedInterstitialAd(string adUnitId) => Load(_rewardedInterstitial, adUnitId);

    public bool IsRewardedInterstitialAdReady(string adUnitId) => _rewardedInterstitial.IsReady(adUnitId);

    public void ShowRewardedInterstitialAd(string adUnitId)
    {
        if (!Begin(_rewardedInterstitial, adUnitId, (_, _) => { }))
        {
            return;
        }
        // With no events to raise, closing only frees the slot.
        EnsureView().OpenVideo(_settings.VideoSeconds, _settings.CloseAfterSeconds, earned: () => { }, clicked: () => { },
            closed: () => _rewardedInterstitial.State = SlotState.Empty);
    }

    public void CreateBanner(string adUnitId, AdPosition position) => EnsureView().CreateStrip(HouseAdView.StripKind.Banner, adUnitId, position);

    public void SetBannerBackgroundColor(string adUnitId, Color color) => EnsureView().SetStripColor(HouseAdView.StripKind.Banner, color);

    /// <summary>
    /// Strips are told apart by kind alone; the unit id plays no part in showing or hiding them.
    /// </summary>
    public void ShowBanner(string adUnitId) => Display(HouseAdView.StripKind.Banner, true);

    public void HideBanner(string adUnitId) => Display(HouseAdView.StripKind.Banner, false);

    public void CreateMRec(string adUnitId, AdPosition position) => EnsureView().CreateStrip(HouseAdView.StripKind.MRec, adUnitId, position);

    public void ShowMRec(string adUnitId) => Display(HouseAdView.StripKind.MRec, true);

    public void HideMRec(string adUnitId) => Display(HouseAdView.StripKind.MRec, false);

    private void Display(HouseAdView.StripKind kind, bool on)
    {
        // Only showing can fail by setting; hiding still goes through. The failure is logged and
        // raises no event.
        if (on && _settings.FailDisplays)
        {
            Log.Info("house ads: the strip is not shown (displays fail by setting)");
            return;
        }
        EnsureView().ShowStrip(kind, on);
    }

    private void Raise(Action raise) => _events.Enqueue(raise);

    /// <summary>
    /// A load under way keeps its unit id and remaining time, and an ad on screen is left alone. A
    /// slot that is already ready starts over, so its ad is unavailable until the new wait ends.
    /// </summary>
    private void Load(Slot slot, string adUnitId)
    {
        if (slot.State is SlotState.Loading or SlotState.Showing)
        {
            return;
        }
        EnsureView();
        slot.UnitId = adUnitId;
        slot.State = SlotState.Loading;
        slot.Timer = _settings.LoadSeconds;
    }

    private void Finish(Slot slot, float realSeconds, Action<string> loaded, Action<string, int> failed)
    {
        if (slot.State != SlotState.Loading)
        {
            return;
        }
        slot.Timer -= realSeconds;
        // A load time of 0 therefore finishes on the first Tick after the request.
        if (slot.Timer > 0)
        {
            return;
        }
        // Copied because the event runs later, when an earlier handler may already have started a
        // load with another id.
        var id = slot.UnitId;
        if (_settings.FailLoads)
        {
            slot.State = SlotState.Empty;
            Raise(() => failed(id, LoadFailedCode));
        }
        else
        {
            // Set before the event runs, so a handler of the loaded event already finds the ad
            // ready.
            slot.State = SlotState.Ready;
            Raise(() => loaded(id));
        }
    }

    /// <summary>Starts a display, or reports why it cannot; true when the ad goes on screen.</summary>
    private bool Begin(Slot slot, string adUnitId, Action<string, int> failed)
    {
        // The slot is left as it was, so an ad refused because another one is open can still be
        // shown later.
        if (!slot.IsReady(adUnitId) || IsShowingFullScreenAd)
        {
            Raise(() => failed(adUnitId, NotReadyCode));
            return false;
        }
        if (_settings.FailDisplays)
        {
            // A failed display uses up the ad; the failure handler can load a new one straight
            // away.
            slot.State = SlotState.Empty;
            Raise(() => failed(adUnitId, DisplayFailedCode));
            return false;
        }
        slot.State = SlotState.Showing;
        return true;
    }

    private static void DontDestroyOnLoad(GameObject go) => EngineObject.DontDestroyOnLoad(go);

    /// <summary>
    /// Returns the living view or builds a new one that survives scene loads. The view's sdk is set
    /// only after AddComponent returns, so code that runs during that call cannot rely on it.
    /// </summary>
    private HouseAdView EnsureView()
    {
        if (View is { } v)
        {
            return v;
        }
        var go = new GameObject("HouseAds");
        DontDestroyOnLoad(go);
        _view = go.AddComponent<HouseAdView>();
        _view.sdk = this;
        return _view;
    }

    /// <summary>
    /// The usual round is Empty, Loading, Ready, Showing and back to Empty; a failed load or
    /// display returns to Empty early.
    /// </summary>
    private enum SlotState
    {
        Empty,
        Loading,
        Ready,
        Showing,
    }

    private sealed class Slot
    {
        public SlotState State;
        public string UnitId = "";
        public float Timer;

        /// <summary>
        /// An ad loaded under one unit id does not count as ready for another.
        /// </summary>
        public bool IsReady(string adUnitId) => State == SlotState.Ready && UnitId == adUnitId;
    }
}
