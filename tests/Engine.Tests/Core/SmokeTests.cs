/*
 * Checks the order in which a behaviour's hooks are called, by letting a Counter append each call
 * to a list while two frames run on a manual clock.
 */
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public readonly List<string> Calls = [];
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() => Calls.Add("Fixed");
        protected override void Update() => Calls.Add("Update");
    }

    [Fact]
    public void A_frame_runs_start_fixed_and_update_in_order()
    {
        var clock = new ManualClock();
        var host = HeadlessHost.Create(clock);
        var c = new GameObject("a").AddComponent<Counter>();
        clock.Advance(0.02);
        host.Tick();
        clock.Advance(0.02);
        host.Tick();
        // The first tick measures no time, so Start and Update run without a fixed step; the
        // second has 0.02 s to spend, which pays for one.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Fixed", "Update"], c.Calls);
    }
}
