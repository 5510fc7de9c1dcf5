/*
 * Records the lifecycle callbacks of a behaviour as text in a list supplied by the caller, so
 * probes that share one list show their order relative to each other. In callbacks with a hook,
 * the event and any counter are written before the hook runs, so the hook sees its own callback
 * already recorded and an exception from it loses neither.
 */
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Tests.Core;

/// <summary>A behaviour that writes "id.Callback" for every lifecycle callback and can run a hook in each.</summary>
internal sealed class Probe(List<string> events, string id) : Behaviour
{
    public string Id { get; } = id;

    /// <summary>
    /// A hook left null is skipped. Awake, OnEnable and OnDisable have none and only write their
    /// event.
    /// </summary>
    public Action? OnStart { get; set; }
    public Action? OnFixed { get; set; }
    public Action? OnUpdate { get; set; }
    public Action? OnLate { get; set; }
    public Action? OnDestroyed { get; set; }

    public int Starts { get; private set; }
    public int Updates { get; private set; }
    public int FixedUpdates { get; private set; }

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start()
    {
        Starts++;
        Write("Start");
        OnStart?.Invoke();
    }

    protected override void FixedUpdate()
    {
        FixedUpdates++;
        Write("FixedUpdate");
        OnFixed?.Invoke();
    }

    protected override void Update()
    {
        Updates++;
        Write("Update");
        OnUpdate?.Invoke();
    }

    protected override void LateUpdate()
    {
        Write("LateUpdate");
        OnLate?.Invoke();
    }

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy()
    {
        Write("OnDestroy");
        OnDestroyed?.Invoke();
    }

    private void Write(string what) => events.Add($"{Id}.{what}");
}
