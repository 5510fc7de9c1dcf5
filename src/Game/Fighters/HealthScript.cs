using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Comfort;
using RagdollArena.Game.Match;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Fighters;

/// <summary>
/// Counts the damage a fighter takes against its health and shows it as the opacity of two overlay
/// sprites in the fighter's hit colour. At full damage the fighter dies: slow motion, off the
/// camera, reported to the roster (or the level is lost) and the ragdoll torn apart. The player's
/// fighter stays in one piece when it dies so that revival can put it back together at the origin.
/// </summary>
public sealed class HealthScript : Behaviour
{
    // Timed calls made with the type, so none is first built mid-fight when its line first runs.
    private static readonly Action<Behaviour> CallGetEnemy;

    static HealthScript()
    {
        CallGetEnemy = static b => ((HealthScript)b).GetEnemy();
    }

    /// <summary>Where a revived fighter is held while it reassembles.</summary>
    private static readonly Vector3 RevivePoint = Vector3.Zero;

    /// <summary>Real seconds from the start of a revival until the fighter is its own again.</summary>
    private const float ReviveSeconds = 0.5f + 0.25f + 6f;

    public int health = 10;
    public int dame;
    public bool isPlayer;
    public MovementScript? movement;
    public bool deathed;
    public Transform? centerTrans;
    public ShapeRenderer?[] SPR_S_C = new ShapeRenderer?[2];
    public Color32 colorDame = new(255, 40, 40, 0);
    public bool endlessMode;
    public AutoCheckOut? autoCheckOut;
    public Transform? headTrans;
    public FixedJoint2D[] fixedJoint2D = [];
    public HingeJoint2D[] hingeJoint2D = [];
    public SwapColorOnHit[] swapColorOnHits = [];
    public bool inRevive;
    public Vector3 posHead;
    public float[] valueInertia = [];

    /// <summary>Real time at which the running revival is over.</summary>
    private float _revivalEnds = float.NegativeInfinity;

    /// <summary>Each body part's place and turn in the standing figure, from the head, taken as built.</summary>
    private Vector2[] _restOffsets = [];
    private float[] _restTurns = [];

    protected override void Awake()
    {
        deathed = false;
        CollectParts();
        movement = GetComponent<MovementScript>();
        if (GetComponent<SetupScript>() is { } setup)
        {
            colorDame = ToBytes(setup.colorHit);
        }
    }

    protected override void Start()
    {
        // A template that adds the segments after the root's components leaves nothing to collect
        // at creation; by the first frame the whole fighter is there.
        if (fixedJoint2D.Length == 0 && hingeJoint2D.Length == 0 && swapColorOnHits.Length == 0)
        {
            CollectParts();
        }
        movement ??= GetComponent<MovementScript>();
        var setup = GetComponent<SetupScript>();
        if (setup is not null)
        {
            isPlayer = setup.nameLayer_body == Tags.Player;
        }
        centerTrans = Transform.Find(isPlayer ? ChildNames.FollowPoint : ChildNames.CenterPoint);
        autoCheckOut = GetComponent<AutoCheckOut>();
        if (setup is not null)
        {
            colorDame = ToBytes(setup.colorHit);
        }
        colorDame.A = 0;
        var clear = ToColor(colorDame);
        for (var i = 0; i < SPR_S_C.Length; i++)
        {
            if (SPR_S_C[i] is { } s && s)
            {
                s.Color = clear;
                s.SortingOrder = 3;
            }
        }
        headTrans = Transform.Find(ChildNames.HeadPlayer);
    }

    protected override void Update()
    {
        if (!inRevive)
        {
            return;
        }
        Transform.Position = posHead;
        if (headTrans is { } head && head)
        {
            head.LocalPosition = Vector3.Zero;
            // Held, not just put back: a head that kept the speed its joints gave it would read as
            // rushing at the body, and the joints would stop pulling the body up to it.
            if (head.GameObject.GetComponent<Rigidbody2D>() is { } body)
            {
                body.Velocity = System.Numerics.Vector2.Zero;
                body.AngularVelocity = 0f;
            }
        }
    }

    public void changeHealth(int value)
    {
        dame += value;
        var p = (int)((float)dame / (float)health * 100f);
        // Past full damage (or below none) the alpha wraps round in its byte; that is how it has
        // always looked and players know it.
        colorDame.A = unchecked((byte)(int)(p / 100f * 255f));
        changeColorWithPerDame();
        if (dame >= health)
        {
            death();
        }
    }

    /// <summary>Health left in percent, truncated toward zero (37 of 120 taken reports 69).</summary>
    public int perHealthLeft() => (int)((health - dame) / (float)health * 100f);

    public void changeColorWithPerDame()
    {
        var c = ToColor(colorDame);
        for (var i = 0; i < SPR_S_C.Length; i++)
        {
            if (SPR_S_C[i] is { } s && s)
            {
                s.Color = c;
            }
        }
    }

    public void checkHealth()
    {
        if (dame >= health)
        {
            death();
        }
    }

    public void death()
    {
        if (deathed)
        {
            return;
        }
        if (SoundManager.Instance is { } sound && sound)
        {
            sound.playClip_Dead();
        }
        if (SlowMotionScript.Instance is { } slow && slow)
        {
            slow._SlowOnHit();
            slow._slowOnDeath();
        }
        CameraShake.Kick(isPlayer ? 0.35f : 0.25f);
        if (movement is { } m && m)
        {
            m.Enabled = false;
        }
        if (!isPlayer)
        {
            Replays.ReplayDirector.Instance?.MarkKill();
            if (!endlessMode)
            {
                if (EnemiesManager.Instance is { } roster && roster)
                {
                    // The fighter's root stays where it was spawned while its ragdoll roams,
                    // so the kill is reported where the fighter fell.
                    roster.removeEnemy_(CenterPosition());
                }
                Destroy(GameObject, 4f);
            }
            else
            {
                delay_getEnemy();
                Destroy(GameObject, 2f);
            }
        }
        else if (!BadLogic.win)
        {
            BadLogic.lose = true;
            StartCoroutine(delayGameover());
        }
        _delay();
        deathed = true;
        if (centerTrans is { } center && CameraScript.Instance is { } cam && cam)
        {
            cam._RemoveTarger(center.GameObject.InstanceId);
        }
    }

    public void resetDame()
    {
        colorDame.A = 0;
        dame = 0;
        changeColorWithPerDame();
        checkHealth();
    }

    public void RevivePlayer() => StartCoroutine(delay_revivePlayer());

    public IEnumerator delayGameover()
    {
        var screen = GUIScreenSpace.Instance;
        if (screen is not null && screen)
        {
            if (GUIManager.Instance is { TwoPlayerSolo: true })
            {
                // Player one's fighter fell: the banner names player two, who won.
                screen.setTextSoloMode(SoloModeManager.PlayerTwo);
            }
            else
            {
                screen.setTextOnLose();
            }
            screen.btnPause?.SetActive(false);
        }
        yield return DelayUtil.WaitForRealSeconds(5f);
        if (GUIManager.Instance is { } gui && gui)
        {
            gui.OnLose();
        }
    }

    /// <summary>The replacement is asked for a second of real time later; timed calls, not routines, so a kill in endless mode makes no garbage.</summary>
    public void delay_getEnemy() => AfterRealtime(1f, CallGetEnemy);

    private void GetEnemy()
    {
        // The replacement comes in away from where the player stands; without a camera to ask,
        // the middle of the arena stands in for the player.
        var at = CameraScript.Instance is { } cam && cam && cam.player is { } p && p ? p.Transform.Position : Vector3.Zero;
        if (EndlessModeManager.Instance_ is { } spawner && spawner)
        {
            spawner._GetEnemy(at);
        }
    }

    /// <summary>
    /// The tear-apart, a stage a physics step: effects, joints off, then every part pushed away and
    /// blocked. By steps rather than frames, so the parts fly as far at 30 frames a second as at 240.
    /// </summary>
    public void _delay()
    {
        if (autoCheckOut is { } check && check)
        {
            check._findParentHead();
        }
        _tearStep = 0;
        AfterFixedStep(TearStep);
    }

    // Each stage runs after a physics step and books the next, as timed calls: a death makes no garbage.
    private int _tearStep;

    private static readonly Action<Behaviour> TearStep = static b => ((HealthScript)b).TearApart();

    private void TearApart()
    {
        switch (_tearStep++)
        {
            case 0:
                if (HitCircleBMan.Instance is { } circles && circles)
                {
                    circles.play(CenterPosition());
                }
                break;
            case 1:
                if (ComfortSettings.FullGore && HitBMan.Instance is { } hits && hits)
                {
                    hits.play(CenterPosition());
                }
                break;
            case 2:
                for (var i = 0; i < fixedJoint2D.Length; i++)
                {
                    if (fixedJoint2D[i])
                    {
                        fixedJoint2D[i].Enabled = false;
                    }
                }
                break;
            case 3:
                for (var i = 0; i < hingeJoint2D.Length; i++)
                {
                    if (hingeJoint2D[i])
                    {
                        hingeJoint2D[i].Enabled = false;
                    }
                }
                break;
            default:
                ThrowPartsApart();
                return;
        }
        AfterFixedStep(TearStep);
    }

    private void ThrowPartsApart()
    {
        var partLife = endlessMode ? 3f : 4f;
        for (var i = 0; i < swapColorOnHits.Length; i++)
        {
            var part = swapColorOnHits[i];
            if (!part)
            {
                continue;
            }
            part.add_froceOnDeath();
            if (!ComfortSettings.FullGore && !isPlayer)
            {
                // Reduced: the parts stay where they fall and fade out.
                PartFade.Start(part.GameObject, partLife);
            }
            if (!isPlayer)
            {
                part.Transform.SetParent(null);
            }
            part.Enabled = false;
            part.BlockDame_Death();
            if (!isPlayer)
            {
                part.Destroythisgo(partLife);
            }
        }
    }

    /// <summary>Revival, in real time so that it runs through slow motion and a frozen game.</summary>
    public IEnumerator delay_revivePlayer()
    {
        // The revive button and the player's own control can both ask. A second revival on top of
        // a running one would save the stand-in inertia of 1 as the parts' own and keep it for good.
        // The guard lapses by itself, so a revival cut short by deactivation blocks nothing.
        if (Time.RealtimeSinceStartup < _revivalEnds)
        {
            yield break;
        }
        _revivalEnds = Time.RealtimeSinceStartup + ReviveSeconds;
        yield return DelayUtil.WaitForRealSeconds(0.5f);
        if (CameraScript.Instance is { } cam && cam)
        {
            cam.slowCam();
        }
        inRevive = true;
        posHead = ClearRevivePoint();
        Transform.Position = posHead;
        if (headTrans is { } head && head)
        {
            head.LocalPosition = Vector3.Zero;
        }
        if (autoCheckOut is { } check && check)
        {
            check.findParentPlayer();
            Transform.Position = posHead;
        }
        StandAtRevivePoint();
        // The parts are piled up at one point while the joints pull them together.
        var selfLayer = LayerMask.NameToLayer(LayerNames.Player1);
        if (selfLayer >= 0)
        {
            Physics2D.IgnoreLayerCollision(selfLayer, selfLayer, true);
        }
        colorDame.A = 0;
        dame = 0;
        changeColorWithPerDame();
        checkHealth();
        for (var i = 0; i < hingeJoint2D.Length; i++)
        {
            if (hingeJoint2D[i])
            {
                hingeJoint2D[i].Enabled = true;
            }
        }
        for (var i = 0; i < fixedJoint2D.Length; i++)
        {
            if (fixedJoint2D[i])
            {
                fixedJoint2D[i].Enabled = true;
            }
        }
        valueInertia = new float[swapColorOnHits.Length];
        for (var i = 0; i < swapColorOnHits.Length; i++)
        {
            if (BodyOf(swapColorOnHits[i]) is { } rb)
            {
                rb.Velocity = Vector2.Zero;
                valueInertia[i] = rb.Inertia;
                rb.Inertia = 1f;
            }
        }
        yield return DelayUtil.WaitForRealSeconds(0.25f);
        yield return DelayUtil.WaitForRealSeconds(6f);
        if (selfLayer >= 0)
        {
            Physics2D.IgnoreLayerCollision(selfLayer, selfLayer, false);
        }
        deathed = false;
        for (var i = 0; i < swapColorOnHits.Length; i++)
        {
            var part = swapColorOnHits[i];
            if (!part)
            {
                continue;
            }
            part.Enabled = true;
            part.revivePlayer();
            if (BodyOf(part) is { } rb)
            {
                rb.Inertia = valueInertia[i];
                // Held still for seconds, the parts may have dozed off hanging from the head; let go, they fall.
                rb.WakeUp();
            }
        }
        inRevive = false;
        if (GUIScreenSpace.Instance is { } screen && screen)
        {
            screen.GUIPlay?.SetActive(true);
        }
        if (movement is { } m && m)
        {
            m.revivePlayer();
            m.Enabled = true;
        }
    }

    private void CollectParts()
    {
        fixedJoint2D = GetComponentsInChildren<FixedJoint2D>(true);
        hingeJoint2D = GetComponentsInChildren<HingeJoint2D>(true);
        swapColorOnHits = GetComponentsInChildren<SwapColorOnHit>(true);
        TakeRestPose();
    }

    /// <summary>The figure as the template built it, before any step has moved a part.</summary>
    private void TakeRestPose()
    {
        var head = Transform.Find(ChildNames.HeadPlayer);
        var origin = head is { } h && h ? h.Position : Transform.Position;
        _restOffsets = new Vector2[swapColorOnHits.Length];
        _restTurns = new float[swapColorOnHits.Length];
        for (var i = 0; i < swapColorOnHits.Length; i++)
        {
            var t = swapColorOnHits[i].Transform;
            _restOffsets[i] = Rotate(new Vector2(t.Position.X - origin.X, t.Position.Y - origin.Y), -Transform.Rotation);
            _restTurns[i] = t.Rotation - Transform.Rotation;
        }
    }

    /// <summary>
    /// Puts every part back in the standing figure around the held head. Moving only this object
    /// would carry the dead parts along wherever they lay, by the same offset, into walls and floors.
    /// </summary>
    private void StandAtRevivePoint()
    {
        var head = headTrans is { } h && h ? h.Position : Transform.Position;
        for (var i = 0; i < swapColorOnHits.Length && i < _restOffsets.Length; i++)
        {
            var part = swapColorOnHits[i];
            if (!part)
            {
                continue;
            }
            var at = new Vector2(head.X, head.Y) + Rotate(_restOffsets[i], Transform.Rotation);
            part.Transform.SetPositionAndRotation(new Vector3(at, part.Transform.Position.Z), Transform.Rotation + _restTurns[i]);
            if (BodyOf(part) is { } rb)
            {
                rb.Velocity = Vector2.Zero;
                rb.AngularVelocity = 0f;
            }
        }
    }

    /// <summary>
    /// The revive point, or the nearest spot above or beside it where the standing figure is clear
    /// of every platform and wall: a level with a platform across the middle would otherwise stand
    /// the fighter's legs inside it for the whole revival.
    /// </summary>
    private Vector3 ClearRevivePoint()
    {
        var solids = new List<Collider2D>();
        foreach (var platform in GameObject.FindGameObjectsWithTag(Tags.platform))
        {
            foreach (var c in platform.GetComponentsInChildren<Collider2D>())
            {
                if (!c.IsTrigger)
                {
                    solids.Add(c);
                }
            }
        }
        if (solids.Count == 0)
        {
            return RevivePoint;
        }
        for (var up = 0; up <= 16; up++)
        {
            for (var side = 0; side <= 12; side++)
            {
                // 0, +0.5, -0.5, +1, -1, ... across; a quarter metre at a time upward.
                var dx = (side + 1) / 2 * 0.5f * (side % 2 == 0 ? -1 : 1);
                var head = new Vector2(RevivePoint.X + dx, RevivePoint.Y + (up * 0.25f));
                if (FigureIsClear(head, solids))
                {
                    return new Vector3(head, RevivePoint.Z);
                }
            }
        }
        return RevivePoint;
    }

    private bool FigureIsClear(Vector2 head, List<Collider2D> solids)
    {
        for (var i = 0; i < swapColorOnHits.Length && i < _restOffsets.Length; i++)
        {
            var part = swapColorOnHits[i];
            if (!part)
            {
                continue;
            }
            var centre = head + Rotate(_restOffsets[i], Transform.Rotation);
            var half = part.GetComponent<BoxCollider2D>() is { } box ? box.Size * new Vector2(part.Transform.LossyScale.X, part.Transform.LossyScale.Y) / 2f : Vector2.Zero;
            half = Vector2.Abs(half);
            foreach (var solid in solids)
            {
                if (solid.OverlapPoint(centre) || solid.OverlapPoint(centre + new Vector2(0, half.Y)) || solid.OverlapPoint(centre - new Vector2(0, half.Y))
                    || solid.OverlapPoint(centre + new Vector2(half.X, 0)) || solid.OverlapPoint(centre - new Vector2(half.X, 0)))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    private Vector3 CenterPosition() => centerTrans is { } c && c ? c.Position : Transform.Position;

    private static Rigidbody2D? BodyOf(SwapColorOnHit part)
    {
        if (!part)
        {
            return null;
        }
        var rb = part.rg2d is { } own && own ? own : part.GetComponent<Rigidbody2D>();
        return rb is not null && rb ? rb : null;
    }

    private static Color32 ToBytes(Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    private static Color ToColor(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
