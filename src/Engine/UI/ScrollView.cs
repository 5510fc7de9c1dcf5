using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.UI;

/// <summary>
/// A viewport whose <see cref="Content"/> is moved by dragging. Drags start once the pointer has moved
/// past the drag threshold, so a tap on a button inside still clicks it and a swipe does not.
/// Content outside the viewport is cut off (images) or hidden (texts whose centre is outside).
/// Springs and inertia run on real time, so lists work while the game is frozen.
/// Positions are the content's anchored position, in its parent's units.
/// </summary>
public sealed class ScrollView : UiBehaviour
{
    private bool _dragging;
    private Vector2 _contentStart;
    private Vector2 _pointerStart;
    private Vector2 _previousPosition;

    /// <summary>The moving rectangle, usually a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; defaults to this object's rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic spring takes to pull the content back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keeps moving after release, slowing by <see cref="DecelerationRate"/>.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in its units per second; snapping code zeroes it when it takes over.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    public UiEvent<PointerEventData> OnBeginDrag { get; } = new();

    /// <summary>Heard after the content has followed the pointer.</summary>
    public UiEvent<PointerEventData> OnDrag { get; } = new();

    public UiEvent<PointerEventData> OnEndDrag { get; } = new();

    /// <summary>The content's anchored position.</summary>
    public Vector2 ContentPosition
    {
        get => Content is { IsDestroyed: false } c ? c.AnchoredPosition : Vector2.Zero;
        set
        {
            if (Content is { IsDestroyed: false } c)
            {
                c.AnchoredPosition = value;
            }
        }
    }

    /// <summary>
    /// 0..1 per axis: 0 shows the content's left (bottom) edge, 1 its right (top) edge. Content no
    /// larger than the viewport reads 0.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content))
            {
                return Vector2.Zero;
            }
            var hidden = content.Size - view.Size;
            return new Vector2(
                hidden.X <= 0 ? 0 : Math.Clamp((view.X - content.X) / hidden.X, 0f, 1f),
                hidden.Y <= 0 ? 0 : Math.Clamp((view.Y - content.Y) / hidden.Y, 0f, 1f));
        }
        set
        {
            if (!TryBounds(out var view, out var content))
            {
                return;
            }
            var hidden = content.Size - view.Size;
            var shift = Vector2.Zero;
            if (Horizontal && hidden.X > 0)
            {
                shift.X = view.X - (value.X * hidden.X) - content.X;
            }
            if (Vertical && hidden.Y > 0)
            {
                shift.Y = view.Y - (value.Y * hidden.Y) - content.Y;
            }
            ContentPosition += shift / ContentUnitScale();
        }
    }

    /// <summary>Stops a glide or spring in place.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>Moves the content the least along the scrolling axes so that <paramref name="target"/> (inside it) is in view.</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (!TryBounds(out var view, out _) || target is null || target.IsDestroyed)
        {
            return;
        }
        var item = target.Rect;
        var shift = Vector2.Zero;
        if (Horizontal)
        {
            shift.X = Reveal(item.X, item.XMax, view.X, view.XMax);
        }
        if (Vertical)
        {
            shift.Y = Reveal(item.Y, item.YMax, view.Y, view.YMax);
        }
        if (shift != Vector2.Zero)
        {
            Velocity = Vector2.Zero;
            ContentPosition += shift / ContentUnitScale();
        }
    }

    /// <summary>Shift that brings lo..hi inside viewLo..viewHi.</summary>
    private static float Reveal(float lo, float hi, float viewLo, float viewHi) =>
        lo < viewLo ? viewLo - lo : hi > viewHi ? viewHi - hi : 0;

    internal override bool IsPointerTarget => true;

    internal override bool HandlesDrag => true;

    internal override void BeginDrag(PointerEventData e)
    {
        if (Content is not { IsDestroyed: false })
        {
            return;
        }
        _dragging = true;
        Velocity = Vector2.Zero;
        _contentStart = ContentPosition;
        _pointerStart = e.PressPosition;
        _previousPosition = _contentStart;
        OnBeginDrag.Invoke(e);
    }

    internal override void Drag(PointerEventData e)
    {
        if (!_dragging)
        {
            return;
        }
        var moved = (e.Position - _pointerStart) / ContentUnitScale();
        var current = ContentPosition;
        var target = new Vector2(Horizontal ? _contentStart.X + moved.X : current.X, Vertical ? _contentStart.Y + moved.Y : current.Y);
        var offset = Offset(target - current);
        if (Movement == ScrollMovement.Clamped)
        {
            target += offset;
        }
        else if (Movement == ScrollMovement.Elastic && TryBounds(out var view, out _))
        {
            // Past the edge the content follows with growing resistance.
            var viewSize = view.Size / ContentUnitScale();
            if (offset.X != 0)
            {
                target.X = target.X + offset.X - RubberDelta(offset.X, viewSize.X);
            }
            if (offset.Y != 0)
            {
                target.Y = target.Y + offset.Y - RubberDelta(offset.Y, viewSize.Y);
            }
        }
        ContentPosition = target;
        OnDrag.Invoke(e);
    }

    internal override void EndDrag(PointerEventData e)
    {
        if (!_dragging)
        {
            return;
        }
        _dragging = false;
        OnEndDrag.Invoke(e);
    }

    protected override void LateUpdate()
    {
        if (Content is not { IsDestroyed: false })
        {
            return;
        }
        // Real time, but a stalled frame is not a jump.
        var dt = MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        if (dt <= 0)
        {
            return;
        }
        var position = ContentPosition;
        if (_dragging)
        {
            if (Inertia)
            {
                var measured = (position - _previousPosition) / dt;
                // A sixth of the way to the measured speed a frame at 60 a second, compounded over the frame.
                Velocity = Vector2.Lerp(Velocity, measured, 1 - MathF.Pow(5f / 6f, dt * 60f));
            }
            _previousPosition = position;
            return;
        }
        var offset = Offset(Vector2.Zero);
        var velocity = Velocity;
        if (offset == Vector2.Zero && velocity == Vector2.Zero)
        {
            _previousPosition = position;
            return;
        }
        for (var axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical))
            {
                velocity = Set(velocity, axis, 0);
                continue;
            }
            var off = Get(offset, axis);
            var v = Get(velocity, axis);
            var p = Get(position, axis);
            if (Movement == ScrollMovement.Elastic && off != 0)
            {
                p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                if (MathF.Abs(v) < 1)
                {
                    v = 0;
                }
            }
            else if (Inertia)
            {
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1)
                {
                    v = 0;
                }
                p += v * dt;
            }
            else
            {
                v = 0;
            }
            position = Set(position, axis, p);
            velocity = Set(velocity, axis, v);
        }
        if (Movement == ScrollMovement.Clamped)
        {
            var correction = Offset(position - ContentPosition);
            if (correction != Vector2.Zero)
            {
                position += correction;
                velocity = new Vector2(correction.X != 0 ? 0 : velocity.X, correction.Y != 0 ? 0 : velocity.Y);
            }
        }
        Velocity = velocity;
        ContentPosition = position;
        _previousPosition = position;
    }

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>The viewport's and content's rectangles in canvas units.</summary>
    private bool TryBounds(out UiRect view, out UiRect content)
    {
        var c = Content;
        if (c is null || c.IsDestroyed)
        {
            view = default;
            content = default;
            return false;
        }
        view = (Viewport is { IsDestroyed: false } v ? v : RectTransform).Rect;
        content = c.Rect;
        return true;
    }

    /// <summary>Canvas units per content anchored-position unit (the scale of the content's parent).</summary>
    private Vector2 ContentUnitScale()
    {
        var s = Content is { IsDestroyed: false } c ? c.ParentFrame().Scale : Vector2.One;
        return new Vector2(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y);
    }

    /// <summary>
    /// How far the content, moved by <paramref name="delta"/> (its units), must move back to cover the
    /// viewport again (its units; zero when inside). Content smaller than the viewport rests where its
    /// pivot puts it.
    /// </summary>
    internal Vector2 Offset(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || !TryBounds(out var view, out var content))
        {
            return Vector2.Zero;
        }
        var k = ContentUnitScale();
        var min = content.Min + (delta * k);
        var max = content.Max + (delta * k);
        var pivot = Content!.Pivot;
        var result = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical))
            {
                continue;
            }
            var lo = Get(min, axis);
            var hi = Get(max, axis);
            var excess = Get(view.Size, axis) - (hi - lo);
            if (excess > 0)
            {
                lo -= excess * Get(pivot, axis);
                hi += excess * (1 - Get(pivot, axis));
            }
            var minOffset = Get(view.Min, axis) - lo;
            var maxOffset = Get(view.Max, axis) - hi;
            var off = minOffset < -0.001f ? minOffset : maxOffset > 0.001f ? maxOffset : 0;
            result = Set(result, axis, off / Get(k, axis));
        }
        return result;
    }

    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - (1 / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretch);

    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        var result = target + ((change + temp) * decay);
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
