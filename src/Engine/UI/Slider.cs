using System.Numerics;

namespace RagdollArena.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by pressing or dragging along the
/// slider's rectangle, or with the arrow keys along its direction while focused. The fill rectangle
/// stretches from the start to the value; the handle rectangle is pinned at the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1;
    private float _value;
    private bool _wholeNumbers;
    private float _grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    public FillDirection Direction { get; set; } = FillDirection.LeftToRight;

    /// <summary>Stretched from the start of the slider to the value (its anchors are set along the direction).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Pinned at the value (both anchors on it along the direction).</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Change per arrow press; 0 means 1 for whole numbers, else a tenth of the range.</summary>
    public float KeyStep { get; set; }

    /// <summary>Setting clamps (and rounds for whole numbers); listeners hear only real changes.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Constrain(value);
            if (v == _value)
            {
                UpdateVisuals();
                return;
            }
            _value = v;
            UpdateVisuals();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Constrain(value);
        UpdateVisuals();
    }

    internal override bool HandlesDrag => true;

    internal override bool DragsImmediately => true;

    internal override void PointerDown(PointerEventData e)
    {
        // Grabbing the handle keeps it under the pointer instead of jumping its centre there.
        _grabOffset = 0;
        var handle = HandleRect;
        if (handle is not null && !handle.IsDestroyed && handle.Rect.Contains(e.Position))
        {
            _grabOffset = Along(e.Position) - Along(handle.Rect.Center);
        }
        SetFromPointer(e.Position);
    }

    internal override void Drag(PointerEventData e) => SetFromPointer(e.Position);

    internal override bool Navigate(Vector2 direction)
    {
        var horizontal = Direction is FillDirection.LeftToRight or FillDirection.RightToLeft;
        var amount = horizontal ? direction.X : direction.Y;
        if (amount == 0)
        {
            return false;
        }
        if (Direction is FillDirection.RightToLeft or FillDirection.TopToBottom)
        {
            amount = -amount;
        }
        var step = KeyStep > 0 ? KeyStep : _wholeNumbers ? 1 : (_max - _min) * 0.1f;
        Value = _value + (MathF.Sign(amount) * step);
        return true;
    }

    protected override void OnEnable() => UpdateVisuals();

    private void SetFromPointer(Vector2 position)
    {
        var track = RectTransform.Rect;
        var horizontal = Direction is FillDirection.LeftToRight or FillDirection.RightToLeft;
        var length = horizontal ? track.Width : track.Height;
        if (length <= 0)
        {
            return;
        }
        var start = horizontal ? track.X : track.Y;
        var t = (Along(position) - _grabOffset - start) / length;
        if (Direction is FillDirection.RightToLeft or FillDirection.TopToBottom)
        {
            t = 1 - t;
        }
        NormalizedValue = t;
    }

    private float Along(Vector2 p) => Direction is FillDirection.LeftToRight or FillDirection.RightToLeft ? p.X : p.Y;

    private float Constrain(float v)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return _wholeNumbers ? Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Max(MathF.Ceiling(lo), MathF.Floor(hi))) : v;
    }

    private void UpdateVisuals()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        var axis = Direction is FillDirection.LeftToRight or FillDirection.RightToLeft ? 0 : 1;
        var reversed = Direction is FillDirection.RightToLeft or FillDirection.TopToBottom;
        if (FillRect is { IsDestroyed: false } fill)
        {
            var lo = reversed ? 1 - n : 0;
            var hi = reversed ? 1 : n;
            fill.AnchorMin = With(fill.AnchorMin, axis, lo);
            fill.AnchorMax = With(fill.AnchorMax, axis, hi);
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            var at = reversed ? 1 - n : n;
            handle.AnchorMin = With(handle.AnchorMin, axis, at);
            handle.AnchorMax = With(handle.AnchorMax, axis, at);
        }
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
