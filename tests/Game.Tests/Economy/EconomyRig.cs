/*
 * Hosts the game without a window for one test, on a clock, devices, input and store that the test
 * controls. Prefs.Store, the coin balance, the social flags and the log sink are process-wide, so
 * the constructor resets or replaces them and two rigs must not be in use at once. Step and Run
 * then drive the host frame by frame.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Devices;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Economy;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Economy;

/// <summary>A headless host with a fresh store, a settable date and the log kept, for the economy and ads.</summary>
public sealed class EconomyRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly Action<LogLevel, string> _previousSink;

    public EconomyRig(int seed = 7)
    {
        Clock = new ManualClock();
        Devices = new ManualDevices();
        Input = new TestInput();
        Host = HeadlessHost.Create(Clock, input: Input, devices: Devices, seed: seed);
        Host.MakeCurrent();
        Store = new MemorySettingsStore();
        Prefs.Store = Store;
        CoinManager.coin = 0;
        ProcessState.ForNewHost();
        BoosterManager.UsedSkill = false;
        FacebookManager.share = false;
        FacebookManager.invite = false;
        _previousSink = Log.SetSink((level, line) => Lines.Add((level, line)));
    }

    public ManualClock Clock { get; }
    public ManualDevices Devices { get; }
    public TestInput Input { get; }
    public GameHost Host { get; }
    public MemorySettingsStore Store { get; }
    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public bool Logged(string line) => Lines.Exists(l => l.Line == line);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            // The clock has moved first, so this tick sees one sixtieth of a second pass.
            Host.Tick();
        }
    }

    /// <summary>Runs for a span of real time.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public void Dispose()
    {
        // The sink is restored before the assertion, which throws if an error was logged and would
        // otherwise leave this rig's sink installed.
        Log.SetSink(_previousSink);
        Assert.DoesNotContain(Lines, l => l.Level == LogLevel.Error);
    }
}
