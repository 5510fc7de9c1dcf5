/*
 * Checks how the two players' keys reach their movement scripts, and how PlayerMovement reports
 * and restores health. Keys are put into the fixture's input set, which acts as the keys held
 * down, and are read on the next frame. The health tests need one frame after the spawn before
 * they use the shared PlayerMovement instance.
 */
using System.Numerics;
using RagdollArena.Engine.Input;
using RagdollArena.Game.Content;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Fighters;

public class PlayerControlTests
{
    [Fact]
    public void Each_player_reads_only_their_own_stick()
    {
        var f = new GameFixture();
        // With shared controls off, the arrow keys belong to player two and the letter keys to
        // player one.
        f.Host.Input.SharedControls = false;
        var one = GameFixture.Movement(f.Spawn(FighterTemplates.PlayerPath, new Vector2(-4, -3)));
        var two = GameFixture.Movement(f.Spawn(FighterTemplates.PlayerTwoPath, new Vector2(4, -3)));
        f.Input.Down.Add(Key.Left);
        f.Input.Down.Add(Key.Up);
        f.Step(2);
        Assert.Equal((0f, 0f), (one.h, one.v));
        // Two keys held together give a full 1 on both axes; the diagonal is not shortened to
        // length one.
        Assert.Equal((-1f, 1f), (two.h, two.v));
        Assert.Same(PlayerNumberTwoMovement.Instance, two.GetComponent<PlayerNumberTwoMovement>());

        f.Input.Down.Clear();
        f.Input.Down.Add(Key.D);
        f.Step();
        Assert.Equal((1f, 0f), (one.h, one.v));
        Assert.Equal((0f, 0f), (two.h, two.v));
    }

    [Fact]
    public void A_released_stick_writes_exact_zeros()
    {
        var f = new GameFixture();
        var m = GameFixture.Movement(f.Spawn(FighterTemplates.PlayerPath, Vector2.Zero));
        f.Input.Down.Add(Key.W);
        f.Step(3);
        Assert.Equal(1f, m.v);
        f.Input.Down.Clear();
        f.Step();
        Assert.Equal((0f, 0f), (m.h, m.v));
    }

    /// <summary>
    /// With 37 of 120 points lost, 83 / 120 is 69.17 percent and becomes 69. With 1 of 3 lost,
    /// 66.67 becomes 66 and not 67, so the fraction is cut off and not rounded.
    /// </summary>
    [Theory]
    [InlineData(120, 0, 100)]
    [InlineData(120, 37, 69)]
    [InlineData(120, 120, 0)]
    [InlineData(3, 1, 66)]
    public void Health_left_is_a_truncated_percentage(int health, int dame, int expected)
    {
        var f = new GameFixture();
        var player = f.Spawn(FighterTemplates.PlayerPath, Vector2.Zero);
        f.Step();
        var hp = player.GetComponent<HealthScript>()!;
        hp.health = health;
        hp.dame = dame;
        Assert.Equal(expected, PlayerMovement.Instance!.perHealthLeft());
    }

    [Fact]
    public void A_full_heal_clears_damage_and_the_tint()
    {
        var f = new GameFixture();
        var player = f.Spawn(FighterTemplates.PlayerPath, Vector2.Zero);
        f.Step();
        var hp = player.GetComponent<HealthScript>()!;
        hp.changeHealth(5);
        Assert.True(hp.colorDame.A > 0);
        // No frame runs after the heal, so the stored tint and the sprite's colour must both be
        // cleared within the call.
        PlayerMovement.Instance!.resetDameHealth();
        Assert.Equal(0, hp.dame);
        Assert.Equal(0, hp.colorDame.A);
        Assert.Equal(0f, hp.SPR_S_C[0]!.Color.A);
        Assert.False(hp.deathed);
    }
}
