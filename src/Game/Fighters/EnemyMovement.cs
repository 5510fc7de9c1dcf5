using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Fighters;

/// <summary>
/// Enemy steering: points the locomotion at the player, or away from it within attack range, and
/// now and then backs off and swerves. In boxer mode an enemy in range stops and swerves instead.
/// Only the straight line between the two centres counts; there is no path finding.
/// </summary>
public sealed class EnemyMovement : Behaviour
{
    // Timed calls made with the type, so none is first built mid-fight when its line first runs.
    private static readonly Action<Behaviour> CallSwerve;
    private static readonly Action<Behaviour> CallCoolDown;
    private static readonly Action<Behaviour> ClearBlockSwitch;

    static EnemyMovement()
    {
        CallSwerve = static b => ((EnemyMovement)b).Swerve();
        CallCoolDown = static b => ((EnemyMovement)b).CoolDown();
        ClearBlockSwitch = static b => ((EnemyMovement)b).blockSwitch = false;
    }

    public MovementScript? movement;
    public Transform? transPlayer;
    public HealthScript? targetMovement;
    public float rangeAttack = 2f;
    public float distance;
    public Vector3 direction;
    public Transform? pointCenter;

    /// <summary>The range test of the previous frame. Starts true, so a new enemy backs off for its first frame.</summary>
    public bool inRanger = true;

    public bool switchDirec;
    public bool moveBackward;
    public bool move90;
    public bool modeBoxer;
    public bool callStart;
    public bool blockSwitch;

    protected override void Start() => _SETUP();

    /// <summary>Finds the player and the level's mode, once. Spawners call it on pooled enemies before they wake.</summary>
    public void _SETUP()
    {
        if (callStart)
        {
            return;
        }
        movement ??= GetComponent<MovementScript>();
        pointCenter = Transform.Find(ChildNames.CenterPoint);
        var player = GameObject.FindWithTag(Tags.Player);
        targetMovement = player?.GetComponent<HealthScript>();
        modeBoxer = GameObject.FindObjectOfType<GUIManager>() is { modeBoxer: true };
        transPlayer = player is null ? null : modeBoxer ? player.Transform : player.Transform.Find(ChildNames.FollowPoint);
        callStart = true;
    }

    protected override void Update()
    {
        var center = pointCenter is { } pc && pc ? pc : null;
        var target = transPlayer is { } tp && tp ? tp : null;
        if (targetMovement is { deathed: false } && center is not null && target is not null && movement is { } m)
        {
            direction = Unit(target.Position - center.Position);
            if (switchDirec)
            {
                if (moveBackward)
                {
                    direction = -direction;
                }
                if (move90)
                {
                    // Mirror across the dominant axis: the swerve keeps the main heading.
                    if (MathF.Abs(direction.X) < MathF.Abs(direction.Y))
                    {
                        direction.X = -direction.X;
                    }
                    else
                    {
                        direction.Y = -direction.Y;
                    }
                }
                m.h = direction.X;
                m.v = direction.Y;
            }
            else if (!inRanger)
            {
                m.h = direction.X;
                m.v = direction.Y;
            }
            else if (!modeBoxer)
            {
                m.h = -direction.X;
                m.v = -direction.Y;
            }
            else if (!blockSwitch)
            {
                switchDirec = true;
                delay_swithDirection();
            }
        }
        if (center is not null && target is not null)
        {
            distance = Vector3.Distance(center.Position, target.Position);
        }
        inRanger = distance <= rangeAttack;
        if (modeBoxer && movement is { } mv)
        {
            mv.inranger = inRanger;
        }
    }

    public void switchDirection()
    {
        if (blockSwitch || switchDirec)
        {
            return;
        }
        switchDirec = true;
        delay_swithDirection();
    }

    /// <summary>Back off, swerve, then a cool-down; real time, so slow motion does not stretch it.</summary>
    public void delay_swithDirection()
    {
        moveBackward = true;
        blockSwitch = true;
        move90 = false;
        AfterRealtime(0.5f, CallSwerve);
    }

    private void Swerve()
    {
        moveBackward = false;
        move90 = true;
        AfterRealtime(1f, CallCoolDown);
    }

    private void CoolDown()
    {
        moveBackward = false;
        move90 = false;
        switchDirec = false;
        AfterRealtime(4f, ClearBlockSwitch);
    }

    private static Vector3 Unit(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }
}
