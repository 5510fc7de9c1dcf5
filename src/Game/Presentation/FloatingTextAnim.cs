using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// Animates a floating text in the world: it pops in, drifts upwards and fades out, in game time
/// (so it hangs in the air during slow motion). The label is drawn by the interface over the
/// world, so every frame this pins it to its world point through the main camera and sizes it in
/// world units, which keeps it on the fighter as the camera glides and zooms.
/// </summary>
public sealed class FloatingTextAnim : Behaviour
{
    public Text? label;

    /// <summary>Height of the letters in world units.</summary>
    public float worldHeight = 0.55f;

    /// <summary>World units risen over the text's life.</summary>
    public float rise = 0.9f;

    public float popTime = 0.12f;

    /// <summary>Fraction of the life after which the text starts to fade.</summary>
    public float fadeFrom = 0.65f;

    public float life = TitleSkillEffect.ShowTime;

    /// <summary>Interface units at the top of the screen the text keeps below (a bar drawn there).</summary>
    public float topInset;

    private float _age;
    private float _baseAlpha = 1f;
    private float _baseShadowAlpha;
    private Vector2 _baseShadowOffset;
    private bool _baseTaken;
    private string? _measured;
    private float _inkPerPx;

    public float Age => _age;

    /// <summary>Height in the world the text is drawn at now: its point plus how far it has risen.</summary>
    public float DrawnY => Transform.Position.Y + (rise * Eased(Progress));

    /// <summary>Largest size of the pop-in, as a multiple of the full size.</summary>
    public const float PopPeak = 1.25f;

    /// <summary>Half the ink width of the shown text in world units, at full size.</summary>
    public float HalfWidth => label ? HalfWidthOf(label!.Value) : 0f;

    /// <summary>Half the ink width <paramref name="text"/> would have here, at full size and the player's text size.</summary>
    public float HalfWidthOf(string text) => 0.5f * InkPerPx(text) * worldHeight * Text.SizeScale;

    /// <summary>Air kept between a text and the edge of the screen, in letter heights.</summary>
    public const float EdgeGap = 0.25f;

    /// <summary>
    /// <paramref name="x"/> moved in just far enough that <paramref name="text"/>, grown to the top of
    /// its pop-in, fits inside the main camera's view: a hit against a wall keeps its label readable.
    /// </summary>
    public float InsideView(float x, string text)
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            return x;
        }
        var left = cam.ViewportToWorldPoint(Vector2.Zero).X;
        var right = cam.ViewportToWorldPoint(Vector2.One).X;
        var half = (PopPeak * HalfWidthOf(text)) + (EdgeGap * worldHeight * Text.SizeScale);
        return KeepInside(x, half, left, right);
    }

    /// <summary>
    /// The highest point a text can be shown at and still be whole on screen at the end of its
    /// rise, popped in at full growth included; no limit without a camera.
    /// </summary>
    public float HighestStart()
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            return float.PositiveInfinity;
        }
        var letter = worldHeight * Text.SizeScale;
        var covered = label is { } l && l && l.Canvas is { } canvas ? topInset * 2f * cam.OrthographicSize / MathF.Max(1f, canvas.Size.Y) : 0f;
        return cam.ViewportToWorldPoint(Vector2.One).Y - covered - (((0.5f * PopPeak) + EdgeGap) * letter) - rise;
    }

    /// <summary>The lowest point a text can be shown at whole on screen; no limit without a camera.</summary>
    public float LowestStart()
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            return float.NegativeInfinity;
        }
        var letter = worldHeight * Text.SizeScale;
        return cam.ViewportToWorldPoint(Vector2.Zero).Y + (((0.5f * PopPeak) + EdgeGap) * letter);
    }

    /// <summary><paramref name="at"/> kept <paramref name="half"/> inside [lo, hi]; centred when the span is too narrow.</summary>
    private static float KeepInside(float at, float half, float lo, float hi) =>
        hi - lo <= 2f * half ? 0.5f * (lo + hi) : Math.Clamp(at, lo + half, hi - half);

    /// <summary>Fraction of the life gone, 0..1.</summary>
    public float Progress => life > 0 ? Math.Clamp(_age / life, 0f, 1f) : 1f;

    /// <summary>Starts the animation from its beginning.</summary>
    public void Play()
    {
        Rebind();
        Place();
    }

    /// <summary>Back to the first frame of the animation.</summary>
    public void Rebind()
    {
        _age = 0;
        if (label)
        {
            TakeBaseAlpha();
            label!.Color = label.Color.WithAlpha(_baseAlpha);
            label.ShadowColor = label.ShadowColor.WithAlpha(_baseShadowAlpha);
            label.ShadowOffset = _baseShadowOffset;
        }
        Transform.LocalScale = Vector3.One;
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        Place();
    }

    private void TakeBaseAlpha()
    {
        if (!_baseTaken)
        {
            _baseAlpha = label!.Color.A;
            _baseShadowAlpha = label.ShadowColor.A;
            _baseShadowOffset = label.ShadowOffset;
            _baseTaken = true;
        }
    }

    private void Place()
    {
        var cam = Camera.Main;
        if (!label || cam is null)
        {
            return;
        }
        var canvas = label!.Canvas;
        if (canvas is null)
        {
            return;
        }
        TakeBaseAlpha();
        var t = Progress;

        var eased = Eased(t);
        var world = Transform.Position;
        var point = new Vector2(world.X, world.Y + (rise * eased));
        var canvasSize = canvas.Size;
        var viewport = cam.WorldToViewportPoint(point);
        var rect = label.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;

        var unitsPerWorld = canvasSize.Y / (2f * MathF.Max(cam.OrthographicSize, 1e-3f));
        label.FontSize = worldHeight * unitsPerWorld;

        // Kept on screen at its fullest size, so a label never loses letters at an edge as the
        // camera glides or zooms after it was shown.
        var px = label.FontSize * Text.SizeScale;
        var edge = EdgeGap * px;
        var at = viewport * canvasSize;
        at.X = KeepInside(at.X, (PopPeak * 0.5f * InkPerPx(label.Value) * px) + edge, 0, canvasSize.X);
        at.Y = KeepInside(at.Y, (PopPeak * 0.5f * px) + edge, 0, canvasSize.Y - topInset);
        rect.AnchoredPosition = at;

        var pop = popTime > 0 && _age < popTime ? PopScale(_age / popTime) : 1f;
        // Once popped the scale stands: writing it again each frame would only tell every
        // transform of the game that something moved.
        var scale = new Vector3(pop, pop, 1);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
            // The shadow shrinks with the letters: at full offset under half-size letters it reads
            // as a second label written just below the first.
            label.ShadowOffset = _baseShadowOffset * pop;
        }

        var alpha = t <= fadeFrom ? 1f : 1f - ((t - fadeFrom) / MathF.Max(1e-3f, 1f - fadeFrom));
        var fade = Math.Clamp(alpha, 0f, 1f);
        label.Color = label.Color.WithAlpha(_baseAlpha * fade);
        // The shadow fades with the letters: left dark, a fading label reads as a second, darker one.
        label.ShadowColor = label.ShadowColor.WithAlpha(_baseShadowAlpha * fade);
    }

    /// <summary>Ink width of a text per unit of letter size, measured again only when the text changes (a text's width grows with its size).</summary>
    private float InkPerPx(string text)
    {
        if (!ReferenceEquals(text, _measured))
        {
            _measured = text;
            _inkPerPx = StrokeFont.Measure(text, 1f).X;
        }
        return _inkPerPx;
    }

    // Ease out: quick at first, then hanging. A younger text always rises faster than an older one,
    // so a text put above an older one stays above it.
    private static float Eased(float t) => 1f - ((1f - t) * (1f - t));

    // Grows past full size and settles back: 0.5 → 1.25 → 1.
    private static float PopScale(float k) => k < 0.6f ? 0.5f + ((PopPeak - 0.5f) * (k / 0.6f)) : PopPeak - ((PopPeak - 1f) * ((k - 0.6f) / 0.4f));

    /// <summary>
    /// How far, at most, a text shown now climbs towards one shown earlier that is <paramref name="progress"/>
    /// through its life: the younger rises faster (ease out), by rise × 2p(1 − p) by the time the older is gone.
    /// </summary>
    public float CatchUp(float progress) => rise * 2f * progress * (1f - progress);
}
