using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Economy;

/// <summary>
/// The toast's little animation in real time (menus may be frozen): it pops up, rises a touch,
/// holds, and on its last frame tells the toast to end.
/// </summary>
public sealed class ToastAnimation : Behaviour
{
    public EventAnimBuyCompleted? toast;

    /// <summary>Real seconds from the first frame to the last.</summary>
    public float duration = 1.6f;

    /// <summary>Canvas units the toast rises while it plays.</summary>
    public float rise = 40f;

    private float _time;
    private Vector2 _home;
    private RectTransform? _rect;
    private bool _homeKnown;

    public bool Playing => Enabled && _time < duration;

    public void Restart()
    {
        if (!_homeKnown)
        {
            _rect = GetComponent<RectTransform>();
            _home = _rect is not null ? _rect.AnchoredPosition : Vector2.Zero;
            _homeKnown = true;
        }
        _time = 0;
        Apply(0);
    }

    protected override void Update()
    {
        if (!_homeKnown)
        {
            Restart();
        }
        _time += Time.UnscaledDeltaTime;
        if (_time >= duration)
        {
            Apply(1);
            if (toast is { } t && t)
            {
                t.disableAnim();
            }
            else
            {
                Enabled = false;
            }
            return;
        }
        Apply(_time / duration);
    }

    private void Apply(float t)
    {
        var pop = t < 0.15f ? 0.6f + (0.4f * (t / 0.15f)) + (0.15f * MathF.Sin(t / 0.15f * MathF.PI)) : 1f;
        Transform.LocalScale = new Vector3(pop, pop, 1);
        if (_rect is not null)
        {
            _rect.AnchoredPosition = _home + new Vector2(0, rise * MathF.Min(1, t * 1.5f));
        }
    }
}
