using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;
using RagdollArena.Game.Tools;

namespace RagdollArena.Bench;

/// <summary>
/// The endless level, played by the autopilot, with enemies coming in from the pool during play,
/// one every <see cref="ArrivalEvery"/> seconds of game time, as kills would bring them. Nobody may die
/// (a death would change the cast between blocks, and a fighter's fall is the fight benches'
/// business), so the arrivals are asked for on the kills' behalf; each is a pooled fighter moved and
/// switched on, never made.
/// </summary>
internal static class EndlessBench
{
    private const int WarmUp = 3000;

    /// <summary>Game seconds between two arrivals (slow motion stretches them): the crowd grows by a dozen or so over a default run.</summary>
    public const float ArrivalEvery = 20f;

    /// <summary>Enemies brought in during the measured frames.</summary>
    public static int LastArrivals { get; private set; }

    public static BenchResult Run(int frames)
    {
        var host = BenchHost.Create(out var clock, seed: 11, "Endless", BuildScene);

        var before = 0;
        var result = SideBySide.Measure(host, clock, WarmUp, frames, () => before = EndlessModeManager.Instance_!.count);
        LastArrivals = EndlessModeManager.Instance_!.count - before;
        return result;
    }

    private static void BuildScene()
    {
        LevelBuilder.BuildFromFile("EndlessMode.json", new GameLaunchOptions { Autopilot = true });
        var player = GameObject.FindWithTag(Tags.Player)!;
        player.GetComponent<HealthScript>()!.health = int.MaxValue / 2;
        foreach (var enemy in GameObject.FindGameObjectsWithTag(Tags.Enemy))
        {
            enemy.GetComponent<HealthScript>()!.health = int.MaxValue / 2;
        }
        new GameObject("Arrivals").AddComponent<Arrivals>();
    }

    /// <summary>Asks the spawner for the next enemy on a fixed beat, once the match runs; the pool is toughened on its first frame.</summary>
    private sealed class Arrivals : Behaviour
    {
        private float _next = ArrivalEvery;
        private bool _toughened;

        protected override void Update()
        {
            if (EndlessModeManager.Instance_ is not { } spawner || !spawner)
            {
                return;
            }
            if (!_toughened)
            {
                _toughened = true;
                foreach (var point in spawner.transEnemy)
                {
                    if (point?.Transform.Parent?.GameObject.GetComponent<HealthScript>() is { } h)
                    {
                        h.health = int.MaxValue / 2;
                    }
                }
            }
            if (BadLogic.pause || Time.GameTime < _next)
            {
                return;
            }
            _next += ArrivalEvery;
            var at = PlayerMovement.Instance is { } p && p ? p.Transform.Position : Vector3.Zero;
            spawner._GetEnemy(at);
        }
    }
}
