/*
 * Checks how MovementScript turns stick input into speed and rotation of the main body, how pushes
 * lock the fighter's control, and how gravity flips. The tests spawn a fighter from the enemy
 * template and run one frame so that Start has finished before they write input or call add_force.
 * Tests that concern start-up itself set their values around the spawn and before that first
 * frame. Steps are counted at 60 frames a second, so 30 steps are half a second.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Content;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Fighters;

public class MovementScriptTests
{
    /// <summary>A fighter without a steering component, so the test writes h and v itself.</summary>
    private static (GameFixture F, MovementScript M) Fighter(Vector2 at)
    {
        var f = new GameFixture();
        var go = f.Spawn(FighterTemplates.EnemyPath, at);
        f.Step(); // first frame: Start
        return (f, GameFixture.Movement(go));
    }

    [Fact]
    public void Without_input_the_fighter_neither_turns_nor_speeds_up_but_the_gain_climbs()
    {
        var (f, m) = Fighter(new Vector2(0, -3));
        var rot = m.rigi2d.Rotation;
        f.Step(30);
        Assert.Equal(rot, m.rigi2d.Rotation, 2);
        Assert.True(m.rigi2d.Velocity.Length() < 0.05f, $"velocity {m.rigi2d.Velocity}");
        // The gain grows by speedVelocity at a time until it has reached moveSpeed. The last
        // increment may overshoot, but by less than one whole increment, hence the upper bound.
        Assert.True(m.speedTemp >= m.moveSpeed && m.speedTemp < m.moveSpeed + m.speedVelocity);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]    // right: accelerates right, no turn
    [InlineData(-1f, 0f, -1f, 180f)] // left: accelerates left, turns 180 degrees a second
    [InlineData(0f, 1f, 0f, 90f)]   // up: counter-clockwise at 90
    [InlineData(0f, -1f, 0f, -90f)] // down: clockwise at 90
    public void The_stick_accelerates_and_turns_the_main_body(float h, float v, float signX, float degreesPerSecond)
    {
        var (f, m) = Fighter(new Vector2(0, -3));
        var rot = m.rigi2d.Rotation;
        m.h = h;
        m.v = v;
        f.Step(30);
        // Half a second.
        var turned = m.rigi2d.Rotation - rot;
        var expected = degreesPerSecond * 0.5f;
        // At 180 degrees a second half a second gives 90 degrees. The margin of 3 degrees equals
        // one frame of turning at that rate, which allows for input taking effect a frame late.
        Assert.InRange(turned, expected - 3f, expected + 3f);
        // The up and down cases have a sign of zero because they only turn the body, so sideways
        // speed is not checked for them.
        if (signX != 0)
        {
            Assert.True(MathF.Sign(m.rigi2d.Velocity.X) == signX && MathF.Abs(m.rigi2d.Velocity.X) > 1f, $"velocity {m.rigi2d.Velocity}");
        }
    }

    [Fact]
    public void A_second_push_within_a_fifth_of_a_second_is_ignored_and_not_counted()
    {
        var (f, m) = Fighter(new Vector2(0, -3));
        m.add_force(new Vector2(1, 0));
        Assert.Equal(1, m.countAdd);
        Assert.True(m.delayAddForce && m.isAdded);
        f.Step(6); // 0.1 s
        m.add_force(new Vector2(-1, 0));
        Assert.Equal(1, m.countAdd);
        // Together with the six steps above this makes 0.25 seconds since the first push, past the
        // cool-down of 0.2. The ignored push at 0.1 seconds did not extend it.
        f.Run(0.15f);
        Assert.False(m.delayAddForce);
        m.add_force(new Vector2(-1, 0));
        Assert.Equal(2, m.countAdd);
    }

    [Fact]
    public void The_lock_lasts_until_a_whole_period_passes_without_a_push()
    {
        var (f, m) = Fighter(new Vector2(0, -3));
        var period = m.timeLockControl;
        m.add_force(Vector2.UnitX);
        for (var i = 0; i < 3; i++)
        {
            // Pushes fall at 0, 0.9, 1.8 and 2.7 periods and the checks at 1, 2, 3 and 4. The
            // check at 3 still sees the last push, so the fighter is locked at 3.7 and free at
            // 4.7.
            f.Run(period * 0.9f);
            Assert.True(m.isAdded);
            m.add_force(Vector2.UnitX);
        }
        // The last push is seen at the next period check; one more whole period then ends the lock,
        // so the lock outlasts a period after the push but not two.
        f.Run(period * 1.0f);
        Assert.True(m.isAdded);
        f.Run(period * 1.0f);
        Assert.False(m.isAdded);
        Assert.Equal(0, m.countAdd);
    }

    [Fact]
    public void A_zero_push_still_locks_and_stops_the_main_body()
    {
        var (f, m) = Fighter(new Vector2(0, -3));
        m.h = 1;
        f.Step(10);
        // The ten frames of steering give the body some speed first. No frame runs between this
        // call and the assertions, so the stop must happen inside add_force.
        m.add_force(Vector2.Zero);
        Assert.True(m.isAdded);
        Assert.Equal(Vector2.Zero, m.rigi2d.Velocity);
    }

    [Fact]
    public void Crossing_the_flip_line_reverses_gravity_and_the_main_body_carries_twice()
    {
        // The chest sits 0.86 above the spawn point, so it starts just below the flip line at
        // zero. Moving it to 0.1 puts it just above.
        var (f, m) = Fighter(new Vector2(0, -0.1f - 0.86f)); // main body (chest) at y = -0.1
        Assert.False(m.isUp);
        Assert.Equal(2f, m.rigi2d.GravityScale);
        m.rigi2d.Position = new Vector2(m.rigi2d.Position.X, 0.1f);
        f.Step();
        Assert.True(m.isUp);
        Assert.Equal(-2f, m.rigi2d.GravityScale);
        foreach (var rb in m.rigi2dAll)
        {
            // The main body is part of the list too, but it carries a gravity of 2 where the
            // others carry 1, so it is checked separately above.
            if (rb != m.rigi2d)
            {
                Assert.Equal(-1f, rb.GravityScale);
            }
        }
    }

    [Fact]
    public void Boxer_levels_add_200_to_the_push_power()
    {
        var f = new GameFixture();
        var level = new GameObject("Level").AddComponent<GUIManager>();
        // The flag must be set before the fighter's first frame, since the bonus is added there.
        // It is read even though the level component is disabled.
        level.modeBoxer = true;
        level.Enabled = false;
        var go = f.Spawn(FighterTemplates.EnemyPath, new Vector2(0, -3));
        var m = GameFixture.Movement(go);
        // Power is written after the spawn but before the first frame, so start-up adds to this
        // value: 300 + 200 = 500.
        m.power = 300;
        f.Step();
        Assert.Equal(500, m.power);
    }

    [Fact]
    public void A_game_speed_of_zero_still_lets_the_gain_grow()
    {
        var f = new GameFixture();
        // The speed is set before the spawn so that start-up reads zero. The fighter then falls
        // back to an increment of 0.1, without which its gain would stay at zero and the stick
        // would do nothing.
        RagdollArena.Game.State.BadLogic.speedVelocity = 0;
        var m = GameFixture.Movement(f.Spawn(FighterTemplates.EnemyPath, new Vector2(0, -3)));
        f.Step(3); // the first frame starts it, the third holds its first physics step
        Assert.Equal(0.1f, m.speedVelocity);
        Assert.True(m.speedTemp > 0);
    }
}
