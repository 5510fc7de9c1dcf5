/*
 * Drives whole matches and a lone screen fade through simulated steps, checking the two-player
 * ends and pause, the opening countdown, the Escape key and the fade's timing. The match tests
 * open a scene on a MatchStage, advance it with `s.F`, and then read the outcome from static
 * places such as `GUIScreenSpace.Instance`, `BadLogic.pause` and `Time.TimeScale`. That state is
 * filled in as the scene runs, so a scene must be opened and stepped before it is read. The fade
 * tests need no match and build their own canvas on a StageFixture through the `Fade` helper.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Match;

/// <summary>The two-player ends and pause, the countdown's real-time steps, the fades and the pause key.</summary>
public class TwoPlayerAndTimeTests
{
    [Theory]
    [InlineData(true, "Player 1 win !", "player 1 win !")]
    [InlineData(false, "Player 2 win !", "player 2 win !")]
    public void A_two_player_match_names_the_fighter_who_won(bool playerTwoFalls, string banner, string title)
    {
        using var s = new MatchStage();
        s.Open(MatchStage.TwoPlayer);
        s.RunUntilPlaying();
        var solo = SoloModeManager.Instance!;
        Assert.True(solo.CanvasPlayer2!.ActiveSelf);
        // The loser is chosen here and the other fighter must be named: player two falling gives
        // "Player 1 win !", the main player falling gives "Player 2 win !".
        var falls = playerTwoFalls ? PlayerNumberTwoMovement.Instance!.GetComponent<HealthScript>()! : MatchStage.Player();
        falls.death();
        s.F.Step();
        Assert.Equal(banner, GUIScreenSpace.Instance!.bannerText);
        // The banner is up one step after the death, but the end panel is read only after 5.2
        // seconds more, so a longer delay before that panel needs a longer run here.
        s.F.Run(5.2f);

        Assert.Equal(title, solo.txtTitle!.Value);
        Assert.True(solo.SoloModeEndgame!.ActiveSelf);
        Assert.False(solo.CanvasPlayer2.ActiveSelf);
        // Nothing of a two-player match is judged or stored as a level.
        Assert.Null(MissionManager.Instance);
        Assert.Null(GUIManager.Instance!.endGameScript);
    }

    [Fact]
    public void Pausing_a_two_player_match_opens_its_own_panel_and_resuming_brings_player_two_s_stick_back()
    {
        using var s = new MatchStage();
        s.Open(MatchStage.TwoPlayer);
        s.RunUntilPlaying();
        var solo = SoloModeManager.Instance!;
        GUIScreenSpace.Instance!.clickPause();
        Assert.True(solo.SoloModePauseGame!.ActiveSelf);
        Assert.False(solo.CanvasPlayer2!.ActiveSelf);
        Assert.True(BadLogic.pause);

        solo.click_Resume();
        Assert.False(solo.SoloModePauseGame.ActiveSelf);
        Assert.True(solo.CanvasPlayer2.ActiveSelf);
        Assert.False(BadLogic.pause);
        Assert.Equal(1f, Time.TimeScale);

        solo.click_Retry();
        s.F.Step();
        Assert.Equal(MatchStage.TwoPlayer, s.Scene);
    }

    [Fact]
    public void The_countdown_steps_each_second_of_real_time_while_the_game_is_frozen()
    {
        // The count is restarted by hand so that `start` is taken at the very moment it begins.
        // Each new text is then logged with its real-time offset.
        using var s = new MatchStage();
        s.Enter(1);
        s.F.Run(1f);
        var screen = GUIScreenSpace.Instance!;
        var shown = screen.countdownready!.txtNumber!;
        screen.startCountReady();
        var start = Time.RealtimeSinceStartup;
        var seen = new List<(float At, string Text)>();
        // Leaving pause is what ends the count. The six-second limit stops the loop if that never
        // happens, and the range check on `playAt` then fails instead of the test hanging.
        while (BadLogic.pause && Time.RealtimeSinceStartup - start < 6f)
        {
            // A text is recorded only when it differs from the last one, so a number shown for
            // many steps gives one entry, stamped with the first step it was seen.
            if (shown.GameObject.ActiveSelf && (seen.Count == 0 || seen[^1].Text != shown.Value))
            {
                seen.Add((Time.RealtimeSinceStartup - start, shown.Value));
            }
            Assert.Equal(0f, Time.TimeScale);
            s.F.Step();
        }
        var playAt = Time.RealtimeSinceStartup - start;

        Assert.Equal(["3", "2", "1", "GO!"], seen.Select(x => x.Text));
        for (var i = 0; i < seen.Count; i++)
        {
            // Entry i is due i seconds in, with a few hundredths allowed for step length: "GO!" is
            // entry 3 and must appear between 2.98 and 3.04. Play follows one second later, at
            // about 4.
            Assert.InRange(seen[i].At, i - 0.02f, i + 0.04f);
        }
        Assert.InRange(playAt, 4f - 0.02f, 4.04f);
        Assert.False(shown.GameObject.ActiveSelf);
        // The level's own clock still reads zero here, so the four seconds of counting are not
        // charged to the player's time.
        Assert.Equal(" 0", screen.txtTime!.Value);
        Assert.True(screen.checkCompleteInSeconds(0));
    }

    [Fact]
    public void Escape_pauses_a_running_match_and_the_same_key_resumes_it()
    {
        using var s = new MatchStage();
        s.Enter(1);
        s.Start();
        var pause = GUIManager.Instance!.pauseGameScript!;
        Press(s.F, Key.Escape);
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.True(BadLogic.pause);
        Press(s.F, Key.Escape);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.False(BadLogic.pause);
    }

    /// <summary>
    /// Holds the key for one step and releases it for another. Without the released step, a second
    /// press of the same key would look like one long hold and not a new press.
    /// </summary>
    private static void Press(GameFixture f, Key key)
    {
        f.Input.Down.Add(key);
        f.Step();
        f.Input.Down.Remove(key);
        f.Step();
    }

    /// <summary>
    /// Builds a black panel and an input-blocking child under one canvas, then steps once so the
    /// new components have run. Callers therefore start with the block up and `Ui.BlockInput` set.
    /// </summary>
    private static (FadeScript Fade, GameObject Block, Image Image) Fade(StageFixture stage)
    {
        var canvas = UiFactory.Canvas("Fade");
        var image = UiFactory.Panel("Image", canvas, Vector2.Zero, Engine.Rendering.Color.Black);
        var block = new GameObject("Block", canvas.Transform);
        block.AddComponent<InputBlocker>();
        var fade = canvas.GameObject.AddComponent(new FadeScript { img = image, blockClick = block, colorNormal = new Color32(10, 20, 30, 255) });
        stage.Step();
        return (fade, block, image);
    }

    [Fact]
    public void A_fade_of_no_time_ends_on_its_first_step_leaving_the_colour_and_lifting_the_block()
    {
        var stage = new StageFixture();
        var (fade, block, image) = Fade(stage);
        Assert.True(block.ActiveSelf);
        Assert.True(Ui.BlockInput);

        fade.loadIn(0f);
        Assert.Equal(1f, image.Color.A);
        stage.Step();
        Assert.False(fade.isLoadIn);
        Assert.False(block.ActiveSelf);
        Assert.False(Ui.BlockInput);
        Assert.Equal(1f, image.Color.A);

        fade.loadOut(0f);
        stage.Step();
        Assert.False(fade.isLoadOut);
        Assert.Equal(0f, image.Color.A);
        // A fade-out ends with the screen still blocked: a scene change follows.
        Assert.True(block.ActiveSelf);
    }

    [Fact]
    public void A_fade_runs_on_real_time_while_frozen_and_a_fade_out_cancels_a_fade_in()
    {
        // With the time scale at zero, only a fade that counts real time can move. Half a second
        // into a one-second fade-in, the alpha has dropped from 1 to about 0.5.
        var stage = new StageFixture();
        var (fade, _, image) = Fade(stage);
        Time.TimeScale = 0f;
        fade.loadIn(1f);
        stage.Run(0.5f);
        Assert.InRange(image.Color.A, 0.45f, 0.55f);
        stage.Run(0.6f);
        Assert.False(fade.isLoadIn);

        fade.loadIn(1f);
        stage.Run(0.3f);
        fade.loadOut(0.5f);
        Assert.False(fade.isLoadIn);
        stage.Run(0.25f);
        // The fade-out starts from alpha 0, not from the 0.7 the cancelled fade-in had reached:
        // 0.25 of its 0.5 seconds gives 0.5.
        Assert.InRange(image.Color.A, 0.45f, 0.55f);
    }
}
