/*
 * Plays the training level frame by frame through GameRun and checks its dummy, sparring enemy,
 * speed slider, spawn bar, displays and storage. Open gives a test the run and the TrainingArena
 * singleton once the level has settled; the storage test enters from the menu instead, so that it
 * can plant player data first. Input goes through run.Device and takes effect only when a frame
 * runs, so a key change needs a run.Frame before anything is checked. Arena, managers and Prefs
 * are reached through statics, so they must be read again after a scene load.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Training;

namespace RagdollArena.Game.Tests.Training;

public sealed class TrainingArenaTests
{
    /// <summary>
    /// Runs 240 frames, 4 s at 60 a second, so that the level has loaded and its fighters exist
    /// before the caller looks. Instance is read only after those frames.
    /// </summary>
    private static (GameRun Run, TrainingArena Arena) Open()
    {
        var run = new GameRun(new GameLaunchOptions { Level = SceneTable.Training });
        for (var i = 0; i < 60 * 4; i++)
        {
            run.Frame();
        }
        return (run, TrainingArena.Instance!);
    }

    [Fact]
    public void One_dummy_stands_still_the_other_fights_and_the_slider_sets_the_time_scale()
    {
        var (run, arena) = Open();

        Assert.Equal(TrainingArena.DummyName, arena.dummy!.GameObject.Name);
        Assert.False(arena.dummy.GetComponent<EnemyMovement>()!.Enabled);
        Assert.False(arena.dummy.GetComponent<SetupScript>()!.autoAttack);
        Assert.True(arena.sparring!.GetComponent<EnemyMovement>()!.Enabled);

        arena.slider!.Value = 0.1f;
        run.Frame();
        run.Frame();
        AssertScale(0.1f);
        Assert.Equal("0.10x", arena.scaleText!.Value);
        // The other direction: a speed set in code moves the slider, and 9 comes out cut to
        // MaxScale in both.
        arena.SetTimeScale(9f);
        run.Frame();
        run.Frame();
        AssertScale(TrainingArena.MaxScale);
        Assert.Equal(TrainingArena.MaxScale, arena.slider.Value, 4);
    }

    /// <summary>The slider sets the normal speed; a hit's slow motion still slows it for a moment.</summary>
    private static void AssertScale(float scale)
    {
        var slow = SlowMotionScript.Instance!;
        Assert.Equal(scale, slow.timeScale, 4);
        // The sparring enemy fights on during the test, so a hit may be slowing the game right
        // now. Then Time.TimeScale is timeSacleOnHit, while slow.timeScale still holds the chosen
        // speed.
        Assert.Equal(slow.slowOnHit ? slow.timeSacleOnHit : scale, Time.TimeScale, 4);
    }

    [Fact]
    public void Only_the_training_bar_and_its_own_keys_line_show_no_timer_coins_or_second_keys_line()
    {
        _ = Open();
        var shown = new List<string>();
        var play = RagdollArena.Game.Match.GUIScreenSpace.Instance!.GUIPlay!;
        foreach (var text in play.GetComponentsInChildren<Engine.UI.Text>())
        {
            shown.Add(text.Value);
        }
        foreach (var name in TrainingArena.HiddenDisplayParts)
        {
            // A part that is missing altogether passes as well as one that is inactive.
            Assert.False(play.Transform.Find(name) is { } part && part.GameObject.ActiveInHierarchy, $"{name} shows in training");
        }
        Assert.DoesNotContain(shown, t => t.Contains("Esc", StringComparison.Ordinal));
        // HintText is used as a pattern here, so it has to stay a compile-time constant.
        Assert.True(GameObject.Find("Hint")?.GetComponent<Engine.UI.Text>() is { Value: TrainingArena.HintText });
    }

    [Fact]
    public void Every_enemy_and_weapon_can_be_spawned_and_each_hit_shows_its_damage()
    {
        var (run, arena) = Open();
        // Counted after the level has opened, so enemies it brings itself do not pass for spawned
        // ones.
        var before = GameObject.FindGameObjectsWithTag(Tags.Enemy).Length;

        foreach (var (_, path) in TrainingArena.Enemies)
        {
            Assert.True(arena.SpawnEnemy(path));
        }
        foreach (var (_, path) in TrainingArena.Weapons)
        {
            Assert.True(arena.SpawnWeapon(path));
        }
        run.Frame();
        Assert.Equal(before + TrainingArena.Enemies.Length, GameObject.FindGameObjectsWithTag(Tags.Enemy).Length);

        // A blow's label where its damage number would go: the number keeps clear of it, on screen.
        var over = arena.dummy!.centerTrans!.Position + new System.Numerics.Vector3(0, 1.2f, 0);
        SkillTextManager.Instance!.playEffect(over, "HEAD PUNCH");
        // The label is already up when the damage comes, so it is the number that has to find a
        // free place; 3 damage shows as "-3".
        arena.dummy.GetComponentInChildren<SwapColorOnHit>()!.changeHealth(3);
        run.Frame();
        Assert.Contains(arena.Numbers, n => n.Amount == 3);
        var label = Array.Find(SkillTextManager.Instance.Gos, g => g!.ActiveSelf && g.GetComponent<TitleSkillEffect>()!.txtTitle!.Value == "HEAD PUNCH");
        var number = Array.Find(TextCoinManager.Instance!.Gos, g => g!.ActiveSelf && g.GetComponent<TitleSkillEffect>()!.txtTitle!.Value == "-3");
        Assert.NotNull(number);
        Presentation.FloatingTextTests.NeverTouch(() => run.Frame(), label!, number!);
    }

    /// <summary>Without a mouse: Tab (or the pad's Back) hands the arrows to the bar, Enter spawns, Tab steers again.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_spawn_bar_works_from_the_keys_and_the_pad_and_the_fighter_stands_meanwhile(bool pad)
    {
        var (run, arena) = Open();
        var hint = GameObject.Find("Hint")!.GetComponent<Engine.UI.Text>()!;
        var steer = PlayerMovement.Instance!;
        if (pad)
        {
            run.Device.SetGamepadConnected(0, true);
        }
        // The pad button is held for one frame and released for one, so that a second Toggle
        // counts as a new press.
        void Toggle()
        {
            if (pad)
            {
                run.Device.SetGamepadButton(0, TrainingArena.BarButton, true);
                run.Frame();
                run.Device.SetGamepadButton(0, TrainingArena.BarButton, false);
                run.Frame();
            }
            else
            {
                run.Tap(TrainingArena.BarKey);
            }
        }

        Toggle();
        Assert.True(arena.BarInUse);
        Assert.Equal(TrainingArena.BarHintText, hint.Value);
        Assert.True(Engine.UI.Ui.FocusVisible);
        var enemies = GameObject.FindGameObjectsWithTag(Tags.Enemy).Length;
        run.Device.SetKey(Key.Right, true); // moves the focus, not the fighter
        run.Frame();
        Assert.Equal(0f, steer.movement.h);
        run.Device.SetKey(Key.Right, false);
        run.Frame();
        // One step right leaves the focus on an enemy entry, so Enter adds exactly one enemy.
        run.Tap(Key.Enter);
        Assert.Equal(enemies + 1, GameObject.FindGameObjectsWithTag(Tags.Enemy).Length);

        Toggle();
        Assert.False(arena.BarInUse);
        Assert.Equal(TrainingArena.HintText, hint.Value);
        Assert.Null(Engine.UI.Ui.Focused);
        run.Device.SetKey(Key.Right, true);
        run.Frame();
        run.Frame();
        Assert.True(steer.movement.h > 0, "the arrows steer again");
        run.Device.SetKey(Key.Right, false);
    }

    [Fact]
    public void Nothing_earned_in_training_is_kept_and_the_reset_key_opens_it_again()
    {
        var store = new MemorySettingsStore();
        var run = new GameRun(new GameLaunchOptions { Level = SceneTable.Menu });
        Prefs.Sandbox = store; // this test's own "player file"
        try
        {
            store.SetInt(PrefKeys.COIN, 40);
            CoinManager.coin = 40;
            run.Host.Scenes.Load(SceneTable.Training);
            run.Frame();
            var arena = TrainingArena.Instance!;

            CoinManager.coin += 500;
            CoinManager.UpCoin();
            // Inside training the coins add up as usual, 40 + 500 = 540, but only as seen through
            // Prefs: the player's store must still read 40 at the end.
            Assert.Equal(540, Prefs.GetInt(PrefKeys.COIN));

            // Resetting before leaving makes sure that a second opening still hands back the
            // player's own store, not one left by the first session.
            run.Device.SetKey(TrainingArena.ResetKey, true);
            run.Frame();
            run.Device.SetKey(TrainingArena.ResetKey, false);
            run.Frame();
            Assert.NotSame(arena, TrainingArena.Instance);
            Assert.Equal(SceneTable.Training, run.Host.Scenes.Active.Name);

            run.Host.Scenes.Load(SceneTable.Sandbox);
            run.Frame();
            Assert.Same(store, Prefs.Sandbox);
            Assert.Equal(40, store.GetInt(PrefKeys.COIN));
            Assert.Equal(40, CoinManager.coin);
        }
        finally
        {
            // Prefs.Sandbox is static, so it is cleared even after a failed assertion, or later
            // tests would use this store.
            Prefs.Sandbox = null;
        }
    }
}
