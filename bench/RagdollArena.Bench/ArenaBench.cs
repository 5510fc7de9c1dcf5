using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;

namespace RagdollArena.Bench;

/// <summary>
/// Fighters steered round the arena, no fighting: the whole game frame against the physics
/// engine's own steps of the same bodies.
/// </summary>
internal static class ArenaBench
{
    // As long as the fights': a shorter one left the runtime still compiling the frame's code, on
    // the game's thread too, well into the measured frames.
    private const int WarmUp = 3000;

    public static BenchResult Run(int fighters, int frames)
    {
        var host = BenchHost.Create(out var clock, seed: 7, "Bench", () => BuildScene(fighters), arms: false);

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
