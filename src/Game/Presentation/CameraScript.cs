using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// Frames the player together with every living enemy: after each frame it aims at the plain mean
/// of their points and either snaps there or glides 5% of the way per frame. A glide starts whenever
/// the tracked set changes or the player revives, and ends once the camera has settled. It also
/// tells slow motion whether the tracked point farthest from the camera is still well inside the view.
/// </summary>
public sealed class CameraScript : Behaviour
{
    /// <summary>The view box is the lower-left part of the view, this fraction of it in each axis.</summary>
    public const float ViewBox = 0.7f;

    public const float CameraZ = -10f;

    /// <summary>Fraction of the way to the aim covered per frame at 60 frames a second while gliding.</summary>
    public const float GlideStep = 0.05f;

    /// <summary>The camera counts as settled this close to its aim.</summary>
    public const float SettleDistance = 0.05f;

    /// <summary>Real seconds between two settle checks.</summary>
    public const float SettleCheckInterval = 0.5f;

    /// <summary>A timed wait is due this close to its time, as the engine's own waits are.</summary>
    private const double WaitTolerance = 1e-5;

    public static CameraScript? Instance;

    public GameObject? player;
    public Vector3 target;
    public EnemiesManager? enemiesManager;
    public GameObject?[] enemiesTrans = [];
    public bool styleA;
    public bool blockStyleA;
    public OldTVScript? OldTV;
    public float tempDistanceMax;
    public Vector3 point_Cam_check;
    public float xMax;
    public float yMax;
    public int countIndex;
    public bool contact = true;
    public Vector3 pos;

    private int _newValue;
    private GameObject?[]? _newList;

    /// <summary>Real time of the next settle check; negative when none is running.</summary>
    private double _settleCheckAt = -1;

    protected override void Start()
    {
        if (!Instance)
        {
            Instance = this;
        }
        player = FindPlayerPoint();

        if (!enemiesManager)
        {
            enemiesManager = EnemiesManager.Instance ? EnemiesManager.Instance : GameObject.FindObjectOfType<EnemiesManager>();
        }
        var roster = enemiesManager ? enemiesManager!.enemies : [];
        var boxer = GUIManager.Instance && GUIManager.Instance!.modeBoxer;
        var pointName = boxer ? ChildNames.LowerTorso : ChildNames.CenterPoint;
        enemiesTrans = new GameObject?[roster.Length];
        for (var i = 0; i < roster.Length; i++)
        {
            var enemy = roster[i];
            enemiesTrans[i] = enemy ? enemy.Transform.Find(pointName)?.GameObject : null;
        }

        styleA = true;
        blockStyleA = false;
    }

    protected override void LateUpdate()
    {
        // The settle check runs in real time, paused or not.
        RunSettleCheck();
        if (BadLogic.pause)
        {
            return;
        }
        if (!player)
        {
            // The player's fighter may be brought in after the camera: keep looking until it is.
            player = FindPlayerPoint();
        }

        xMax = 0;
        yMax = 0;
        countIndex = 0;
        tempDistanceMax = 0;
        var camPos = Transform.Position;
        for (var i = 0; i < enemiesTrans.Length; i++)
        {
            var point = enemiesTrans[i];
            if (!point)
            {
                ArmGlide();
                continue;
            }
            var p = point!.Transform.Position;
            var d = Vector3.Distance(camPos, p);
            if (d > tempDistanceMax)
            {
                tempDistanceMax = d;
                point_Cam_check = p;
            }
            xMax += p.X;
            yMax += p.Y;
            countIndex++;
        }

        if (player)
        {
            var pp = player!.Transform.Position;
            countIndex++;
            xMax += pp.X;
            yMax += pp.Y;
            if (Vector3.Distance(camPos, pp) > Vector3.Distance(camPos, point_Cam_check))
            {
                point_Cam_check = pp;
            }
        }
        if (countIndex == 0)
        {
            // Nobody to frame (no player in this scene and no enemy left): stand still.
            return;
        }
        target = new Vector3(xMax / countIndex, yMax / countIndex, CameraZ);

        if (styleA)
        {
            // The share of the way a frame at 60 frames a second covers, compounded over this frame's real time.
            var covered = 1f - MathF.Pow(1f - GlideStep, TunedFrames.ThisFrame);
            Transform.Position = camPos + ((target - camPos) * covered);
            if (!blockStyleA)
            {
                blockStyleA = true;
                delay_BlockStyleA();
                if (OldTV)
                {
                    OldTV!.PlayOldTV();
                }
            }
        }
        else
        {
            Transform.Position = target;
        }

        contact = Vector3.Distance(Transform.Position, target) <= SettleDistance;

        var inside = check(point_Cam_check);
        if (SlowMotionScript.Instance)
        {
            SlowMotionScript.Instance!.lookedPlayer = inside;
        }
    }

    /// <summary>
    /// Whether the point lies inside the view box: the lower-left 70% of the main camera's view in
    /// each axis, bounds excluded. Stores the point's viewport position in <see cref="pos"/>.
    /// </summary>
    public bool check(Vector3 point)
    {
        var main = Camera.Main;
        if (main is null)
        {
            return false;
        }
        var v = main.WorldToViewportPoint(new Vector2(point.X, point.Y));
        pos = new Vector3(v, 0);
        return v.X > 0 && v.X < ViewBox && v.Y > 0 && v.Y < ViewBox;
    }

    /// <summary>Stops following the point with that instance id (of its object or of its transform).</summary>
    public void _RemoveTarger(int id)
    {
        for (var i = 0; i < enemiesTrans.Length; i++)
        {
            var point = enemiesTrans[i];
            if (point is not null && (point.InstanceId == id || point.Transform.InstanceId == id))
            {
                enemiesTrans[i] = null;
            }
        }
    }

    /// <summary>The player revived: glide to the new framing.</summary>
    public void slowCam() => ArmGlide();

    /// <summary>Replaces the tracked enemies by the first <paramref name="value"/> points, at the end of this frame.</summary>
    public void addNewEnemies(int value, GameObject?[] transTemp)
    {
        ArmGlide();
        // Calls within one frame replace each other: the last list asked for is the one taken.
        _newValue = value;
        _newList = transTemp ?? [];
        AtEndOfFrame(static b => ((CameraScript)b).delay_addNewEnemies());
    }

    // At the end of the frame. Spawners bring enemies in during play, so a list of the same length
    // is refilled in place rather than made again.
    private void delay_addNewEnemies()
    {
        if (_newList is not { } source)
        {
            return;
        }
        _newList = null;
        var count = Math.Clamp(_newValue, 0, source.Length);
        var list = enemiesTrans.Length == count ? enemiesTrans : new GameObject?[count];
        Array.Copy(source, list, count);
        enemiesTrans = list;
    }

    private void ArmGlide()
    {
        if (styleA)
        {
            return;
        }
        styleA = true;
        blockStyleA = false;
    }

    // Ends the glide at the first check, every half second of real time, that finds the camera on
    // its aim. A timer rather than a routine: with an empty slot the glide re-arms after every
    // settle, and a routine each time would allocate all through play.
    private void delay_BlockStyleA() => _settleCheckAt = RealNow + SettleCheckInterval;

    private void RunSettleCheck()
    {
        if (_settleCheckAt < 0 || RealNow < _settleCheckAt - WaitTolerance)
        {
            return;
        }
        if (contact)
        {
            styleA = false;
            _settleCheckAt = -1;
        }
        else
        {
            _settleCheckAt = RealNow + SettleCheckInterval;
        }
    }

    private static double RealNow => GameHost.Current.TimeState.RealTime;

    private static GameObject? FindPlayerPoint()
    {
        var fighter = GameObject.FindWithTag(Tags.Player);
        return fighter ? fighter!.Transform.Find(ChildNames.FollowPoint)?.GameObject : null;
    }
}
