using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.Tests.Core;

/// <summary>A headless host on a manual clock, with one shared event list for the doubles and probes.</summary>
internal sealed class TestWorld
{
    public const double Frame = 0.02;

    public TestWorld(IRenderer? renderer = null, IInputBackend? input = null)
    {
        Host = HeadlessHost.Create(Clock, renderer, input);
    }

    public ManualClock Clock { get; } = new();

    public GameHost Host { get; }

    public List<string> Events { get; } = [];

    /// <summary>A world whose first frame has run: the first frame measures no time, so tests start after it.</summary>
    public static TestWorld Running()
    {
        var w = new TestWorld();
        w.Host.Tick();
        return w;
    }

    public void Step(double seconds = Frame)
    {
        Clock.Advance(seconds);
        Host.Tick();
    }

    public void Steps(int frames, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Steps until the condition holds; returns the number of frames it took, or -1.</summary>
    public int StepsUntil(Func<bool> done, int limit = 1000, double seconds = Frame)
    {
        for (var i = 1; i <= limit; i++)
        {
            Step(seconds);
            if (done())
            {
                return i;
            }
        }
        return -1;
    }

    public Probe AddProbe(string id, GameObject? on = null)
    {
        var go = on ?? new GameObject(id);
        return go.AddComponent(new Probe(Events, id));
    }
}
