/*
 * Checks how CameraScript frames the player and the enemies: the mean it aims at, the glide
 * towards that aim, the snap once settled and the point it reports to slow motion. Make builds a
 * stage with fighters, a roster and an overlay tween, and attaches the camera script last. Nothing
 * runs until a test steps the stage, and the first step holds no time, so movement shows from the
 * second on. Tests then move points, remove targets or add enemies, and read the script's public
 * fields and the camera's position.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Match;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Presentation;

public class CameraFollowTests
{
    private sealed class Scene
    {
        public required StageFixture Stage { get; init; }
        public required CameraScript Follow { get; init; }
        public required GameObject Player { get; init; }
        public required GameObject[] Enemies { get; init; }
        public required TweenAlpha OldTV { get; init; }

        /// <summary>
        /// Looked up by child name on each read, so a test can move the point between steps and the
        /// camera script sees the move.
        /// </summary>
        public Transform PlayerPoint => Player.Transform.Find(ChildNames.FollowPoint)!;

        public Transform EnemyPoint(int i, string name = ChildNames.CenterPoint) => Enemies[i].Transform.Find(name)!;
    }

    /// <summary>
    /// Builds everything the camera script refers to before adding it, and leaves the first step to
    /// the caller. The enemyPoint name decides which child the fighters get, so a test can also
    /// build enemies that lack the one the script looks for.
    /// </summary>
    private static Scene Make(Vector2 player, Vector2[] enemies, bool boxer = false, string enemyPoint = ChildNames.CenterPoint)
    {
        var stage = new StageFixture();
        var level = new GameObject("Level");
        // A level controller for its boxer flag only: its level flow would freeze the camera.
        var gui = level.AddComponent<GUIManager>();
        gui.modeBoxer = boxer;
        gui.Enabled = false;
        var p = StageFixture.Fighter(Tags.Player, ChildNames.FollowPoint, player);
        var es = new GameObject[enemies.Length];
        for (var i = 0; i < enemies.Length; i++)
        {
            es[i] = StageFixture.Fighter(Tags.Enemy, enemyPoint, enemies[i]);
        }
        var roster = level.AddComponent<EnemiesManager>();
        roster.enemies = es;

        var overlay = new GameObject("OldTV");
        overlay.AddComponent<Canvas>();
        var image = UiFactory.Panel("Flicker", overlay.GetComponent<Canvas>()!, Vector2.One, EngineColor(0));
        // The tween starts disabled, so a playing overlay later on must have been started by the
        // camera script.
        var tween = overlay.AddComponent(new TweenAlpha { Target = image, From = 0.5f, To = 0f, Duration = 0.3f, Enabled = false });
        var tv = overlay.AddComponent(new OldTVScript { twAl = tween });

        var follow = stage.Camera.GameObject.AddComponent(new CameraScript { enemiesManager = roster, OldTV = tv });
        return new Scene { Stage = stage, Follow = follow, Player = p, Enemies = es, OldTV = tween };
    }

    private static Engine.Rendering.Color EngineColor(float a) => new(0, 0, 0, a);

    [Fact]
    public void A_glide_covers_the_same_way_in_the_same_real_time_at_30_60_144_and_240_frames_a_second()
    {
        var left = new List<float>();
        foreach (var fps in new[] { 30, 60, 144, 240 })
        {
            var s = Make(new Vector2(10, 0), []);
            // The host's first frame holds no time.
            s.Stage.Step(1, 1f / fps);
            // The rates take 15, 30, 72 and 120 steps. At 30 a second one step has to cover two
            // frames' worth, leaving 0.95 x 0.95 = 0.9025 of the way. All of them should end about
            // 2.15 units short of 10.
            s.Stage.Step(fps / 2, 1f / fps);
            Assert.True(s.Follow.styleA);
            left.Add(10f - s.Stage.Camera.Transform.Position.X);
        }
        // Half a second: 30 frames' worth at 60 a second, 0.95^30 of the way is left.
        Assert.All(left, l => Assert.Equal(10f * MathF.Pow(0.95f, 30), l, 2));
    }

    [Fact]
    public void The_aim_is_the_plain_mean_of_the_player_and_every_living_enemy()
    {
        var s = Make(new Vector2(-4, 0), [new Vector2(2, 2), new Vector2(4, -2), new Vector2(6, 3)]);
        s.Stage.Step();

        // X is (-4 + 2 + 4 + 6) / 4 = 2 and Y is (0 + 2 - 2 + 3) / 4 = 0.75. Z stays at the
        // camera's own -10, and the count of 4 includes the player.
        Assert.Equal(new Vector3(2, 0.75f, -10), s.Follow.target);
        Assert.Equal(4, s.Follow.countIndex);
        Assert.Same(s.Follow, CameraScript.Instance);
        Assert.Equal(s.PlayerPoint.GameObject, s.Follow.player);
    }

    [Fact]
    public void A_glide_covers_five_percent_per_frame_whatever_the_time_scale_then_snaps_once_settled()
    {
        var s = Make(new Vector2(10, 0), []);
        Time.TimeScale = 0.05f;
        s.Stage.Step();
        Assert.True(s.Follow.styleA);
        Assert.True(s.OldTV.IsPlaying);
        // The host's first frame holds no time; the glide moves from the second on.
        Assert.Equal(0f, s.Stage.Camera.Transform.Position.X, 4);
        s.Stage.Step();
        // 5% of the 10 units is 0.5. The next step takes 5% of the remaining 9.5, which is 0.475.
        // A glide that followed the time scale of 0.05 would move a twentieth of that.
        Assert.Equal(0.5f, s.Stage.Camera.Transform.Position.X, 4);
        s.Stage.Step();
        Assert.Equal(0.5f + (9.5f * 0.05f), s.Stage.Camera.Transform.Position.X, 4);

        // Settled within 0.05: the next half-second check ends the glide.
        s.Stage.Run(3f);
        Assert.True(s.Follow.contact);
        Assert.False(s.Follow.styleA);
        Assert.True(s.Follow.blockStyleA);

        // In snap mode the camera sits on its aim every frame.
        s.PlayerPoint.Position = new Vector3(3, 1, 0);
        s.Stage.Step();
        Assert.Equal(new Vector3(3, 1, -10), s.Stage.Camera.Transform.Position);
    }

    [Theory]
    [InlineData(false, ChildNames.CenterPoint)]
    [InlineData(true, ChildNames.LowerTorso)]
    public void Enemies_are_followed_by_their_centre_or_in_boxer_mode_by_their_lower_torso(bool boxer, string pointName)
    {
        var s = Make(Vector2.Zero, [new Vector2(4, 0)], boxer, pointName);
        s.Stage.Step();
        // The fighter is built with just the point this mode should look for, so a search for the
        // other name would leave the slot null.
        Assert.Equal(s.EnemyPoint(0, pointName).GameObject, s.Follow.enemiesTrans[0]);
        Assert.Equal(2f, s.Follow.target.X, 4);
    }

    [Fact]
    public void An_enemy_without_the_point_leaves_its_slot_empty_and_the_camera_frames_the_rest()
    {
        var s = Make(Vector2.Zero, [new Vector2(4, 0)], boxer: false, enemyPoint: "SomethingElse");
        s.Stage.Step();
        // The slot stays in the list as null, so indexes still match the roster. Only the player
        // is counted, which keeps the mean from being pulled by a missing point.
        Assert.Null(s.Follow.enemiesTrans[0]);
        Assert.Equal(1, s.Follow.countIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removing_a_target_by_id_empties_its_slot_and_keeps_rearming_the_glide(bool byTransformId)
    {
        var s = Make(Vector2.Zero, [new Vector2(4, 0), new Vector2(-6, 0)]);
        // Long enough for the opening glide to settle, so a glide seen after the removal is a new
        // one.
        s.Stage.Run(4f);
        Assert.False(s.Follow.styleA);

        var dead = s.EnemyPoint(1);
        // The id may belong to the point's transform or to its game object; both must find the
        // same slot.
        s.Follow._RemoveTarger(byTransformId ? dead.InstanceId : dead.GameObject.InstanceId);
        Assert.Null(s.Follow.enemiesTrans[1]);
        Assert.NotNull(s.Follow.enemiesTrans[0]);

        s.Stage.Step();
        Assert.True(s.Follow.styleA);
        // With the enemy at -6 gone the mean is (0 + 4) / 2 = 2; counting it would give about
        // -0.67.
        Assert.Equal(2f, s.Follow.target.X, 4);

        // A settle check ends the glide; the empty slot starts a new one (and the overlay) the very next frame.
        var overlayPlays = 0;
        var glideOffFrames = 0;
        var wasPlaying = s.OldTV.IsPlaying;
        for (var i = 0; i < 360; i++)
        {
            s.Stage.Step();
            if (!s.Follow.styleA)
            {
                glideOffFrames++;
            }
            // Counts only changes from stopped to playing, so one long run of the overlay is one
            // replay.
            if (s.OldTV.IsPlaying && !wasPlaying)
            {
                overlayPlays++;
            }
            wasPlaying = s.OldTV.IsPlaying;
        }
        Assert.Equal(0, glideOffFrames);
        Assert.True(overlayPlays >= 2, $"overlay replayed {overlayPlays} times");
    }

    [Fact]
    public void New_enemies_replace_the_list_at_the_end_of_the_frame_and_never_read_past_the_given_array()
    {
        var s = Make(Vector2.Zero, [new Vector2(4, 0)]);
        s.Stage.Run(4f);
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");

        s.Follow.addNewEnemies(2, [a, b, c]);
        Assert.True(s.Follow.styleA);
        // The call starts the glide at once, but the old single entry stays until the step ends.
        // Code that reads the list in the same frame still sees the old targets.
        Assert.Single(s.Follow.enemiesTrans);
        s.Stage.Step();
        Assert.Equal([a, b], s.Follow.enemiesTrans);

        // A count of 5 with one object given must stop at the array's length and yield one entry.
        s.Follow.addNewEnemies(5, [c]);
        s.Stage.Step();
        Assert.Equal([c], s.Follow.enemiesTrans);
    }

    [Fact]
    public void While_paused_the_camera_stands_still()
    {
        var s = Make(new Vector2(6, 0), []);
        BadLogic.pause = true;
        s.Stage.Step(10);
        Assert.Equal(new Vector3(0, 0, -10), s.Stage.Camera.Transform.Position);
        // The flag is static and outlives this stage, so it is cleared for the tests that run
        // afterwards.
        BadLogic.pause = false;
    }

    [Fact]
    public void With_no_enemy_left_the_farthest_point_is_kept_unless_the_player_is_farther()
    {
        var s = Make(Vector2.Zero, [new Vector2(5, 0)]);
        s.Stage.Step();
        Assert.Equal(new Vector3(5, 0, 0), s.Follow.point_Cam_check);

        s.Follow._RemoveTarger(s.EnemyPoint(0).InstanceId);
        s.Stage.Step();
        // The player at the origin is no farther than the remembered 5, so the point stays, while
        // the aim drops back to the player alone.
        Assert.Equal(new Vector3(5, 0, 0), s.Follow.point_Cam_check);
        Assert.Equal(Vector3.Zero with { Z = -10 }, s.Follow.target);
    }

    /// <summary>Viewport points: the box is the lower-left 70% of the view, bounds excluded.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.69f, 0.69f, true)]
    [InlineData(0.01f, 0.01f, true)]
    [InlineData(0.7f, 0.5f, false)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0.8f, 0.2f, false)]
    [InlineData(0.2f, 0.9f, false)]
    [InlineData(-0.1f, 0.3f, false)]
    public void The_view_box_test(float vx, float vy, bool inside)
    {
        var s = Make(Vector2.Zero, []);
        s.Stage.Step();
        // Turns the viewport point into a world point, so that check has to convert it back. The
        // result it leaves in pos must match the input to three decimals.
        var world = s.Stage.Camera.ViewportToWorldPoint(new Vector2(vx, vy));

        Assert.Equal(inside, s.Follow.check(new Vector3(world, 0)));
        Assert.Equal(vx, s.Follow.pos.X, 3);
        Assert.Equal(vy, s.Follow.pos.Y, 3);
    }

    [Fact]
    public void Slow_motion_hears_whether_the_farthest_tracked_point_is_inside_the_box()
    {
        // Slow motion opens the view at size 16. Settled at the mean (15, 0), the enemy at 30
        // sits at about 0.76 across a 16:9 view.
        var s = Make(Vector2.Zero, [new Vector2(30, 0)]);
        var slow = s.Stage.Camera.GameObject.AddComponent<SlowMotionScript>();
        s.Stage.Run(6f);
        // A view 32 high at 16:9 is about 56.9 wide, and 0.5 + 15 / 56.9 is 0.76, past the 0.7
        // bound.
        Assert.Equal(new Vector3(30, 0, 0), s.Follow.point_Cam_check);
        Assert.False(slow.lookedPlayer);

        // Brings the enemy close to the player on the lower left, so whichever of the two is
        // tracked lies inside the box.
        s.EnemyPoint(0).Position = new Vector3(-4, -2, 0);
        s.Stage.Step();
        Assert.True(slow.lookedPlayer);
    }
}
