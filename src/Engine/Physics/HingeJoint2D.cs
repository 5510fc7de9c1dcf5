using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace RagdollArena.Engine.Physics;

/// <summary>
/// A pin between two bodies, optionally limited to an angle range. Angles are this body's
/// rotation relative to the connected body (counter-clockwise positive), measured from the
/// relative pose the bodies have when the joint is made.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigure = true;
    private bool _useLimits;
    private float _lowerAngle;
    private float _upperAngle;

    /// <summary>Pin point in this object's local space.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            MarkRebuild();
        }
    }

    /// <summary>
    /// Pin point in the connected body's local space (world space when there is none); computed
    /// from <see cref="Anchor"/> when the joint is made while <see cref="AutoConfigureConnectedAnchor"/> is on.
    /// </summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            if (!_autoConfigure)
            {
                MarkRebuild();
            }
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set
        {
            _autoConfigure = value;
            MarkRebuild();
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            MarkDirty();
        }
    }

    /// <summary>Limits in degrees, relative to the pose at creation.</summary>
    public float LowerAngle
    {
        get => _lowerAngle;
        set
        {
            _lowerAngle = value;
            MarkDirty();
        }
    }

    public float UpperAngle
    {
        get => _upperAngle;
        set
        {
            _upperAngle = value;
            MarkDirty();
        }
    }

    /// <summary>Current angle in degrees, relative to the pose at creation; 0 while the joint is not in the world.</summary>
    public float JointAngle => AetherJoint is RevoluteJoint { World: not null } r ? r.JointAngle * AetherMath.Rad2Deg : 0f;

    internal override Joint Build(Body connected, Body own, Rigidbody2D ownRigidbody, Rigidbody2D? connectedRigidbody)
    {
        var a3 = ownRigidbody.Transform.TransformPoint(new Vector3(_anchor, 0));
        var worldAnchor = new Vector2(a3.X, a3.Y);
        Vector2 worldConnected;
        if (_autoConfigure)
        {
            worldConnected = worldAnchor;
            if (connectedRigidbody is not null)
            {
                var local = connectedRigidbody.Transform.InverseTransformPoint(new Vector3(worldAnchor, 0));
                _connectedAnchor = new Vector2(local.X, local.Y);
            }
            else
            {
                _connectedAnchor = worldAnchor;
            }
        }
        else if (connectedRigidbody is not null)
        {
            var w = connectedRigidbody.Transform.TransformPoint(new Vector3(_connectedAnchor, 0));
            worldConnected = new Vector2(w.X, w.Y);
        }
        else
        {
            worldConnected = _connectedAnchor;
        }
        return new RevoluteJoint(connected, own, worldConnected.ToAether(), worldAnchor.ToAether(), useWorldCoordinates: true);
    }

    internal override void ApplySettings(Joint joint)
    {
        var hinge = (RevoluteJoint)joint;
        var lower = Math.Min(_lowerAngle, _upperAngle) * AetherMath.Deg2Rad;
        var upper = Math.Max(_lowerAngle, _upperAngle) * AetherMath.Deg2Rad;
        if (hinge.LowerLimit != lower || hinge.UpperLimit != upper)
        {
            hinge.SetLimits(lower, upper);
        }
        hinge.LimitEnabled = _useLimits;
    }
}
