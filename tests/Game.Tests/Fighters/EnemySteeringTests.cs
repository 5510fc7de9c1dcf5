/*
 * Checks how EnemyMovement turns the player's position into the h and v inputs of a
 * MovementScript. The nested Arena builds a level, a player and one enemy at the origin, whose
 * locomotion is disabled so that the inputs can be read as plain numbers. A test places the
 * player, steps the fixture and compares inputs and flags. The swerve and its cool-down run over
 * time, so the order and length of the steps matter.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Fighters;

public class EnemySteeringTests
{
    private sealed class Arena
    {
        public Arena(Vector2 playerAt, float range, bool boxer = false, Vector2 followOffset = default)
        {
            F = new GameFixture();
            Level = new GameObject("Level").AddComponent<GUIManager>();
            Level.modeBoxer = boxer;
            Level.Enabled = false;

            Player = new GameObject("Player") { Tag = Tags.Player };
            new GameObject(ChildNames.FollowPoint, Player.Transform).Transform.LocalPosition = new Vector3(followOffset, 0);
            Target = Player.AddComponent<HealthScript>();
            Player.Transform.Position = new Vector3(playerAt, 0);

            var enemy = new GameObject("Enemy") { Tag = Tags.Enemy };
            new GameObject(ChildNames.CenterPoint, enemy.Transform);
            // Only the inputs matter here; the locomotion itself stays still.
            Movement = enemy.AddComponent<MovementScript>();
            Movement.Enabled = false;
            Steering = enemy.AddComponent<EnemyMovement>();
            Steering.movement = Movement;
            Steering.rangeAttack = range;
        }

        public GameFixture F { get; }
        public GUIManager Level { get; }
        public GameObject Player { get; }
        public HealthScript Target { get; }
        public MovementScript Movement { get; }
        public EnemyMovement Steering { get; }

        public void AssertInputs(float h, float v)
        {
            Assert.Equal(h, Movement.h, 4);
            Assert.Equal(v, Movement.v, 4);
        }
    }

    /// <summary>
    /// The inputs are the unit vector to the player: (3, 4) is 5 away and gives (0.6, 0.8). The
    /// mirrored pair flips the smaller component, so here it is (-0.6, 0.8), while (-4, 3) keeps
    /// its x and gives (-0.8, -0.6).
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1, 0, 1, 0)]
    [InlineData(0, 5, 0, 1, 0, 1)]
    [InlineData(3, 4, 0.6f, 0.8f, -0.6f, 0.8f)]
    [InlineData(-4, 3, -0.8f, 0.6f, -0.8f, -0.6f)]
    public void A_chasing_enemy_backs_off_then_swerves_across_the_dominant_axis(float px, float py, float h, float v, float mirroredH, float mirroredV)
    {
        var a = new Arena(new Vector2(px, py), range: 1);
        a.F.Step();
        // A new enemy counts as in range until it has measured: it backs off for its first frame.
        a.AssertInputs(-h, -v);
        a.F.Step();
        a.AssertInputs(h, v);

        // The manoeuvre keeps to real time, so it runs through a frozen game too.
        Time.TimeScale = 0;
        a.Steering.switchDirection();
        a.F.Step();
        a.AssertInputs(-h, -v);
        a.F.Run(0.5f);
        a.AssertInputs(mirroredH, mirroredV);
        a.F.Run(1f);
        a.AssertInputs(h, v);
        Assert.False(a.Steering.switchDirec);

        // The cool-down of the first swerve still holds, so this request is dropped; after four
        // more seconds blockSwitch has cleared and the same call works again.
        a.Steering.switchDirection();
        a.F.Step();
        Assert.False(a.Steering.switchDirec);
        a.F.Run(4f);
        Assert.False(a.Steering.blockSwitch);
        a.Steering.switchDirection();
        a.F.Step();
        a.AssertInputs(-h, -v);
    }

    [Fact]
    public void Within_range_of_the_follow_point_an_enemy_retreats_without_stopping()
    {
        // The root is far, its follow point near: only the follow point counts outside boxer mode.
        var a = new Arena(new Vector2(5, 0), range: 2, followOffset: new Vector2(-4, 0));
        // The follow point moves with the player and lies at (1, 0), inside the range of 2, so the
        // enemy heads away from it. The movement's own inranger stays false outside boxer mode.
        a.F.Step(3);
        a.AssertInputs(-1, 0);
        Assert.True(a.Steering.inRanger);
        Assert.False(a.Movement.inranger);
    }

    [Fact]
    public void A_boxer_in_range_swerves_once_per_cool_down_and_stops_pushing_forward()
    {
        // The follow point is out of range; in boxer mode the fighter's own position counts.
        var a = new Arena(new Vector2(1, 0), range: 2, boxer: true, followOffset: new Vector2(0, 3));
        // The player is 1 away; the follow point at (1, 3) is about 3.16 away.
        a.F.Step();
        Assert.Same(a.Player.Transform, a.Steering.transPlayer);
        Assert.True(a.Steering.switchDirec);
        Assert.True(a.Movement.inranger);
        a.F.Step();
        a.AssertInputs(-1, 0);

        // By now the first swerve is over, and the cool-down holds through the three one-second
        // runs below. The last run ends about 5.6 s in, when a new swerve is under way.
        a.F.Run(1.6f);
        a.AssertInputs(1, 0);
        for (var t = 0; t < 3; t++)
        {
            a.F.Run(1f);
            Assert.False(a.Steering.switchDirec);
            a.AssertInputs(1, 0);
        }
        a.F.Run(1f);
        Assert.True(a.Steering.switchDirec);
    }

    [Fact]
    public void After_the_player_dies_enemies_drift_on_but_keep_measuring()
    {
        var a = new Arena(new Vector2(5, 0), range: 2, boxer: true);
        // A boxer swerves on its first frame, before it has measured; let that pass.
        a.F.Run(1.6f);
        a.AssertInputs(1, 0);
        Assert.False(a.Movement.inranger);

        a.Target.deathed = true;
        // The player is now about 1.41 away, up and to the left, so a direct heading would be
        // about (-0.71, 0.71). The input stays at (1, 0) while both range flags turn true.
        a.Player.Transform.Position = new Vector3(-1, 1, 0);
        a.F.Step(3);
        a.AssertInputs(1, 0);
        Assert.False(a.Steering.switchDirec);
        Assert.True(a.Steering.inRanger);
        Assert.True(a.Movement.inranger);
    }

    [Fact]
    public void A_spawner_sets_up_a_pooled_enemy_once()
    {
        var a = new Arena(new Vector2(5, 0), range: 2);
        a.Steering.GameObject.SetActive(false);
        a.Steering._SETUP();
        Assert.True(a.Steering.callStart);
        Assert.Same(a.Target, a.Steering.targetMovement);
        Assert.NotNull(a.Steering.pointCenter);

        // Changed after the setup: if activation ran the setup again, the enemy would pick up
        // boxer mode and take the player's root as its target instead of the follow point.
        a.Level.modeBoxer = true;
        a.Steering.GameObject.SetActive(true);
        a.F.Step();
        Assert.False(a.Steering.modeBoxer);
        Assert.Same(a.Player.Transform.Find(ChildNames.FollowPoint), a.Steering.transPlayer);
    }
}
