using RagdollArena.Engine.Core;
using RagdollArena.Game.Ads;

namespace RagdollArena.Game.Tools;

/// <summary>
/// With the autopilot on, closes the house ads as a player would: an interstitial once its close
/// button shows, a rewarded video once it has paid. It waits a moment first, as a hand would.
/// </summary>
public sealed class AdAutoCloser : Behaviour
{
    /// <summary>Real seconds between the button showing and the press.</summary>
    public float reaction = 0.4f;

    private float _seen = -1;

    protected override void Update()
    {
        if (AdMediationManager.Instance is not { } ads || !ads || ads.sdk is not HouseAdSdk { View: { } view } || view.CloseButton is null
            || (view.IsVideo && !view.Earned))
        {
            _seen = -1;
            return;
        }
        if (_seen < 0)
        {
            _seen = Time.RealtimeSinceStartup;
        }
        if (Time.RealtimeSinceStartup - _seen >= reaction)
        {
            view.PressClose();
            _seen = -1;
        }
    }
}
