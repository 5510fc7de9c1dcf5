using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Content;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Support;

/// <summary>A headless host with the game's layers and templates, stepped by a manual clock.</summary>
public sealed class GameFixture
{
    public const float Frame = 1f / 60f;

    public GameFixture(bool gravity = false)
    {
        Clock = new ManualClock();
        Input = new TestInput();
        Host = HeadlessHost.Create(Clock, input: Input);
        GameLayers.Register();
        FighterTemplates.Register(Host.Templates);
        Physics2D.Gravity = gravity ? new Vector2(0, -9.81f) : Vector2.Zero;
        BadLogic.speedVelocity = 1f;
        BadLogic.rangerMoveScript = 6f;
        // Each test's game is abandoned, not unloaded: nothing of the last one may linger.
        ProcessState.ForNewHost();
    }

    public ManualClock Clock { get; }
    public TestInput Input { get; }
    public GameHost Host { get; }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(dt);
            Host.Tick();
        }
    }

    /// <summary>Runs for a span of real time in frames of <see cref="Frame"/>.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public GameObject Spawn(string path, Vector2 at) => Host.Templates.Instantiate(path, new Vector3(at, 0));

    public static MovementScript Movement(GameObject fighter) => fighter.GetComponent<MovementScript>()!;
}
