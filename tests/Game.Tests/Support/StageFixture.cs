using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Match;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Support;

/// <summary>
/// A headless host for the camera and presentation: a manual clock, recorded audio, a main
/// camera, and the presentation's statics cleared so each test starts with none of them set.
/// </summary>
public sealed class StageFixture
{
    public const float Frame = 1f / 60f;

    public StageFixture(float cameraSize = 8f, IRenderer? screen = null)
    {
        Clock = new ManualClock();
        Audio = new RecordingAudio();
        Host = HeadlessHost.Create(Clock, renderer: screen, audio: Audio);
        ProcessState.ForNewHost();
        EffectTemplates.Register(Host.Templates);

        Camera = new GameObject("Main Camera").AddComponent<Camera>();
        Camera.OrthographicSize = cameraSize;
        Camera.Transform.Position = new Vector3(0, 0, -10);
    }

    public ManualClock Clock { get; }
    public RecordingAudio Audio { get; }
    public GameHost Host { get; }
    public Camera Camera { get; }

    /// <summary>Real time since the host started.</summary>
    public float Now => (float)Host.TimeState.RealTime;

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(dt);
            Host.Tick();
        }
    }

    /// <summary>Runs for a span of real time in frames of <see cref="Frame"/>.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling((seconds / Frame) - 1e-3f));

    /// <summary>Slow motion on the camera, past its first frame and released as the countdown's end would.</summary>
    public SlowMotionScript PlayingSlowMotion(float normal = 8f, float min = 6f, float max = 9f, float speedZoomOut = 2f)
    {
        var slow = Camera.GameObject.AddComponent(new SlowMotionScript
        {
            ortgSizeNormal = normal,
            ortgSizeMin = min,
            ortgSizeMax = max,
            speedZoomOut = speedZoomOut,
        });
        Step();
        slow.camstart = false;
        Time.TimeScale = slow.timeScale;
        return slow;
    }

    /// <summary>A stand-in fighter: a tagged root with one named point under it.</summary>
    public static GameObject Fighter(string tag, string pointName, Vector2 at)
    {
        var root = new GameObject(tag) { Tag = tag };
        var point = new GameObject(pointName, root.Transform);
        point.Transform.Position = new Vector3(at, 0);
        return root;
    }
}
