using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace RagdollArena.Engine.Physics;

/// <summary>
/// A weld: holds the bodies in the relative pose they have when the joint is made, pinned at this
/// body's origin. With a frequency it is a spring in both the pin and the angle (a ragdoll's
/// limbs lag and swing); at frequency 0 it is rigid.
/// </summary>
public sealed class FixedJoint2D : Joint2D
{
    private float _frequency;
    private float _dampingRatio;

    /// <summary>Spring frequency in hertz; 0 is rigid.</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            var f = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            if (_frequency != f)
            {
                _frequency = f;
                MarkDirty();
            }
        }
    }

    public float DampingRatio
    {
        get => _dampingRatio;
        set
        {
            var d = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            if (_dampingRatio != d)
            {
                _dampingRatio = d;
                MarkDirty();
            }
        }
    }

    internal override bool WantsSoft => _frequency > 0;

    internal override float SoftFrequency => _frequency;

    internal override float SoftDamping => _dampingRatio;

    internal override Joint Build(Body connected, Body own, Rigidbody2D ownRigidbody, Rigidbody2D? connectedRigidbody)
    {
        var anchor = own.Position;
        return new WeldJoint(connected, own, anchor, anchor, useWorldCoordinates: true);
    }

    internal override void ApplySettings(Joint joint)
    {
        var weld = (WeldJoint)joint;
        if (weld.FrequencyHz != _frequency || weld.DampingRatio != _dampingRatio)
        {
            weld.FrequencyHz = _frequency;
            weld.DampingRatio = _dampingRatio;
            weld.BodyA.Awake = true;
            weld.BodyB.Awake = true;
        }
    }
}
