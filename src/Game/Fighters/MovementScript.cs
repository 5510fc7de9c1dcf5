using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Fighters;

/// <summary>
/// Steers a fighter: turns and accelerates its main body from the stick, keeps every body of the
/// ragdoll under gravity that points away from the line y = 0, and applies the pushes of hits,
/// locking the stick for a while after each one.
/// </summary>
public sealed class MovementScript : Behaviour
{
    // Timed calls made with the type, so none is first built mid-fight when its line first runs.
    private static readonly Action<Behaviour> CallDelayAdded;
    private static readonly Action<Behaviour> ClearAddForceFixAI;
    private static readonly Action<Behaviour> ClearDelayAddForce;
    private static readonly Action<Behaviour> ClearDelayAddForceLate;

    static MovementScript()
    {
        CallDelayAdded = static b => ((MovementScript)b).delayAdded();
        ClearAddForceFixAI = static b => ((MovementScript)b).addForceFixAI = false;
        ClearDelayAddForce = static b => ((MovementScript)b).delayAddForce = false;
        ClearDelayAddForceLate = static b => b.AtEndOfFrame(ClearDelayAddForce);
    }

    public Rigidbody2D rigi2d = null!;
    public float moveSpeed;
    public float h;
    public float v;
    public float angleTemp;
    public float speedTemp;
    public Rigidbody2D[] rigi2dAll = [];
    public float gravity = 1.0f;
    public bool isUp;
    public float power;
    public bool isAdded;
    public float timeLockControl;
    public float speedRo = 1.0f;
    public EnemyMovement? enemyMovemet;
    public bool inranger;
    public float speedVelocity;
    public bool addForceFixAI;
    public int countAdd;
    public int countAddLate;
    public bool delayAddForce;

    protected override void Start()
    {
        rigi2dAll = GetComponentsInChildren<Rigidbody2D>(true);
        enemyMovemet = GetComponent<EnemyMovement>();
        delayAddForce = false;
        checkGravity();
        speedRo = 1.0f;
        inranger = false;
        if (GUIManager.Instance is { } gui && gui.modeBoxer)
        {
            power += 200;
        }
        // A level entered without a menu has no game speed yet; the steering gain must still grow.
        speedVelocity = BadLogic.speedVelocity == 0 ? 0.1f : BadLogic.speedVelocity;
    }

    /// <summary>
    /// The turn is asked for once per physics step, by the step's own game time, so a stick held
    /// left turns the fighter 180 degrees a second of game time (held up or down, 90) at any frame
    /// rate. The steering components write h and v in Update and the next step reads them: a
    /// request made in Update reached the body no sooner. A slow frame holds more than one step:
    /// the steering ticks due before a step ends run before it, as a screen at 60 a second would
    /// have run them, and the gravity side is looked at before every step, so the second step of
    /// a frame is not run on the side the fighter has just left.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (isAdded)
        {
            return;
        }
        CreditThisFrame();
        var scale = Time.TimeScale;
        if (scale > 0)
        {
            // Real seconds from this step's end to the frame's moment.
            var stepEndsBefore = Time.FixedTimeOwed / scale;
            while (_tickCredit - stepEndsBefore > TunedFrame + TickTolerance)
            {
                _tickCredit -= TunedFrame;
                SteerTick();
            }
        }
        FollowGravitySide();
        angleTemp = MathF.Atan2(v, h) * 57.29578f;
        rigi2d.MoveRotation(rigi2d.PendingRotation + (angleTemp * Time.DeltaTime * speedRo));
    }

    /// <summary>
    /// The gain and the pushes of the stick were tuned as one tick per frame at 60 frames a second:
    /// they run in ticks of real time, as many as have passed, so a faster screen pushes no harder
    /// and a slower one no weaker. The gravity side is looked at every frame, so a crossing turns
    /// gravity round in the frame that shows it.
    /// </summary>
    protected override void Update()
    {
        if (isAdded)
        {
            _tickCredit = 0;
            return;
        }
        CreditThisFrame();
        while (_tickCredit >= TunedFrame - TickTolerance)
        {
            _tickCredit -= TunedFrame;
            SteerTick();
        }
        FollowGravitySide();
    }

    /// <summary>Gravity points away from the line y = 0 on the side the main body is on.</summary>
    private void FollowGravitySide()
    {
        var y = rigi2d.Position.Y;
        if (y > 0 && !isUp)
        {
            isUp = true;
            SetGravity(-gravity);
        }
        else if (y < 0 && isUp)
        {
            isUp = false;
            SetGravity(gravity);
        }
    }

    private void SteerTick()
    {
        if (speedTemp < moveSpeed)
        {
            speedTemp += speedVelocity;
        }
        if (!inranger && !delayAddForce)
        {
            var vel = rigi2d.Velocity;
            if (MathF.Abs(vel.X) < moveSpeed)
            {
                rigi2d.Velocity = new Vector2(vel.X + (h * speedTemp), vel.Y);
            }
            vel = rigi2d.Velocity;
            if (MathF.Abs(vel.Y) < moveSpeed)
            {
                rigi2d.Velocity = new Vector2(vel.X, vel.Y + (v * speedTemp));
            }
        }
    }

    /// <summary>Real time owed to the next steering tick.</summary>
    private float _tickCredit;

    /// <summary>The frame whose real time is in <see cref="_tickCredit"/>.</summary>
    private int _creditedFrame = -1;

    private void CreditThisFrame()
    {
        var frame = Time.FrameCount;
        if (_creditedFrame != frame)
        {
            _creditedFrame = frame;
            _tickCredit += MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        }
    }

    /// <summary>Frame times are floats: 60 of them fall a hair short of a second.</summary>
    private const float TickTolerance = 1e-4f;

    /// <summary>The tuning's frame: steering was set for 60 frames a second.</summary>
    public const float TunedFrame = 1f / 60f;

    public void setHV(float h, float v)
    {
        this.h = h;
        this.v = v;
    }

    /// <summary>Every body gets the value; the main body ends at twice it, being one of them.</summary>
    public void SetGravity(float value)
    {
        for (var i = 0; i < rigi2dAll.Length; i++)
        {
            if (rigi2dAll[i])
            {
                rigi2dAll[i].GravityScale = value;
            }
        }
        rigi2d.GravityScale *= 2;
    }

    public void checkGravity()
    {
        if (rigi2d.Position.Y > 0)
        {
            isUp = true;
            SetGravity(-gravity);
        }
        else
        {
            isUp = false;
            SetGravity(gravity);
        }
    }

    public void add_force(Vector2 direction)
    {
        if (!delayAddForce)
        {
            delayAddForce = true;
            countAdd += 1;
            var n = Direction.Unit(direction);
            var vel = rigi2d.Velocity;
            rigi2d.Velocity = new Vector2(n.X * vel.X, n.Y * vel.Y);
            speedTemp = 0;
            rigi2d.AddForce(n * power * BadLogic.rangerMoveScript);
            // Pushes rest for 0.2 s of real time, to the end of that frame.
            AfterRealtime(0.2f, ClearDelayAddForceLate);
        }
        if (!isAdded)
        {
            isAdded = true;
            countAddLate = countAdd;
            After(timeLockControl, CallDelayAdded);
        }
    }

    public void add_force_FixAI(Vector2 direction)
    {
        if (!addForceFixAI)
        {
            var n = Direction.Unit(direction);
            var vel = rigi2d.Velocity;
            rigi2d.Velocity = new Vector2(n.X * vel.X, n.Y * vel.Y);
            speedTemp = 0;
            rigi2d.AddForce(n * power * 0.5f * BadLogic.rangerMoveScript);
            AfterRealtime(0.5f, ClearAddForceFixAI);
            addForceFixAI = true;
        }
        if (enemyMovemet is { } enemy && !enemy.blockSwitch && !enemy.switchDirec)
        {
            enemy.switchDirec = true;
            enemy.delay_swithDirection();
        }
    }

    public void revivePlayer()
    {
        delayAddForce = false;
        checkGravity();
        addForceFixAI = false;
        speedTemp = 0;
        isAdded = false;
        countAdd = 0;
        countAddLate = 0;
        speedRo = 1.0f;
    }

    /// <summary>The lock's check at the end of each period of game time.</summary>
    private void delayAdded()
    {
        if (countAddLate == countAdd)
        {
            checkGravity();
            isAdded = false;
            countAdd = 0;
            countAddLate = 0;
        }
        else
        {
            // A push arrived during the period: the lock holds for another whole period.
            countAddLate = countAdd;
            After(timeLockControl, CallDelayAdded);
        }
    }
}
