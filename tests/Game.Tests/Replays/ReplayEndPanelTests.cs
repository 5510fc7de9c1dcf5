/*
 * Checks the replays that start from a finished level's end panel: the full replay, the kill cam,
 * and presses made while one runs. EndedLevel plays a live level until its panel is up, and Shown
 * fetches a button from it. After the click one live frame lets the replay begin; from then on a
 * test advances the clock by a sixtieth of a second and calls RunShownFrame, which runs the
 * recorded frames that are due. The outcome is read from the director and from static game state
 * such as BadLogic and RAMMode.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Replays;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Replays;

public sealed class ReplayEndPanelTests
{
    /// <summary>Classic 1 played with a keyboard script to its end (won or lost), and 6 s on to its end panel.</summary>
    private static GameRun EndedLevel()
    {
        var run = new GameRun();
        run.StartPlaying();
        // Gives up after 5400 frames, 90 s at 60 a second, so a level that does not end fails the
        // assertion below instead of hanging.
        for (var i = 0; i < 60 * 90 && !BadLogic.win && !BadLogic.lose; i++)
        {
            // A cycle of 200 frames: D for the first 100, neither key for 50, then A for 50. W is
            // held for the first 30 of every 90 frames.
            var phase = (i / 50) % 4;
            run.Device.SetKey(Engine.Input.Key.D, phase < 2);
            run.Device.SetKey(Engine.Input.Key.A, phase == 3);
            run.Device.SetKey(Engine.Input.Key.W, i % 90 < 30);
            run.Frame();
        }
        Assert.True(BadLogic.win || BadLogic.lose, "the level did not end");
        // Keys still held from the script would otherwise carry on into the end panel.
        run.Device.ReleaseAll();
        for (var i = 0; i < 60 * 6; i++)
        {
            run.Frame();
        }
        return run;
    }

    private static Button Shown(string name)
    {
        var go = GameObject.Find(name);
        // A missing button and a hidden one both fail here by name, before a click is invoked on
        // them.
        Assert.True(go is not null && go.ActiveInHierarchy, $"{name} is not on the end panel");
        return go!.GetComponent<Button>()!;
    }

    [Fact]
    public void The_end_panel_replays_the_level_to_its_end_and_hands_the_game_back()
    {
        var run = EndedLevel();
        var director = run.Director;
        // Read before the click; it serves as the expected length and as the loop's upper bound.
        var frames = director.LastLog!.Frames.Count;

        Shown("btnReplay").OnClick.Invoke();
        run.Frame();
        Assert.Equal(ReplayMode.Replay, director.Mode);
        Assert.False(BadLogic.win); // the level starts again
        var won = BadLogic.win;
        director.Faster();
        director.Faster(); // 4x: four recorded frames a shown frame
        var shown = 0;
        while (director.IsPlaying && shown < frames)
        {
            run.Clock.Advance(1.0 / 60);
            director.RunShownFrame();
            shown++;
        }

        Assert.False(director.IsPlaying);
        Assert.True(director.Finished);
        // A log of 4000 frames must take 1000 to 1002 shown frames. The spare two leave room for
        // the division's remainder and one frame more.
        Assert.InRange(shown, frames / 4, (frames / 4) + 2);
        Assert.Equal(won, BadLogic.win);
        Assert.True(BadLogic.pause, "the replayed level reached its end");
        Assert.False(Engine.Input.Input.PointerDown); // the player's own devices again
    }

    [Theory]
    [InlineData("NEXT")]
    [InlineData("RETRY")]
    [InlineData("LEVELS")]
    [InlineData("MENU")]
    public void A_press_that_would_leave_the_level_while_it_plays_back_is_the_recordings_and_changes_nothing(string press)
    {
        var run = EndedLevel();
        var director = run.Director;
        // Kept from before the replay, since a press that got through would change the scene or
        // the level name.
        var scene = run.Host.Scenes.Active.Name;
        var level = RAMMode.nameLevel;

        Shown("btnReplay").OnClick.Invoke();
        run.Frame();
        Assert.True(director.IsPlaying);
        // As the key that closed the live ad does, landing on the panel of the level played back.
        var gui = RagdollArena.Game.Match.GUIManager.Instance!;
        Action leave = press switch
        {
            "NEXT" => gui.click_NextLevel,
            "RETRY" => gui.click_Restart,
            "LEVELS" => gui.click_ToLevels,
            _ => gui.ToMainMenu,
        };
        // Calls the handler directly, past the buttons and the input playback, so only the
        // handling behind it can stop the level from being left.
        leave();
        director.SkipToEnd();
        for (var i = 0; i < 600 && director.IsPlaying; i++)
        {
            run.Clock.Advance(1.0 / 60);
            director.RunShownFrame();
        }
        // Two more seconds of ordinary frames, so that a scene change that was merely put off
        // would show before the checks.
        for (var i = 0; i < 120; i++)
        {
            run.Frame();
        }

        Assert.True(director.Finished);
        Assert.Equal(scene, run.Host.Scenes.Active.Name);
        Assert.Equal(level, RAMMode.nameLevel);
        Assert.True(BadLogic.pause, "the replayed level is back at its end panel");
    }

    [Fact]
    public void The_kill_cam_hurries_to_the_last_kill_then_shows_it_slowly()
    {
        var run = EndedLevel();
        var director = run.Director;
        var kill = director.LastKillFrame;
        // The hurry aims at the kill's frame less this lead; an earlier kill would leave nothing
        // to hurry through.
        Assert.True(kill > ReplayDirector.KillCamLeadFrames);

        Shown("btnKillCam").OnClick.Invoke();
        run.Frame();
        Assert.Equal(ReplayMode.KillCam, director.Mode);
        Assert.True(director.KillCamSeeking);

        var ticks = new List<int>();
        // Runs the ticks by hand instead of through RunShownFrame, so that their number per shown
        // frame can be recorded. Going 20 recorded frames past the kill takes about 80 shown
        // frames at the slow pace, so the last 40 lie wholly within the slow part.
        while (director.IsPlaying && director.Progress.Played < kill + 20)
        {
            run.Clock.Advance(1.0 / 60);
            // Zero or less means that no recorded frame is due, and the picture is only redrawn.
            ticks.Add(director.TicksThisFrame() is var n && n > 0 ? n : 0);
            for (var i = 0; i < ticks[^1]; i++)
            {
                run.Host.Tick();
            }
            if (ticks[^1] == 0)
            {
                run.Host.Redraw();
            }
        }

        // 24 recorded frames' time a shown frame at 60 a second; the level's first frame took no time.
        Assert.InRange(ticks[0], ReplayDirector.SkipTicksPerFrame, ReplayDirector.SkipTicksPerFrame + 1);
        Assert.Equal(ReplayDirector.SkipTicksPerFrame, ticks[1]);
        // Around the kill, one recorded frame every four shown frames.
        var slow = ticks.Skip(ticks.Count - 40).ToArray();
        Assert.Equal(10, slow.Sum());

        // The kill is watched in the open; what is left of the level (its end panel) runs out under a cover.
        Assert.False(Covered(director));
        // Stops as soon as the director runs to the end, with 3600 shown frames as the limit.
        for (var i = 0; i < 60 * 60 && director.IsPlaying && !director.RunningToEnd; i++)
        {
            run.Clock.Advance(1.0 / 60);
            director.RunShownFrame();
        }
        Assert.True(director.IsPlaying, "the kill cam ended without running out the rest of the level");
        Assert.True(Covered(director));
    }

    [Theory]
    [InlineData("btnKillCam")]
    [InlineData("btnReplay")]
    public void Enter_on_the_end_panel_starts_the_replay_and_the_same_held_key_does_not_end_it(string button)
    {
        var run = EndedLevel();
        var director = run.Director;
        // The ad after the level closed, as a player would.
        if (RagdollArena.Game.Ads.AdMediationManager.Instance?.sdk is RagdollArena.Game.Ads.HouseAdSdk { View: { CardOpen: true } view })
        {
            // PressClose can refuse at first, so it is tried once a frame for up to 3 s until it
            // returns true.
            for (var i = 0; i < 60 * 3 && !view.PressClose(); i++)
            {
                run.Frame();
            }
            Assert.False(view.CardOpen);
            run.Frame();
        }
        // Focus decides which button Enter presses, so it must be set before the key goes down.
        Ui.SetFocus(Shown(button), visible: true);
        run.Device.SetKey(Engine.Input.Key.Enter, true);
        run.Frame();
        Assert.True(director.IsPlaying);
        // A player's press lasts a few frames.
        for (var i = 0; i < 6; i++)
        {
            run.Clock.Advance(1.0 / 60);
            director.RunShownFrame();
        }
        // The release needs a shown frame of its own; without it the next press would look like
        // the same held key.
        run.Device.SetKey(Engine.Input.Key.Enter, false);
        run.Clock.Advance(1.0 / 60);
        director.RunShownFrame();
        Assert.True(director.IsPlaying);
        Assert.False(director.RunningToEnd, "the press that started the replay ended it");

        // Pressed again, Enter ends it as the bar says.
        run.Device.SetKey(Engine.Input.Key.Enter, true);
        run.Clock.Advance(1.0 / 60);
        director.RunShownFrame();
        // Both outcomes count, since the rest of the replay may already have run out within this
        // one shown frame.
        Assert.True(director.RunningToEnd || !director.IsPlaying);
    }

    /// <summary>Whether the replay's bar, drawn over the picture, hides all of it.</summary>
    private static bool Covered(ReplayDirector director)
    {
        // A fresh recorder receives only the controls' own drawing, so nothing from the level's
        // picture can pass for the cover.
        var screen = new Engine.Rendering.RecordingRenderer();
        screen.BeginFrame(Engine.Rendering.Color.Black);
        director.Controls.Draw(screen);
        // The cover must be one rounded rectangle that starts at the top left corner, is at least
        // as large as the screen and is fully opaque; a half-transparent one does not count.
        return screen.Calls.Any(c => c.Kind == Engine.Rendering.DrawKind.RoundedRect && c.A == System.Numerics.Vector2.Zero
            && c.B.X >= screen.ScreenWidth && c.B.Y >= screen.ScreenHeight && c.Color.A >= 1f);
    }
}
