using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// The pop of a countdown number or a banner: it lands from large to its size with a little
/// overshoot and fades in, then, if <see cref="hold"/> is set, fades out after holding. Runs in
/// real time, since the level is frozen while it plays.
/// </summary>
public sealed class PopAnimation : Behaviour
{
    /// <summary>The scale it starts from.</summary>
    public float startScale = 2.2f;

    /// <summary>Seconds to land.</summary>
    public float landTime = 0.28f;

    /// <summary>Seconds shown at full size before fading out; 0 = stays.</summary>
    public float hold;

    public float fadeOutTime = 0.2f;

    /// <summary>The graphics it fades (the text and its backing, if any).</summary>
    public Graphic[] graphics = [];

    private float _t = float.PositiveInfinity;
    private float[] _alphas = [];

    /// <summary>Plays again from the first frame.</summary>
    public void Restart()
    {
        if (_alphas.Length != graphics.Length)
        {
            _alphas = new float[graphics.Length];
            for (var i = 0; i < graphics.Length; i++)
            {
                _alphas[i] = graphics[i] is { } g && g ? g.Color.A : 1f;
            }
        }
        _t = 0;
        Enabled = true;
        Apply();
    }

    protected override void Update()
    {
        if (float.IsPositiveInfinity(_t))
        {
            return;
        }
        _t += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        var land = landTime <= 0 ? 1f : Math.Clamp(_t / landTime, 0f, 1f);
        // Ease out with a small overshoot below full size, then settle.
        var eased = 1f - MathF.Pow(1f - land, 3f);
        var scale = startScale + ((1f - startScale) * eased);
        if (land >= 1f)
        {
            scale = 1f;
        }
        else if (land > 0.7f)
        {
            scale -= MathF.Sin((land - 0.7f) / 0.3f * MathF.PI) * 0.08f;
        }
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        var alpha = MathF.Min(1f, land * 2.5f);
        if (hold > 0 && _t > landTime + hold)
        {
            alpha = fadeOutTime <= 0 ? 0f : MathF.Max(0f, 1f - ((_t - landTime - hold) / fadeOutTime));
        }
        for (var i = 0; i < graphics.Length; i++)
        {
            if (graphics[i] is { } g && g)
            {
                g.Color = g.Color.WithAlpha(_alphas[i] * alpha);
            }
        }
    }
}
