/*
 * Opens the fight sandbox through GameBoot and checks what the scene holds and how it answers the
 * R key. Open builds the fixture, forces the sandbox arena and steps once; the tests then look
 * objects up through static finders and Instance properties, which is why most discard the
 * returned fixture. Only the revival test keeps it, to send keys through Press and to advance
 * frames. The others check structure: fighters, managers, sibling order, on-screen sticks and the
 * edges of the four slabs.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Content;

/// <summary>The fight sandbox the desktop game opens, in its four forms.</summary>
public class SandboxSceneTests
{
    /// <summary>
    /// The with expression copies the options and replaces only Arena, so callers choose Boxer and
    /// TwoPlayers but cannot leave the sandbox. The single step lets start-up code run before the
    /// caller looks at the scene.
    /// </summary>
    private static GameFixture Open(GameLaunchOptions options)
    {
        var f = new GameFixture(gravity: true);
        Assert.Null(GameBoot.Start(f.Host, options with { Arena = GameArena.Sandbox }));
        f.Step();
        return f;
    }

    /// <summary>
    /// The four pairings of Boxer and TwoPlayers, in that order.
    /// </summary>
    public static TheoryData<bool, bool> Forms => new()
    {
        { false, false },
        { true, false },
        { false, true },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void The_sandbox_holds_the_level_controller_the_fighters_the_roster_the_display_and_the_presentation(bool boxer, bool twoPlayers)
    {
        _ = Open(new GameLaunchOptions { Boxer = boxer, TwoPlayers = twoPlayers });
        var gui = GUIManager.Instance!;
        Assert.Equal(boxer, gui.modeBoxer);
        Assert.Equal(twoPlayers, gui.TwoPlayerSolo);

        var players = GameObject.FindGameObjectsWithTag(Tags.Player);
        var player = Assert.Single(players);
        Assert.NotNull(player.GetComponent<PlayerMovement>());
        var others = GameObject.FindGameObjectsWithTag(Tags.Enemy);
        if (twoPlayers)
        {
            // With two players, the one object tagged Enemy is the second player's fighter.
            Assert.NotNull(Assert.Single(others).GetComponent<PlayerNumberTwoMovement>());
        }
        else
        {
            Assert.Equal(3, others.Length);
            // Two enemies sharing a name, or a layer on the next line, would shrink the distinct
            // count below 3.
            Assert.Equal(3, others.Select(o => o.Name).Distinct().Count());
            Assert.Equal(3, others.Select(o => o.Layer).Distinct().Count());
            Assert.All(others, o => Assert.NotNull(o.GetComponent<EnemyMovement>()));
        }
        foreach (var fighter in others.Append(player))
        {
            // The attack kind is read from the right lower arm, so the boxer option has to reach
            // each fighter and not only the flag in GUIManager.
            var fist = fighter.Transform.Find(ChildNames.LowerArmRight)!.GameObject.GetComponent<TypeAttack>()!;
            Assert.Equal(boxer ? TYPE_ATTACK.GLOVES : TYPE_ATTACK.PUNCH, fist.typeAttack);
        }

        Assert.NotNull(GameObject.FindObjectOfType<EnemiesManager>());
        var display = GameObject.FindObjectOfType<GUIScreenSpace>()!;
        Assert.Equal(ChildNames.GUIPlay, display.GUIPlay!.Name);
        Assert.NotNull(display.GUIPlay.Transform.Find(ChildNames.txtTitle));
        Assert.NotNull(display.btnPause);
        Assert.NotNull(Camera.Main!.GetComponent<CameraScript>());
        Assert.NotNull(GameObject.FindObjectOfType<SlowMotionScript>());
        Assert.NotNull(GameObject.FindObjectOfType<SoundManager>());
        Assert.NotNull(GameObject.FindObjectOfType<SkillTextManager>());
        Assert.NotNull(GameObject.FindObjectOfType<HitCircleManager>());
    }

    [Fact]
    public void The_roster_is_made_after_the_enemies_it_lists()
    {
        // The roster takes its list when it is made, so it must come after the fighters.
        _ = Open(new GameLaunchOptions());
        var roster = GameObject.FindObjectOfType<EnemiesManager>()!;
        foreach (var enemy in GameObject.FindGameObjectsWithTag(Tags.Enemy))
        {
            Assert.True(roster.Transform.GetSiblingIndex() > enemy.Transform.GetSiblingIndex(), enemy.Name);
        }
    }

    [Fact]
    public void R_revives_a_fallen_player_and_leaves_a_standing_one_alone()
    {
        var f = Open(new GameLaunchOptions());
        var health = PlayerMovement.Instance!.GetComponent<HealthScript>()!;
        health.changeHealth(1);
        Press(f, Key.R);
        Assert.Equal(1, health.dame);

        // Damage adds up: the 1 from before plus health - 1 reaches health exactly, so this blow
        // kills. With a health of 10 that is 1 + 9.
        health.changeHealth(health.health - 1);
        Assert.True(health.deathed);
        Press(f, Key.R);
        // Up again with its damage cleared; the enemies may land fresh blows after that.
        for (var frame = 0; frame < 60 * 8 && health.deathed; frame++)
        {
            f.Step();
        }
        // The loop ends on the first frame with deathed false or after 480 frames, so this is the
        // line that fails if the revival does not finish in time.
        Assert.False(health.deathed);
        Assert.Equal(0, health.dame);
    }

    /// <summary>
    /// Holds the key for one step and leaves it up for another, so two calls in a row read as two
    /// presses and not one long one.
    /// </summary>
    private static void Press(GameFixture f, Key key)
    {
        f.Input.Down.Add(key);
        f.Step();
        f.Input.Down.Remove(key);
        f.Step();
    }

    [Theory]
    [InlineData(false, new[] { 0 })]
    [InlineData(true, new[] { 0, 1 })]
    public void Each_player_has_an_on_screen_stick_of_their_own(bool twoPlayers, int[] players)
    {
        _ = Open(new GameLaunchOptions { TwoPlayers = twoPlayers });
        // Passing true includes inactive objects, so a hidden stick is found as well. Sorting
        // makes the comparison independent of the order on the canvas.
        var sticks = GameObject.FindObjectOfType<GUIScreenSpace>()!.canvas!.GameObject
            .GetComponentsInChildren<Engine.UI.OnScreenJoystick>(true)
            .Select(j => j.Player)
            .OrderBy(p => p);
        Assert.Equal(players, sticks);
    }

    [Theory]
    [InlineData("Ground", 0f, -1f)]
    [InlineData("Ceiling", 0f, 1f)]
    [InlineData("WallLeft", -1f, 0f)]
    [InlineData("WallRight", 1f, 0f)]
    public void Each_slab_has_its_light_lip_along_the_face_the_fighters_meet(string slab, float sideX, float sideY)
    {
        _ = Open(new GameLaunchOptions());
        var lip = GameObject.Find(slab + "Edge")!;
        var look = lip.GetComponent<ShapeRenderer>()!;
        var p = lip.Transform.Position;
        // A non-zero sideY marks Ground and Ceiling, whose lip must be wider than tall and centred
        // in X; the walls swap the axes. Ground, with -1, expects Y within 0.1 of
        // -DefaultHalfHeight.
        if (sideY != 0)
        {
            Assert.True(look.Size.X > look.Size.Y);
            Assert.Equal(sideY * LevelBuilder.DefaultHalfHeight, p.Y, 0.1f);
            Assert.Equal(0f, p.X, 0.01f);
        }
        else
        {
            Assert.True(look.Size.Y > look.Size.X);
            Assert.Equal(sideX * LevelBuilder.DefaultHalfWidth, p.X, 0.1f);
            Assert.Equal(0f, p.Y, 0.01f);
        }
    }
}
