using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Tools;

namespace RagdollArena.Game.Tests.Content;

/// <summary>Whole fights in the sandbox, decided by nothing but the ragdolls touching.</summary>
public class FightToTheDeathTests
{
    [Fact]
    public void The_players_strikes_kill_an_enemy_who_is_torn_apart_reported_and_removed()
    {
        var f = new GameFixture(gravity: true);
        Assert.Null(GameBoot.Start(f.Host, new GameLaunchOptions { Arena = GameArena.Sandbox }));
        var player = GameObject.FindWithTag(Tags.Player)!;
        // The player outlasts the three of them; what is tested is that its blows land and kill.
        player.GetComponent<HealthScript>()!.health = 100_000;
        player.AddComponent<AutoPilot>();
        var enemies = GameObject.FindGameObjectsWithTag(Tags.Enemy).Select(e => e.GetComponent<HealthScript>()!).ToList();

        HealthScript? dead = null;
        for (var frame = 0; frame < 60 * 90 && dead is null; frame++)
        {
            f.Step();
            dead = enemies.FirstOrDefault(e => e && e.deathed);
        }

        Assert.NotNull(dead);
        Assert.True(dead!.dame >= dead.health);
        Assert.Equal(1, EnemiesManager.Instance!.kills);
        Assert.False(dead.movement!.Enabled);
        var parts = dead.swapColorOnHits.Where(p => p).ToArray();
        f.Step(8); // the tear-apart takes a physics step a stage: five steps
        Assert.All(parts, p => Assert.True(p.blockdame && p.Transform.Parent != dead.Transform, $"{p.GameObject.Name} still on its fighter"));
        Assert.All(dead.fixedJoint2D, j => Assert.False(j && j.Enabled));

        // Removed 4 s of game time later; slow motion may stretch that in real frames.
        var fighter = dead.GameObject;
        for (var frame = 0; frame < 60 * 30 && fighter; frame++)
        {
            f.Step();
        }
        Assert.False(fighter, "the dead enemy is removed");
        // Its parts, let go a few frames after the death, follow as many frames later.
        for (var frame = 0; frame < 60 * 5 && parts.Any(p => p); frame++)
        {
            f.Step();
        }
        Assert.All(parts, p => Assert.False(p, "its parts are removed"));
    }
}
