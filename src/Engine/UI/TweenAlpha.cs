using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.UI;

/// <summary>
/// Fades a graphic's alpha from one value to another over a duration of real time, so it runs
/// while the game is frozen or slowed. Reset to the start, then play forward.
/// </summary>
public sealed class TweenAlpha : Behaviour
{
    private float _elapsed;
    private bool _playing;

    public Graphic? Target { get; set; }

    public float From { get; set; } = 1f;

    public float To { get; set; }

    public float Duration { get; set; } = 0.5f;

    /// <summary>Called once when a forward play reaches the end.</summary>
    public Action? Finished { get; set; }

    public bool IsPlaying => _playing;

    /// <summary>Back to the first value, not playing.</summary>
    public void ResetToBeginning()
    {
        _elapsed = 0;
        _playing = false;
        Apply(From);
    }

    public void PlayForward()
    {
        _playing = true;
        if (Duration <= 0)
        {
            Finish();
        }
    }

    protected override void Update()
    {
        if (!_playing)
        {
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= Duration)
        {
            Finish();
            return;
        }
        Apply(From + ((To - From) * (_elapsed / Duration)));
    }

    private void Finish()
    {
        _elapsed = Duration;
        _playing = false;
        Apply(To);
        Finished?.Invoke();
    }

    private void Apply(float alpha)
    {
        if (Target is { } t && t)
        {
            t.Color = t.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        }
    }
}
