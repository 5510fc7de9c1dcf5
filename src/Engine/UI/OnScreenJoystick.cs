using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.UI;

/// <summary>
/// A stick dragged with the mouse or a touch. A press inside its rectangle puts the base under the
/// pointer (or keeps it at the centre with <see cref="FixedBase"/>); the knob follows the pointer
/// within <see cref="Radius"/>. While held it reports the deflection (−1..1 per axis, y up, length at
/// most 1) as player <see cref="Player"/>'s on-screen stick every frame, and zero once released,
/// hidden or disabled.
/// </summary>
public sealed class OnScreenJoystick : UiBehaviour
{
    private bool _held;
    private Vector2 _base;
    private Vector2 _knob;

    /// <summary>0 feeds "Horizontal"/"Vertical", 1 feeds "Horizontal2"/"Vertical2".</summary>
    public int Player { get; set; }

    /// <summary>Knob travel from the base, reference units.</summary>
    public float Radius { get; set; } = 90;

    public float KnobRadius { get; set; } = 42;

    public bool FixedBase { get; set; }

    public Color RingColor { get; set; } = new(1, 1, 1, 0.3f);

    public Color KnobColor { get; set; } = new(1, 1, 1, 0.55f);

    /// <summary>Ring thickness in reference units.</summary>
    public float RingWidth { get; set; } = 8;

    public bool IsHeld => _held;

    /// <summary>The current deflection.</summary>
    public Vector2 Value { get; private set; }

    internal override bool IsPointerTarget => true;

    internal override bool HandlesPress => true;

    internal override bool HandlesDrag => true;

    internal override bool DragsImmediately => true;

    internal override void PointerDown(PointerEventData e)
    {
        _held = true;
        _base = FixedBase ? RectTransform.Rect.Center : e.Position;
        Follow(e.Position);
    }

    internal override void Drag(PointerEventData e)
    {
        if (_held)
        {
            Follow(e.Position);
        }
    }

    internal override void EndDrag(PointerEventData e) => Release();

    internal override void PointerUp(PointerEventData e) => Release();

    protected override void Update()
    {
        if (_held)
        {
            GameObject.Host.Input.SetTouchStick(Player, Value);
        }
    }

    protected override void OnDisable() => Release();

    internal override void Draw(UiDrawContext ctx, in UiRect rect, Vector2 scale)
    {
        var k = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var center = _held ? _base : rect.Center;
        var knob = _held ? _knob : center;
        var px = ctx.ScaleFactor * k;
        var outer = (Radius + (RingWidth * 0.5f)) * px;
        ctx.Renderer.DrawRing(ctx.ToScreen(center), MathF.Max(0, outer - (RingWidth * px)), outer, RingColor);
        ctx.Renderer.DrawCircle(ctx.ToScreen(knob), KnobRadius * px, KnobColor);
    }

    private void Follow(Vector2 pointer)
    {
        var offset = pointer - _base;
        var radius = MathF.Max(1e-3f, Radius * Scale());
        var length = offset.Length();
        if (length > radius)
        {
            offset *= radius / length;
        }
        _knob = _base + offset;
        Value = offset / radius;
        GameObject.Host.Input.SetTouchStick(Player, Value);
    }

    private float Scale()
    {
        var s = RectTransform.LossyScale;
        return MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private void Release()
    {
        if (!_held)
        {
            return;
        }
        _held = false;
        Value = Vector2.Zero;
        GameObject.Host.Input.SetTouchStick(Player, Vector2.Zero);
    }
}
