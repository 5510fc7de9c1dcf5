using System.Collections;

namespace RagdollArena.Engine.Core;

/// <summary>
/// A component with callbacks. Only the callbacks a type overrides are ever called for it.
/// A behaviour is live while it is enabled, awake and its object is active in the hierarchy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    // Contact callbacks this one behaviour has stopped hearing, although its type has them.
    private Callbacks _deaf;

    internal Callbacks Mask { get; private set; }
    internal bool Awoken { get; private set; }
    internal bool Started { get; set; }
    internal bool Live { get; private set; }

    protected Behaviour()
    {
        Mask = CallbackMask.For(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (Awoken && !IsDestroyed)
            {
                RefreshLive();
            }
        }
    }

    public bool IsActiveAndEnabled => Live;

    /// <summary>
    /// Whether this behaviour hears zone stays (OnTriggerStay2D), for a time in which its handler
    /// can do nothing with them: while nothing else on its object listens, the physics then
    /// builds no stay for its overlaps at all.
    /// </summary>
    protected void HearTriggerStays(bool hear) => Hear(Callbacks.TriggerStay, hear);

    /// <summary>The same for contact stays (OnCollisionStay2D).</summary>
    protected void HearCollisionStays(bool hear) => Hear(Callbacks.CollisionStay, hear);

    /// <summary>The tags of the colliders this behaviour's contact stays act on, or null for any.</summary>
    internal string[]? StayTags { get; private set; }

    /// <summary>
    /// Declares that this behaviour's contact stays (OnCollisionStay2D) only ever act on a collider
    /// whose object carries one of these tags: a stay with anything else is not built for it. Its
    /// enters and exits are heard as before. The array is kept as given.
    /// </summary>
    protected void ListenForContactStaysTagged(string[] tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        StayTags = tags;
        Physics.ZoneHearing.Changed();
    }

    /// <summary>The tags this behaviour's zone callbacks act on, or null for any collider.</summary>
    internal string[]? ZoneTags { get; private set; }

    /// <summary>
    /// Declares that this behaviour's zone callbacks (OnTriggerEnter2D/Stay2D/Exit2D) only ever act
    /// on a collider whose object carries one of these tags, whatever else changes: the physics then
    /// does not follow overlaps that nobody on either side would act on. The array is kept as given.
    /// </summary>
    protected void ListenForZonesTagged(string[] tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        ZoneTags = tags;
        Physics.ZoneHearing.Changed();
    }

    private void Hear(Callbacks stays, bool hear)
    {
        var deaf = hear ? _deaf & ~stays : _deaf | stays;
        if (deaf == _deaf)
        {
            return;
        }
        _deaf = deaf;
        if (Live)
        {
            LiveCallbacks = Mask & ~_deaf;
            GameObject.HeardChanged();
        }
    }

    // Callbacks. Override the ones a component needs.
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnCollisionEnter2D(Physics.Collision2D collision)
    {
    }

    protected virtual void OnCollisionStay2D(Physics.Collision2D collision)
    {
    }

    protected virtual void OnCollisionExit2D(Physics.Collision2D collision)
    {
    }

    protected virtual void OnTriggerEnter2D(Physics.Collider2D other)
    {
    }

    protected virtual void OnTriggerStay2D(Physics.Collider2D other)
    {
    }

    protected virtual void OnTriggerExit2D(Physics.Collider2D other)
    {
    }

    protected virtual void OnJointBreak2D(Physics.Joint2D joint)
    {
    }

    /// <summary>Starts a routine; it runs to its first wait now and dies with this object's deactivation or destruction.</summary>
    public Routine StartCoroutine(IEnumerator routine) => GameHost.Current.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops this behaviour's routines and its timed calls.</summary>
    public void StopAllCoroutines() => GameHost.Current.Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="action"/> with this behaviour after <paramref name="seconds"/> of game
    /// time, at the point of the frame where routines resume. Like a routine it dies with this
    /// object's deactivation or destruction; unlike one it makes no garbage, given a delegate kept in
    /// a field (a lambda written at the call is built the first time its line runs).
    /// </summary>
    public void After(float seconds, Action<Behaviour> action) =>
        GameHost.Current.Routines.Schedule(this, WaitKind.GameTime, seconds, action);

    /// <summary>As <see cref="After"/>, in real time: it runs on while the game is frozen or slowed.</summary>
    public void AfterRealtime(float seconds, Action<Behaviour> action) =>
        GameHost.Current.Routines.Schedule(this, WaitKind.RealTime, seconds, action);

    /// <summary>Calls <paramref name="action"/> with this behaviour at the end of this frame.</summary>
    public void AtEndOfFrame(Action<Behaviour> action) =>
        GameHost.Current.Routines.Schedule(this, WaitKind.EndOfFrame, 0f, action);

    /// <summary>
    /// Calls <paramref name="action"/> with this behaviour after the next physics step, once its
    /// contacts are handled: work set out a step at a time goes at the same pace at any frame rate.
    /// </summary>
    public void AfterFixedStep(Action<Behaviour> action) =>
        GameHost.Current.Routines.Schedule(this, WaitKind.FixedStep, 0f, action);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public Routine Invoke(Action action, float delay) => StartCoroutine(DelayedCall(action, delay));

    private static IEnumerator DelayedCall(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    // ---- engine side ----

    internal override void EngineAwake()
    {
        if (Awoken)
        {
            return;
        }
        Awoken = true;
        GameHost.Current.Register(this);
        if ((Mask & Callbacks.Awake) != 0)
        {
            GameHost.Current.Guard(this, "Awake", static b => b.Awake());
        }
    }

    internal override void EngineActiveChanged(bool activeInHierarchy)
    {
        if (!activeInHierarchy)
        {
            // Routines die with their object's deactivation.
            GameHost.Current.Routines.StopAll(this);
        }
        RefreshLive();
    }

    internal void RefreshLive()
    {
        var shouldBeLive = Awoken && !IsDestroyed && _enabled && GameObject.ActiveInHierarchy;
        if (shouldBeLive == Live)
        {
            return;
        }
        Live = shouldBeLive;
        LiveChanged();
        GameObject.Host.LiveChanges++;
        LiveCallbacks = Live ? Mask & ~_deaf : Callbacks.None;
        GameObject.HeardChanged();
        if (Live)
        {
            if ((Mask & Callbacks.OnEnable) != 0)
            {
                GameHost.Current.Guard(this, "OnEnable", static b => b.OnEnable());
            }
        }
        else if ((Mask & Callbacks.OnDisable) != 0)
        {
            GameHost.Current.Guard(this, "OnDisable", static b => b.OnDisable());
        }
    }

    internal override void EngineDestroy()
    {
        if (Live)
        {
            Live = false;
            LiveChanged();
            GameObject.Host.LiveChanges++;
            LiveCallbacks = Callbacks.None;
            GameObject.HeardChanged();
            if ((Mask & Callbacks.OnDisable) != 0)
            {
                GameHost.Current.Guard(this, "OnDisable", static b => b.OnDisable());
            }
        }
        GameHost.Current.Routines.StopAll(this);
        if (Awoken && (Mask & Callbacks.OnDestroy) != 0)
        {
            GameHost.Current.Guard(this, "OnDestroy", static b => b.OnDestroy());
        }
    }

    /// <summary>Heard by the engine's own kinds right after <see cref="Live"/> changed, before any callback.</summary>
    private protected virtual void LiveChanged()
    {
    }

    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallApplicationQuit() => OnApplicationQuit();
    internal void CallCollisionEnter(Physics.Collision2D c) => OnCollisionEnter2D(c);
    internal void CallCollisionStay(Physics.Collision2D c) => OnCollisionStay2D(c);
    internal void CallCollisionExit(Physics.Collision2D c) => OnCollisionExit2D(c);
    internal void CallTriggerEnter(Physics.Collider2D c) => OnTriggerEnter2D(c);
    internal void CallTriggerStay(Physics.Collider2D c) => OnTriggerStay2D(c);
    internal void CallTriggerExit(Physics.Collider2D c) => OnTriggerExit2D(c);
    internal void CallJointBreak(Physics.Joint2D j) => OnJointBreak2D(j);
}
