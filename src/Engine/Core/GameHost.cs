using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Devices;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.Core;

/// <summary>
/// The running game: clock, time, scenes, routines and backends, and the frame loop.
/// One frame: starts due → fixed steps (FixedUpdate, physics step, contacts, fixed waits) →
/// input → Update and frame routines → LateUpdate → draw → end-of-frame waits →
/// deferred destroys and scene loads.
/// </summary>
public sealed partial class GameHost
{
    /// <summary>At most this many physics steps per frame; a slower machine runs the game slower rather than stalling.</summary>
    public const int MaxFixedStepsPerFrame = 20;

    [ThreadStatic]
    private static GameHost? _current;

    private readonly IClock _clock;
    private double _lastReal;
    private bool _firstFrame = true;

    private readonly List<Behaviour> _fixed = new(256);
    private readonly List<Behaviour> _update = new(256);
    private readonly List<Behaviour> _late = new(64);
    private readonly List<Behaviour> _pendingStart = new(256);
    private readonly List<Behaviour> _quit = new(16);
    private readonly List<GameObject> _objects = new(1024);
    // Live objects by name and by tag, each list in creation order: finding looks at a few, not all.
    private readonly Dictionary<string, List<GameObject>> _byName = new(512, StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> _byTag = new(64, StringComparer.Ordinal);
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly List<(EngineObject Obj, double Due)> _delayedDestroy = new(64);
    private bool _listsDirty;
    private int _startsSeenAt = -1;

    // Who runs this frame, kept apart from the many that sleep (pooled fighters, closed panels):
    // rebuilt only after a behaviour woke, slept, started or joined.
    private readonly LiveView _fixedLive = new();
    private readonly LiveView _updateLive = new();
    private readonly LiveView _lateLive = new();

    /// <summary>
    /// Bumped whenever a behaviour becomes live or stops being live, starts, joins or leaves the
    /// lists: while it stays the same, the set of behaviours due to run has not changed.
    /// </summary>
    internal int LiveChanges;

    public GameHost(HostBackends backends)
    {
        ArgumentNullException.ThrowIfNull(backends);
        // A new game plays on the player's settings, not on a replay's or the training's stand-in.
        Storage.Prefs.Sandbox = null;
        _clock = backends.Clock;
        Renderer = backends.Renderer;
        Audio = backends.Audio;
        Devices = backends.Devices;
        Input = new InputSystem(backends.Input);
        Random = new GameRandom(backends.Seed);
        MakeCurrent();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Draw = new DrawSystem(this);
        _lastReal = _clock.RealSeconds;
    }

    /// <summary>The real clock now, in seconds: for a loop that paces itself by real time (a replay being watched).</summary>
    public double ClockSeconds => _clock.RealSeconds;

    // The throw stands apart so that the read itself is small enough to be inlined where it is
    // asked for (every Time, Input and Camera.Main read of every behaviour, every frame).
    public static GameHost Current => _current ?? NoCurrent();

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameHost NoCurrent() => throw new InvalidOperationException("no game host is running");

    public static bool HasCurrent => _current is not null;

    /// <summary>Makes this host the one the static views (Time, Input, scenes) read on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public TimeState TimeState { get; } = new();

    /// <summary>Counts every pose or parent written to this game's transforms.</summary>
    internal PoseClock Poses { get; } = new();

    public IRenderer Renderer { get; }

    public IAudioBackend Audio { get; }

    public IDeviceServices Devices { get; }

    public InputSystem Input { get; }

    public GameRandom Random { get; }

    public Templates Templates { get; } = new();

    public SceneManager Scenes { get; }

    internal RoutineScheduler Routines { get; }

    internal DrawSystem Draw { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the game to close after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Physics steps run since start-up (the frame-time overlay and the bench count them).</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Physics steps the last frame ran.</summary>
    public int StepsLastFrame { get; private set; }

    /// <summary>Bodies in the physics of the scenes now (the frame-time overlay shows them).</summary>
    public int BodyCount =>
        (Scenes.Active.HasPhysics ? Scenes.Active.Physics.BodyCount : 0)
        + (Scenes.Persistent.HasPhysics ? Scenes.Persistent.Physics.BodyCount : 0);

    /// <summary>Live game objects, creation order.</summary>
    public int ObjectCount => _objects.Count;

    /// <summary>Runs one whole frame at the clock's current time.</summary>
    public void Tick()
    {
        MakeCurrent();
        var ts = TimeState;
        var now = _clock.RealSeconds;
        var raw = _firstFrame ? 0 : Math.Max(0, now - _lastReal);
        _firstFrame = false;
        _lastReal = now;
        // A replay hands back the frame times it recorded; real time adds them up as it goes.
        raw = Input.BeginFrame(raw);
        ts.UnscaledDeltaTime = (float)raw;
        ts.RealTime += raw;
        var capped = Math.Min(raw, Time.MaximumDeltaTime);
        ts.DeltaTime = (float)(capped * ts.TimeScale);
        ts.GameTime += ts.DeltaTime;
        ts.FrameCount++;

        FrameSections.End(FrameSection.Other);
        RunStarts();
        FrameSections.End(FrameSection.Starts);
        RunFixedSteps(ts.DeltaTime);

        Input.Poll();
        Draw.Ui.Update();
        Audio.Update();
        FrameSections.End(FrameSection.InputUiAudio);

        RunList(_update, Callbacks.Update);
        FrameSections.End(FrameSection.Update);
        Routines.Resume(WaitKind.NextFrame);
        FrameSections.End(FrameSection.FrameRoutines);
        RunList(_late, Callbacks.LateUpdate);
        FrameSections.End(FrameSection.LateUpdate);

        if (DrawFrames)
        {
            Draw.Render();
        }
        FrameSections.End(FrameSection.Draw);

        Routines.Resume(WaitKind.EndOfFrame);
        RunDestroys();
        if (ts.TimeScale == 0f && Scenes.Active.HasPhysics)
        {
            // Stopped time (a countdown, a panel): the scene's physics gets ready for the first step.
            Scenes.Active.Physics.PrepareWhileStopped();
        }
        Scenes.ApplyPendingLoad();
        if (_listsDirty)
        {
            CompactLists();
        }
        FrameSections.End(FrameSection.EndOfFrame);
    }

    /// <summary>Ends the run: every live behaviour that asks hears OnApplicationQuit.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        for (var i = 0; i < _quit.Count; i++)
        {
            var b = _quit[i];
            if (!b.IsDestroyed)
            {
                Guard(b, "OnApplicationQuit", static x => x.CallApplicationQuit());
            }
        }
    }

    private void RunStarts()
    {
        // Nothing can be due unless a behaviour woke or joined since the last pass (counted from
        // that pass's beginning, so one woken by a Start behind it is not missed).
        var seen = LiveChanges;
        if (seen == _startsSeenAt)
        {
            return;
        }
        // Components created by a Start run their own Start in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.IsDestroyed || b.Started)
            {
                _pendingStart.RemoveAt(i--);
                continue;
            }
            if (!b.Live)
            {
                continue;
            }
            b.Started = true;
            LiveChanges++;
            _pendingStart.RemoveAt(i--);
            if ((b.Mask & Callbacks.Start) != 0)
            {
                Guard(b, "Start", static x => x.CallStart());
            }
        }
        _startsSeenAt = seen;
    }

    private void RunFixedSteps(float scaledDelta)
    {
        var ts = TimeState;
        ts.FixedAccumulator += scaledDelta;
        var steps = 0;
        while (ts.FixedDeltaTime > 0 && ts.FixedAccumulator >= ts.FixedDeltaTime - 1e-7)
        {
            ts.FixedAccumulator -= ts.FixedDeltaTime;
            if (++steps > MaxFixedStepsPerFrame)
            {
                ts.FixedAccumulator = 0;
                break;
            }
            ts.InFixedStep = true;
            FixedStepCount++;
            try
            {
                RunList(_fixed, Callbacks.FixedUpdate);
                FrameSections.End(FrameSection.FixedUpdate);
                StepPhysics(ts.FixedDeltaTime);
                Routines.Resume(WaitKind.FixedStep);
                FrameSections.End(FrameSection.FixedRoutines);
            }
            finally
            {
                ts.InFixedStep = false;
            }
        }
        if (ts.FixedDeltaTime <= 0)
        {
            ts.FixedAccumulator = 0;
        }
        StepsLastFrame = Math.Min(steps, MaxFixedStepsPerFrame);
    }

    private void StepPhysics(float dt)
    {
        var active = Scenes.Active;
        if (active.HasPhysics)
        {
            active.Physics.Step(dt);
        }
        var persistent = Scenes.Persistent;
        if (persistent.HasPhysics)
        {
            persistent.Physics.Step(dt);
        }
    }

    private void RunList(List<Behaviour> list, Callbacks which)
    {
        var view = which switch
        {
            Callbacks.FixedUpdate => _fixedLive,
            Callbacks.Update => _updateLive,
            _ => _lateLive,
        };
        var count = list.Count;
        if (view.BuiltAt != LiveChanges)
        {
            view.Rebuild(list, LiveChanges);
        }
        // The view holds, in list order, the behaviours due when it was built. Once a callback
        // wakes or puts to sleep any behaviour, the rest of the list is walked whole, as a plain
        // walk would find it.
        var seen = LiveChanges;
        var due = view.Indices;
        for (var k = 0; k < due.Count; k++)
        {
            var i = due[k];
            if (i >= count)
            {
                break;
            }
            Run(list[i], which);
            if (LiveChanges != seen)
            {
                for (i++; i < count; i++)
                {
                    Run(list[i], which);
                }
                return;
            }
        }
    }

    private static void Run(Behaviour b, Callbacks which)
    {
        if (!b.Live || !b.Started)
        {
            return;
        }
        try
        {
            switch (which)
            {
                case Callbacks.FixedUpdate:
                    b.CallFixedUpdate();
                    break;
                case Callbacks.Update:
                    b.CallUpdate();
                    break;
                case Callbacks.LateUpdate:
                    b.CallLateUpdate();
                    break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(b, which.ToString(), e);
        }
    }

    /// <summary>Where in a behaviour list the live, started ones stand.</summary>
    private sealed class LiveView
    {
        public List<int> Indices { get; } = new(256);

        public int BuiltAt { get; private set; } = -1;

        public void Rebuild(List<Behaviour> list, int changes)
        {
            Indices.Clear();
            for (var i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.Live && b.Started)
                {
                    Indices.Add(i);
                }
            }
            BuiltAt = changes;
        }
    }

    internal void Register(Behaviour b)
    {
        var m = b.Mask;
        if ((m & Callbacks.FixedUpdate) != 0)
        {
            _fixed.Add(b);
        }
        if ((m & Callbacks.Update) != 0)
        {
            _update.Add(b);
        }
        if ((m & Callbacks.LateUpdate) != 0)
        {
            _late.Add(b);
        }
        if ((m & Callbacks.OnApplicationQuit) != 0)
        {
            _quit.Add(b);
        }
        _pendingStart.Add(b);
        LiveChanges++;
    }

    internal void TrackObject(GameObject go)
    {
        _objects.Add(go);
        Listed(_byName, go.Name).Add(go);
        Tagged(go.Tag)?.Add(go);
    }

    internal void Renamed(GameObject go, string oldName) => Move(_byName, go, oldName, go.Name);

    internal void Retagged(GameObject go, string oldTag)
    {
        Tagged(oldTag)?.Remove(go);
        if (Tagged(go.Tag) is { } list)
        {
            Insert(list, go);
        }
    }

    private static void Move(Dictionary<string, List<GameObject>> index, GameObject go, string from, string to)
    {
        Listed(index, from).Remove(go);
        Insert(Listed(index, to), go);
    }

    /// <summary>Into its place by creation order (a renamed or retagged object is seldom the newest).</summary>
    private static void Insert(List<GameObject> list, GameObject go)
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].InstanceId > go.InstanceId)
        {
            at--;
        }
        list.Insert(at, go);
    }

    // Most objects are untagged: that many are not worth a list, and finding them walks all objects.
    private List<GameObject>? Tagged(string tag) => tag == GameObject.DefaultTag ? null : Listed(_byTag, tag);

    private static List<GameObject> Listed(Dictionary<string, List<GameObject>> index, string key)
    {
        ref var list = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(index, key ?? string.Empty, out _);
        return list ??= new List<GameObject>(2);
    }

    /// <summary>Runs one engine-called callback so that a failing component is logged, not fatal.</summary>
    internal void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            ReportFailure(b, what, e);
        }
    }

    internal static void ReportFailure(Behaviour b, string what, Exception e)
    {
        Log.Exception($"{b} failed in {what}", e);
        if (e is OutOfMemoryException or StackOverflowException)
        {
            throw e;
        }
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0)
        {
            _delayedDestroy.Add((obj, TimeState.GameTime + delay));
            return;
        }
        if (!obj.PendingDestroy)
        {
            obj.PendingDestroy = true;
            _destroyQueue.Add(obj);
        }
    }

    private void RunDestroys()
    {
        var now = TimeState.GameTime;
        for (var i = 0; i < _delayedDestroy.Count; i++)
        {
            var (obj, due) = _delayedDestroy[i];
            if (obj.IsDestroyed)
            {
                _delayedDestroy.RemoveAt(i--);
            }
            else if (due <= now + TimeState.WaitTolerance)
            {
                _delayedDestroy.RemoveAt(i--);
                ScheduleDestroy(obj, 0);
            }
        }
        // Destroy callbacks may destroy more; those go in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                if (go.Transform.Parent is null)
                {
                    go.Scene.RemoveRoot(go);
                }
                else
                {
                    go.Transform.DetachFromParentRaw();
                }
                break;
            case Transform:
                DestroyNow(((Component)obj).GameObject);
                break;
            case Component c:
                c.EngineDestroy();
                c.IsDestroyed = true;
                c.GameObject.RemoveComponent(c);
                _listsDirty = true;
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Children first: a parent's OnDestroy can still look at nothing that is half gone.
        var t = go.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            DestroyTree(t.GetChild(i).GameObject);
        }
        var comps = go.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (!c.IsDestroyed)
            {
                c.EngineDestroy();
                c.IsDestroyed = true;
            }
        }
        go.IsDestroyed = true;
        _listsDirty = true;
    }

    private void CompactLists()
    {
        _listsDirty = false;
        LiveChanges++;
        Compact(_fixed);
        Compact(_update);
        Compact(_late);
        Compact(_quit);
        var w = 0;
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed)
            {
                _objects[w++] = go;
            }
            else
            {
                Listed(_byName, go.Name).Remove(go);
                Tagged(go.Tag)?.Remove(go);
            }
        }
        _objects.RemoveRange(w, _objects.Count - w);
        Draw.Compact();
    }

    private static void Compact(List<Behaviour> list)
    {
        var w = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed)
            {
                list[w++] = list[i];
            }
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal GameObject? FindWithTag(string tag)
    {
        if (tag == GameObject.DefaultTag)
        {
            return FindAmong(_objects, tag);
        }
        return tag is not null && _byTag.TryGetValue(tag, out var list) ? FindAmong(list, tag) : null;
    }

    private static GameObject? FindAmong(List<GameObject> list, string tag)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Tag == tag)
            {
                return go;
            }
        }
        return null;
    }

    internal void FindAllWithTag(string tag, List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var list = tag == GameObject.DefaultTag ? _objects : tag is not null && _byTag.TryGetValue(tag, out var tagged) ? tagged : null;
        if (list is null)
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Tag == tag)
            {
                results.Add(go);
            }
        }
    }

    internal GameObject? FindByName(string name)
    {
        if (name is null || !_byName.TryGetValue(name, out var list))
        {
            return null;
        }
        for (var i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy)
            {
                return go;
            }
        }
        return null;
    }

    internal void FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.GetComponent<T>() is { } c)
            {
                results.Add(c);
            }
        }
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy)
            {
                var c = go.GetComponent<T>();
                if (c is not null)
                {
                    return c;
                }
            }
        }
        return null;
    }
}
