using System.Collections;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Comfort;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// Owns the time scale while a level plays: the slow motion of hits and deaths, the ready zoom-in
/// and the view zoom that follows whether the farthest fighter is still framed. It keeps the
/// physics step at 0.02 × the time scale so physics takes the same steps per real second at any speed.
/// </summary>
public sealed class SlowMotionScript : Behaviour
{
    // Timed calls made with the type, so none is first built mid-fight when its line first runs.
    private static readonly Action<Behaviour> ClearSlowDeath;
    private static readonly Action<Behaviour> CallSlowWindowCheck;

    static SlowMotionScript()
    {
        ClearSlowDeath = static b => ((SlowMotionScript)b).slowDeath = false;
        CallSlowWindowCheck = static b => ((SlowMotionScript)b).SlowWindowCheck();
    }

    /// <summary>The camera size of a level before the ready zoom-in.</summary>
    public const float StartSize = 16f;

    /// <summary>Physics step at a time scale of 1.</summary>
    public const float BaseFixedStep = 0.02f;

    /// <summary>How far the view closes in per frame at 60 frames a second, in real time whatever the time scale.</summary>
    public const float ZoomInStep = 0.1f;

    /// <summary>One step of the ready zoom-in, each <see cref="smooth"/> seconds of real time (at most one a frame at 60 frames a second).</summary>
    public const float ReadyZoomStep = 0.02f;

    /// <summary>Real seconds between a change of direction and the new zoom starting.</summary>
    public const float SwitchDelay = 0.25f;

    private const string ZoomDirectionIn = "IN";
    private const string ZoomDirectionOut = "OUT";

    private const double WaitTolerance = 1e-5;

    public Camera? cam;
    public static SlowMotionScript? Instance;

    /// <summary>Closest framing reached while zooming in during slow motion.</summary>
    public float ortgSizeMin = 6.8f;

    /// <summary>Widest zoom-out; raised by 2 on the first frame.</summary>
    public float ortgSizeMax = 8f;

    /// <summary>Where the ordinary and the ready zoom-in stop.</summary>
    public float ortgSizeNormal = 8.2f;

    public float timeScale = 1f;
    public bool zoomIn;
    public bool zoomOUT;

    /// <summary>Real seconds between two steps of the ready zoom-in.</summary>
    public float smooth = 0.01f;

    public bool camstart = true;

    /// <summary>Size units per second of game time.</summary>
    public float speedZoomOut = 2f;

    public bool lookedPlayer;
    public float timeSacleOnHit = 0.05f;
    public float realtimeCDOnHit = 0.2f;
    public bool outslow;
    public bool stopcam;
    public bool delaySwitchZoomIn;
    public bool delaySwitchZoomOut;
    public bool slowOnHit;
    public int countSlowOnHit;
    public int countSlowOnHitLate;
    public bool slowDeath;

    /// <summary>The framing under the pause and end panels.</summary>
    public float sizeCamPanels = 14f;

    // Direction switches still waiting, oldest first. They are timers rather than routines
    // because the direction can change many times a second in a fight, and they fire at the
    // point of the frame a routine would: after the frame's updates, paused or not.
    private readonly SwitchTimer[] _switches = new SwitchTimer[32];
    private int _switchHead;
    private int _switchCount;

    private struct SwitchTimer
    {
        public double Due;
        public int Frame;
        public bool In;
    }

    /// <summary>How close the hit zoom-in goes: the designed closest framing at full zoom intensity, the normal one at none.</summary>
    public float ZoomFloor => ortgSizeMin + ((ortgSizeNormal - ortgSizeMin) * (1f - ComfortSettings.Zoom));

    private float CamSize
    {
        get => cam ? cam!.OrthographicSize : 0f;
        set
        {
            if (cam)
            {
                cam!.OrthographicSize = value;
            }
        }
    }

    protected override void Awake()
    {
        if (!cam)
        {
            cam = Camera.Main;
        }
        CamSize = StartSize;
    }

    protected override void Start()
    {
        Instance = this;
        zoomIn = false;
        zoomOUT = false;
        delaySwitchZoomIn = false;
        delaySwitchZoomOut = false;
        ortgSizeMax += 2f;
        camstart = true;
        Time.TimeScale = 0f;
    }

    protected override void Update()
    {
        if (BadLogic.pause || stopcam || camstart)
        {
            return;
        }

        if (!slowOnHit)
        {
            Time.TimeScale = timeScale;
        }
        else
        {
            Time.TimeScale = ComfortSettings.SlowScale(timeSacleOnHit, timeScale);
            if (lookedPlayer)
            {
                outslow = false;
                if (CamSize > ZoomFloor)
                {
                    CamSize -= ZoomInStep * TunedFrames.ThisFrame;
                }
            }
            else
            {
                outslow = true;
            }
        }

        if (lookedPlayer)
        {
            DelaySwitchZoomIN();
        }
        else
        {
            DelaySwitchZoomOut();
        }

        Time.FixedDeltaTime = BaseFixedStep * Time.TimeScale;

        // Both zooms only move at the normal speed; during slow motion the step above owns the size.
        if (zoomOUT && CamSize < ortgSizeMax && Time.TimeScale == timeScale)
        {
            CamSize += speedZoomOut * Time.DeltaTime;
        }

        if (zoomIn && (slowOnHit ? outslow : CamSize > ortgSizeNormal) && Time.TimeScale == timeScale)
        {
            CamSize -= ZoomInStep * TunedFrames.ThisFrame;
        }
    }

    /// <summary>Starts the ready zoom-in and the countdown.</summary>
    public void startCamZoom()
    {
        StartCoroutine(delayCamZoomIn_Ready());
        if (GUIScreenSpace.Instance)
        {
            GUIScreenSpace.Instance!.startCountReady();
        }
    }

    /// <summary>A landed hit: slows time for a window of real time that further hits extend.</summary>
    public void _SlowOnHit()
    {
        countSlowOnHit++;
        if (slowOnHit)
        {
            return;
        }
        slowOnHit = true;
        countSlowOnHitLate = countSlowOnHit;
        delay_SlowOnHit(realtimeCDOnHit);
    }

    /// <summary>A fighter's death: one frame almost frozen, then slow motion for 0.8 s of real time.</summary>
    public void _slowOnDeath()
    {
        slowDeath = true;
        slowOnHit = true;
        Time.TimeScale = ComfortSettings.SlowScale(0.01f, timeScale);
        AfterRealtime(0.8f, ClearSlowDeath);
        delay_SlowOnHit(0.8f);
    }

    public void SetCamNormal() => CamSize = sizeCamPanels;

    public void DelaySwitchZoomIN()
    {
        if (delaySwitchZoomIn)
        {
            return;
        }
        delaySwitchZoomIn = true;
        delaySwitchZoomOut = false;
        zoomIn = false;
        zoomOUT = false;
        delay_SwitchSizeCam(ZoomDirectionIn);
    }

    public void DelaySwitchZoomOut()
    {
        if (delaySwitchZoomOut)
        {
            return;
        }
        delaySwitchZoomOut = true;
        delaySwitchZoomIn = false;
        zoomIn = false;
        zoomOUT = false;
        delay_SwitchSizeCam(ZoomDirectionOut);
    }

    // A switch already waiting is not cancelled by a later one: each fires in turn and the last decides.
    private void delay_SwitchSizeCam(string zoom)
    {
        if (_switchCount == _switches.Length)
        {
            // Dozens of flips within a quarter second: the oldest would be overridden anyway.
            _switchHead = (_switchHead + 1) % _switches.Length;
            _switchCount--;
        }
        var ts = GameHost.Current.TimeState;
        _switches[(_switchHead + _switchCount) % _switches.Length] = new SwitchTimer
        {
            Due = ts.RealTime + SwitchDelay,
            Frame = ts.FrameCount,
            In = zoom == ZoomDirectionIn,
        };
        _switchCount++;
    }

    protected override void LateUpdate()
    {
        var ts = GameHost.Current.TimeState;
        while (_switchCount > 0)
        {
            ref var next = ref _switches[_switchHead];
            if (next.Frame >= ts.FrameCount || ts.RealTime < next.Due - WaitTolerance)
            {
                break;
            }
            zoomIn = next.In;
            zoomOUT = !next.In;
            _switchHead = (_switchHead + 1) % _switches.Length;
            _switchCount--;
        }
    }

    protected override void OnDisable()
    {
        _switchHead = 0;
        _switchCount = 0;
    }

    // The waits below are the shared real-time wait written inline: they run every frame of the
    // countdown and of every slow motion, and the inline form allocates nothing per step.

    private IEnumerator delayCamZoomIn_Ready()
    {
        while (true)
        {
            var start = Time.RealtimeSinceStartup;
            while (start + smooth > Time.RealtimeSinceStartup)
            {
                yield return null;
            }
            if (!(CamSize > ortgSizeNormal))
            {
                yield break;
            }
            // A wait ends at the first frame after it is due: at 60 frames a second that is one frame
            // for the usual short wait. The step is sized by the time the wait really took, so the
            // view closes in as fast at 30 or 240 frames a second as at 60.
            var waited = MathF.Min(Time.RealtimeSinceStartup - start, Time.MaximumDeltaTime);
            CamSize -= ReadyZoomStep * (waited / MathF.Max(smooth, 1f / TunedFrames.PerSecond));
        }
    }

    // The hit window: every hit inside it earns one more window; a timed call, so hits make no garbage.
    private void delay_SlowOnHit(float time) =>
        AfterRealtime(time, CallSlowWindowCheck);

    private void SlowWindowCheck()
    {
        if (countSlowOnHitLate != countSlowOnHit)
        {
            // Hits came in during the window: look again one window later.
            countSlowOnHitLate = countSlowOnHit;
            delay_SlowOnHit(realtimeCDOnHit);
            return;
        }
        // A death in progress keeps slow motion on; its own check ends it.
        if (slowDeath)
        {
            slowDeath = false;
        }
        else
        {
            slowOnHit = false;
        }
        countSlowOnHit = 0;
        countSlowOnHitLate = 0;
    }
}
