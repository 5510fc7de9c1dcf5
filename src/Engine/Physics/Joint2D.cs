using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Physics;

/// <summary>
/// Base of joints: ties this object's body to a connected body (or to the world when none).
/// The joint is made before the next step, from the poses the two bodies have then.
/// </summary>
public abstract class Joint2D : Behaviour
{
    private Rigidbody2D? _connected;
    private bool _enableCollision;
    private bool _rebuild;
    private bool _softCollide;

    /// <summary>The Aether joint once made; in the world only while both bodies are and the joint is live.</summary>
    internal Joint? AetherJoint { get; private set; }

    /// <summary>The world whose joint list holds this joint.</summary>
    internal PhysicsWorld2D? World { get; private set; }

    internal bool InWorld => AetherJoint is { World: not null } || SoftInWorld;

    /// <summary>
    /// The springy weld the bridge solves itself, for joints that want one. Made with the joint: a
    /// weapon's joint turns springy at its first pick-up, in the middle of a fight.
    /// </summary>
    internal SoftWeld Soft { get; } = new();

    internal bool SoftInWorld { get; private set; }

    /// <summary>Whether this joint is solved by the bridge as a <see cref="SoftWeld"/> rather than by Aether.</summary>
    internal virtual bool WantsSoft => false;

    internal virtual float SoftFrequency => 0f;

    internal virtual float SoftDamping => 0f;

    /// <summary>The other body; null ties this body to the world. Changing it remakes the joint from the current poses.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connected;
        set
        {
            if (_connected != value)
            {
                _connected = value;
                MarkRebuild();
            }
        }
    }

    /// <summary>Reaction force above which the joint breaks: its object hears it, then the joint is destroyed (infinite: never).</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            if (_enableCollision != value)
            {
                _enableCollision = value;
                MarkDirty();
            }
        }
    }

    public bool IsBroken { get; internal set; }

    /// <summary>
    /// Keeps the component when the joint breaks: it then lies idle (<see cref="IsBroken"/>) until
    /// <see cref="Mend"/>, so an object that re-joins often (a weapon changing hands) makes no new one.
    /// </summary>
    public bool KeepWhenBroken { get; set; }

    /// <summary>The frame in which the joint last broke; a destroyed joint reads as gone from the frame after.</summary>
    public int BrokenFrame { get; internal set; }

    /// <summary>Marks the joint broken in this frame (its break is heard after the step).</summary>
    internal void MarkBroken()
    {
        IsBroken = true;
        BrokenFrame = GameHost.Current.TimeState.FrameCount;
    }

    /// <summary>Readies a broken joint that was kept: it is made again from the poses at the next step.</summary>
    public void Mend()
    {
        if (IsBroken)
        {
            IsBroken = false;
            MarkRebuild();
        }
    }

    /// <summary>The reaction force of the last step.</summary>
    public Vector2 ReactionForce { get; internal set; }

    protected sealed override void OnEnable() => MarkDirty();

    protected sealed override void OnDisable() => MarkDirty();

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        RemoveFromWorld();
        World?.UnregisterJoint(this);
        World = null;
        AetherJoint = null;
    }

    internal override void EngineParentChanged() => MarkDirty();

    /// <summary>Makes the Aether joint for these two bodies, from their current poses.</summary>
    internal abstract Joint Build(Body connected, Body own, Rigidbody2D ownRigidbody, Rigidbody2D? connectedRigidbody);

    /// <summary>Copies the settings that change in place (limits, springs) onto the Aether joint.</summary>
    internal abstract void ApplySettings(Joint joint);

    internal void MarkRebuild()
    {
        _rebuild = true;
        MarkDirty();
    }

    /// <summary>Asks the world to bring this joint up to date before the next step.</summary>
    internal void MarkDirty()
    {
        if (!Awoken || IsDestroyed)
        {
            return;
        }
        var world = GameObject.Scene.Physics;
        if (World != world)
        {
            RemoveFromWorld();
            World?.UnregisterJoint(this);
            World = world;
            world.RegisterJoint(this);
        }
        world.JointsChanged();
    }

    internal void Sync(PhysicsWorld2D world)
    {
        if (IsDestroyed)
        {
            return;
        }
        var own = GameObject.GetComponent<Rigidbody2D>();
        var connected = _connected;
        var connectedReady = connected is null || (!connected.IsDestroyed && connected.World == world && connected != own);
        if (!Live || IsBroken || own is null || own.World != world || !connectedReady)
        {
            RemoveFromWorld();
            return;
        }
        var bodyA = connected?.Body ?? world.Ground;
        var bodyB = own.Body!;
        if (WantsSoft)
        {
            RemoveAetherJoint();
            if (_rebuild || Soft.A != bodyA || Soft.B != bodyB)
            {
                RemoveSoft();
                Soft.Capture(bodyA, bodyB);
                _rebuild = false;
            }
            if (!SoftInWorld)
            {
                SoftInWorld = true;
                world.AddSoft(this);
                RefilterBody(bodyA);
                RefilterBody(bodyB);
            }
            else if (_softCollide != _enableCollision)
            {
                RefilterBody(bodyA);
                RefilterBody(bodyB);
            }
            _softCollide = _enableCollision;
            return;
        }
        RemoveSoft();
        if (AetherJoint is null || _rebuild || AetherJoint.BodyA != bodyA || AetherJoint.BodyB != bodyB)
        {
            RemoveFromWorld();
            AetherJoint = Build(bodyA, bodyB, own, connected);
            AetherJoint.Tag = this;
            _rebuild = false;
        }
        var joint = AetherJoint;
        ApplySettings(joint);
        if (joint.World is not null && joint.CollideConnected != _enableCollision)
        {
            // Aether re-filters the pair only when the joint is added or removed.
            world.AetherWorld.Remove(joint);
        }
        joint.CollideConnected = _enableCollision;
        if (joint.World is null)
        {
            world.AetherWorld.Add(joint);
            if (_enableCollision)
            {
                RefilterBody(bodyA);
                RefilterBody(bodyB);
            }
        }
    }

    internal void RemoveFromWorld()
    {
        RemoveAetherJoint();
        RemoveSoft();
    }

    private void RemoveAetherJoint()
    {
        if (AetherJoint is { World: { } w } joint)
        {
            w.Remove(joint);
        }
    }

    private void RemoveSoft()
    {
        if (!SoftInWorld)
        {
            return;
        }
        SoftInWorld = false;
        World?.RemoveSoft(this);
        RefilterBody(Soft.A);
        RefilterBody(Soft.B);
    }

    private static void RefilterBody(Body body)
    {
        foreach (var f in body.FixtureList)
        {
            (f.Tag as Collider2D)?.Refilter();
        }
    }
}
