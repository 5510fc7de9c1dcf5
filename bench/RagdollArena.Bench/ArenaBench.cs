using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;

namespace RagdollArena.Bench;

/// <summary>
/// Fighters steered round the arena, no fighting: the whole game frame against the physics
/// engine's own steps of the same bodies.
/// </summary>
internal static class ArenaBench
{
    private const int WarmUp = 300;

    public static BenchResult Run(int fighters, int frames)
    {
        var clock = new ManualClock();
        var host = HeadlessHost.Create(clock, seed: 7);
        GameLayers.Register();
        FighterTemplates.Register(host.Templates);
        BadLogic.speedVelocity = 1f;
        Physics2D.Gravity = new Vector2(0, -9.81f);
        host.Scenes.Register("Bench", () => BuildScene(fighters));
        host.Scenes.LoadNow("Bench");

        return SideBySide.Measure(host, clock, WarmUp, frames);
    }

    internal static Vector2 SpawnPoint(int i) => new(-9f + (i % 4 * 6f), i < 4 ? -4.5f : 3.5f);

    private static void BuildScene(int fighters)
    {
        LevelBuilder.BuildShell();
        for (var i = 0; i < fighters; i++)
        {
            var go = Application.Templates.Instantiate(FighterTemplates.EnemyPath, new Vector3(SpawnPoint(i), 0));
            var pilot = go.AddComponent<Pilot>();
            pilot.movement = go.GetComponent<MovementScript>()!;
            pilot.phase = i * 0.7f;
        }
    }
}
