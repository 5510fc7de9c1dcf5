/*
 * Kills the player's ragdoll in a running match, revives it and checks that the body ends up
 * joined, inside the level and back in play. Each test boots the game through GameBoot.Start,
 * taking a null result as success, then advances it with Step or Run and reads the outcome from
 * HealthScript, BadLogic and the positions of the body parts. The match flags, the time scale and
 * Prefs.Store are static, so the test that swaps the store has to put it back. The sandbox tests
 * revive through SandboxKeys or the R key, the level test through HealthScript itself.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Tools;

namespace RagdollArena.Game.Tests.Content;

/// <summary>R in the sandbox: the fallen player is put back together and the match goes on.</summary>
public class SandboxRevivalTests
{
    [Theory]
    [InlineData(1f)] // before the losing end
    [InlineData(7f)] // after it has frozen the match
    public void A_revived_player_is_whole_again_falls_free_and_the_match_runs(float secondsDead)
    {
        var f = new GameFixture(gravity: true);
        Assert.Null(GameBoot.Start(f.Host, new GameLaunchOptions { Arena = GameArena.Sandbox }));
        // Enemies are switched off so that no blow lands on the player and the readings at the end
        // come from the revival alone.
        foreach (var enemy in GameObject.FindGameObjectsWithTag(Tags.Enemy))
        {
            enemy.SetActive(false);
        }
        var player = GameObject.FindWithTag(Tags.Player)!;
        var health = player.GetComponent<HealthScript>()!;
        f.Run(1f);
        // changeHealth adds damage, so passing the whole of health.health to an unhurt player is
        // fatal in one call.
        health.changeHealth(health.health);
        f.Run(secondsDead);

        Assert.True(GameObject.FindObjectOfType<SandboxKeys>()!.RevivePlayer());
        f.Run(8f);

        Assert.False(health.deathed);
        Assert.False(BadLogic.lose);
        // Clearing the lose flag is not enough: time must run too, and a scale above 0.5 rules out
        // both a frozen match and deep slow motion.
        Assert.True(Time.TimeScale > 0.5f, $"time scale {Time.TimeScale}");
        var head = player.Transform.Find(ChildNames.HeadPlayer)!.Position;
        var neck = player.Transform.Find(ChildNames.Neck)!.Position;
        Assert.True(Vector3.Distance(head, neck) < 0.8f, $"head {head}, neck {neck}");
        // Let go at the origin, the fighter has dropped to the floor.
        Assert.True(head.Y < -3f, $"head {head}");
    }

    [Fact]
    public void A_player_torn_apart_far_from_the_middle_is_revived_whole_with_every_part_inside_the_arena()
    {
        var f = new GameFixture(gravity: true);
        Assert.Null(GameBoot.Start(f.Host, new GameLaunchOptions { Arena = GameArena.Sandbox }));
        foreach (var enemy in GameObject.FindGameObjectsWithTag(Tags.Enemy))
        {
            enemy.SetActive(false);
        }
        var player = GameObject.FindWithTag(Tags.Player)!;
        var health = player.GetComponent<HealthScript>()!;
        var bodies = health.swapColorOnHits.Select(p => p.GetComponent<Engine.Physics.Rigidbody2D>()!).ToArray();
        f.Run(0.5f);
        // Walked across to the far wall, then killed and flung about.
        var random = new Random(5);
        foreach (var body in bodies)
        {
            // The same offset for each body moves the fighter as a whole and keeps the distances
            // between its parts.
            body.Position += new Vector2(16f, 3f);
        }
        f.Step();
        health.changeHealth(health.health);
        foreach (var body in bodies)
        {
            // NextSingle lies in [0, 1), so the X speed falls in [-10, 20), leaning towards the
            // wall on the right, and the Y speed in [-15, 15). The fixed seed repeats the same
            // throw on each run.
            body.Velocity = new Vector2(random.NextSingle() * 30f - 10f, random.NextSingle() * 30f - 15f);
        }
        f.Run(2f);

        Assert.True(GameObject.FindObjectOfType<SandboxKeys>()!.RevivePlayer());
        var worst = 0f;
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            f.Step();
            // Only frames in which the fighter is being put together count; the fall afterwards is
            // judged by the final range checks.
            if (!health.inRevive)
            {
                continue;
            }
            foreach (var body in bodies)
            {
                var p = body.Position;
                // Takes the larger overshoot of the two axes: a part 0.3 past the side wall gives
                // 0.3, one inside gives a negative number. As worst starts at 0, positions inside
                // leave it there.
                worst = MathF.Max(worst, MathF.Max(MathF.Abs(p.X) - LevelBuilder.DefaultHalfWidth, MathF.Abs(p.Y) - LevelBuilder.DefaultHalfHeight));
            }
        }

        Assert.True(worst <= 0f, $"a part was {worst:0.00} beyond the arena's walls while the fighter was put together");
        Assert.False(health.deathed);
        var head = player.Transform.Find(ChildNames.HeadPlayer)!.Position;
        Assert.True(Vector3.Distance(head, player.Transform.Find(ChildNames.Neck)!.Position) < 0.8f);
        foreach (var body in bodies)
        {
            Assert.InRange(body.Position.X, -LevelBuilder.DefaultHalfWidth, LevelBuilder.DefaultHalfWidth);
            Assert.InRange(body.Position.Y, -LevelBuilder.DefaultHalfHeight, LevelBuilder.DefaultHalfHeight);
        }
    }

    [Fact]
    public void With_every_enemy_down_the_banner_says_so_and_R_starts_the_fight_again()
    {
        var f = new GameFixture(gravity: true);
        Assert.Null(GameBoot.Start(f.Host, new GameLaunchOptions { Arena = GameArena.Sandbox }));
        f.Step();
        foreach (var enemy in GameObject.FindGameObjectsWithTag(Tags.Enemy))
        {
            enemy.GetComponent<HealthScript>()!.death();
        }
        f.Run(1f);
        Assert.True(BadLogic.win);
        var display = RagdollArena.Game.Match.GUIScreenSpace.Instance!;
        Assert.Equal("WIN!", display.bannerText);
        Assert.True(display.panelWin_Lose!.txtNumber!.GameObject.ActiveInHierarchy);

        // The key is held for one step and then released, so it reads as a single press; the two
        // further steps let the restart take effect.
        f.Input.Down.Add(Engine.Input.Key.R);
        f.Step();
        f.Input.Down.Remove(Engine.Input.Key.R);
        f.Step(2);

        Assert.False(BadLogic.win);
        // The property pattern rejects a missing HealthScript as well as a dead fighter, so
        // leftovers of the first fight would not count towards the three.
        Assert.Equal(3, GameObject.FindGameObjectsWithTag(Tags.Enemy).Count(e => e.GetComponent<HealthScript>() is { deathed: false }));
    }

    [Theory]
    [InlineData("Weapons_4")]
    [InlineData("Classic_9")]
    public void In_a_level_with_a_platform_across_the_middle_the_revived_fighter_stands_clear_of_it(string level)
    {
        var previous = Engine.Storage.Prefs.Store;
        // An empty in-memory store keeps earlier saved values out of this level and this run's
        // writes out of the previous store. The finally block restores it even when an assertion
        // throws.
        Engine.Storage.Prefs.Store = new Engine.Storage.MemorySettingsStore();
        try
        {
            var f = new GameFixture(gravity: true);
            Assert.Null(GameBoot.Start(f.Host, new GameLaunchOptions { Level = level }));
            var solids = GameObject.FindGameObjectsWithTag(Tags.platform)
                .SelectMany(p => p.GetComponentsInChildren<Engine.Physics.Collider2D>()).Where(c => !c.IsTrigger).ToArray();
            var player = GameObject.FindWithTag(Tags.Player)!;
            var health = player.GetComponent<HealthScript>()!;
            var bodies = health.swapColorOnHits.Select(p => p.GetComponent<Engine.Physics.Rigidbody2D>()!).ToArray();
            f.Run(0.5f);
            health.changeHealth(health.health);
            f.Run(1f);

            health.RevivePlayer();
            var inside = 0;
            for (var frame = 0; frame < 8 * 60; frame++)
            {
                f.Step();
                if (health.inRevive)
                {
                    // Adds one for each body whose centre lies inside a solid in this frame, so a
                    // part stuck for ten frames adds ten. Centres are tested, not outlines: a part
                    // may touch a platform without being counted.
                    inside += bodies.Count(b => solids.Any(s => s.OverlapPoint(b.Position)));
                }
            }

            Assert.Equal(0, inside);
            Assert.False(health.deathed);
        }
        finally
        {
            Engine.Storage.Prefs.Store = previous;
        }
    }
}
