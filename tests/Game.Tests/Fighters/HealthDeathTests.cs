/*
 * Checks what HealthScript does as damage adds up: the tint of the overlays, the moment of death,
 * and what follows for an enemy and for the player. The tests build fighters through FightRig,
 * call changeHealth directly and then advance the clocks to look at the roster, spawner, screen
 * and body parts. Some effects run on game time and others on real time, so a test notes the time
 * of death and measures from there. Win, lose and pause are static flags in BadLogic, which some
 * tests set by hand before a step.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Fighters;

public class HealthDeathTests
{
    /// <summary>
    /// With 100 health the alpha is the damage share times 255, cut to a whole number and then to
    /// its low byte: 50 gives 127.5, so 127; 150 gives 382, less 256 is 126; -5 gives -12, which
    /// reads as 244.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50 }, 127, false)]
    [InlineData(new[] { 99 }, 252, false)]
    [InlineData(new[] { 100 }, 255, true)]
    [InlineData(new[] { 60, 90 }, 126, true)] // 150 % wraps past 255
    [InlineData(new[] { -5 }, 244, false)] // healing below zero keeps the low byte
    public void Damage_tints_both_overlays_and_kills_at_full_health(int[] hits, int alpha, bool dead)
    {
        var rig = new FightRig();
        var hp = rig.Fighter(player: false, new Vector2(3, 0), health: 100);
        rig.F.Step();
        Assert.Equal(3, hp.SPR_S_C[0]!.SortingOrder);
        Assert.Equal(0f, hp.SPR_S_C[1]!.Color.A);

        foreach (var h in hits)
        {
            hp.changeHealth(h);
        }

        Assert.Equal(alpha, hp.colorDame.A);
        Assert.Equal(dead, hp.deathed);
        foreach (var overlay in hp.SPR_S_C)
        {
            Assert.Equal(alpha / 255f, overlay!.Color.A);
            Assert.Equal((1f, 51 / 255f, 51 / 255f), (overlay.Color.R, overlay.Color.G, overlay.Color.B));
        }
    }

    [Theory]
    [InlineData(false, 1, 0, 4f, 4f)]
    [InlineData(true, 0, 1, 2f, 3f)]
    public void A_dead_enemy_is_torn_apart_and_removed_on_the_game_clock(bool endless, int reported, int replacements, float rootLife, float partLife)
    {
        var rig = new FightRig(endless: endless);
        var hp = rig.Fighter(player: false, new Vector2(3, 0), endless);
        rig.F.Step();
        // Past the spawner's first second, when it still turns requests away.
        rig.F.Run(1.1f);
        // Kept from before the death because the checks below ask whether these objects still
        // exist; a destroyed one converts to false.
        var root = hp.GameObject;
        var parts = hp.swapColorOnHits;
        Assert.Equal(3, parts.Length);
        // Slow motion must not stretch the real-time replacement nor shorten the game-time removal.
        Time.TimeScale = 0.5f;
        var deathGame = Time.GameTime;
        var deathReal = Time.RealtimeSinceStartup;

        hp.changeHealth(FightRig.MatchHealth);

        Assert.True(hp.deathed);
        Assert.False(hp.movement!.Enabled);
        Assert.Equal(reported, rig.Roster.kills);
        Assert.Equal(reported == 1, BadLogic.win);
        // The level's end, 5 s after the win, would freeze the clocks this test reads.
        rig.Roster.StopAllCoroutines();

        // The tear-apart takes a physics step a stage: five steps, ten frames at half speed.
        for (var i = 0; i < 60 && parts.Any(p => p.Transform.Parent is not null); i++)
        {
            rig.F.Step();
        }
        // The loop above gives up after 60 frames, so parts that stay attached fail the checks
        // below instead of hanging the test.
        var tornGame = Time.GameTime;
        Assert.All(hp.fixedJoint2D, j => Assert.False(j.Enabled));
        Assert.All(hp.hingeJoint2D, j => Assert.False(j.Enabled));
        Assert.All(parts, p =>
        {
            Assert.Null(p.Transform.Parent);
            Assert.False(p.Enabled);
            Assert.True(p.death);
            Assert.True(p.blockdame_death);
        });

        // At half speed a replacement timed by the game clock would come two real seconds after
        // the death; finding it between 0.95 and 1.05 shows that it follows real time.
        rig.RunUntilReal(deathReal, 0.95f);
        Assert.Equal(0, rig.Spawner.count);
        rig.RunUntilReal(deathReal, 1.05f);
        Assert.Equal(replacements, rig.Spawner.count);

        // The root goes on its own clock from the death, the parts from the end of the tear-apart.
        var checks = new List<(float At, Action Check)>
        {
            (deathGame + rootLife - 0.05f, () => Assert.True(root)),
            (deathGame + rootLife + 0.05f, () => Assert.False(root)),
            (tornGame + partLife - 0.05f, () => Assert.All(parts, p => Assert.True(p.GameObject))),
            (tornGame + partLife + 0.05f, () => Assert.All(parts, p => Assert.False(p.GameObject))),
        };
        // Time only moves forward, so the checks must run by due time and not in the order listed.
        // With lives of 4 and 4 and a tear-apart under 0.1 s, the first check on the parts falls
        // between the two on the root.
        foreach (var (at, check) in checks.OrderBy(c => c.At))
        {
            rig.RunUntilGameTime(at);
            check();
        }
        Assert.Equal(replacements, rig.Spawner.count);
    }

    /// <summary>
    /// A level already won takes neither the loss nor a banner, and the pause button stays, yet the
    /// fighter still falls apart. Otherwise solo decides which text is shown.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, "LOSE!")]
    [InlineData(false, true, true, "Player 2 win !")]
    [InlineData(true, false, false, "")]
    public void The_player_falls_apart_in_one_piece_and_loses_unless_the_level_is_won(bool wonBefore, bool solo, bool loses, string banner)
    {
        var rig = new FightRig(solo: solo);
        var hp = rig.Fighter(player: true, new Vector2(-3, 0));
        rig.F.Step();
        Assert.True(hp.isPlayer);
        BadLogic.win = wonBefore;
        var deathReal = Time.RealtimeSinceStartup;

        hp.changeHealth(FightRig.MatchHealth);
        rig.F.Step(8);

        Assert.Equal(loses, BadLogic.lose);
        Assert.Equal(banner, rig.Screen.bannerText);
        Assert.Equal(!loses, rig.Screen.btnPause!.ActiveSelf);
        Assert.Equal(0, rig.Roster.kills);
        Assert.False(hp.movement!.Enabled);
        Assert.All(hp.fixedJoint2D, j => Assert.False(j.Enabled));
        Assert.All(hp.swapColorOnHits, p =>
        {
            Assert.Same(hp.Transform, p.Transform.Parent);
            Assert.False(p.Enabled);
            Assert.True(p.blockdame_death);
        });

        rig.RunUntilReal(deathReal, 4.9f);
        Assert.False(BadLogic.pause);
        rig.RunUntilReal(deathReal, 5.05f);
        Assert.Equal(loses, BadLogic.pause);
        Assert.Equal(loses ? 0f : 1f, Time.TimeScale);

        // After a loss the time scale is 0, so only real time can carry the test on to this point.
        // Unlike an enemy's, the player's body stays.
        rig.RunUntilReal(deathReal, 6f);
        Assert.True(hp.GameObject);
        Assert.All(hp.swapColorOnHits, p => Assert.True(p.GameObject));
    }

    [Fact]
    public void A_second_death_changes_nothing_but_damage_still_shows()
    {
        var rig = new FightRig();
        var enemy = rig.Fighter(player: false, new Vector2(3, 0), health: 100);
        var player = rig.Fighter(player: true, new Vector2(-3, 0));
        rig.F.Step();

        enemy.changeHealth(100);
        Assert.Equal(1, rig.Roster.kills);
        // Death switches movement off, so turning it back on makes a probe: if it is still on
        // after more damage and a direct call to death, the death steps did not run twice.
        enemy.movement!.Enabled = true;
        enemy.changeHealth(50);
        enemy.death();
        Assert.Equal(1, rig.Roster.kills);
        Assert.True(enemy.movement.Enabled);
        Assert.Equal(150, enemy.dame);
        Assert.Equal(126, enemy.colorDame.A);

        // The enemy's death won the level, and a won level cannot be lost, so the flag must be
        // cleared before the player dies. Lose and the banner are then reset to show that a second
        // death leaves them alone.
        BadLogic.win = false;
        player.changeHealth(FightRig.MatchHealth);
        Assert.True(BadLogic.lose);
        BadLogic.lose = false;
        rig.Screen.bannerText = "";
        player.death();
        player.changeHealth(1);
        Assert.False(BadLogic.lose);
        Assert.Equal("", rig.Screen.bannerText);
    }

    [Fact]
    public void One_point_short_of_full_health_leaves_the_fighter_standing()
    {
        var rig = new FightRig();
        var hp = rig.Fighter(player: false, new Vector2(3, 0));
        rig.F.Step();
        // Death comes at exactly full damage, so one point less must leave the fighter alive and
        // the next point must kill.
        hp.changeHealth(FightRig.MatchHealth - 1);
        Assert.False(hp.deathed);
        Assert.Equal(10, hp.perHealthLeft());
        hp.changeHealth(1);
        Assert.True(hp.deathed);
    }
}
