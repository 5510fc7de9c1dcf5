/*
 * Checks how InputWatch reacts when a pad in use disappears or the window loses focus. Playing
 * starts a level with pad 1 in use; a test then alters the simulated device, runs frames and reads
 * BadLogic.pause together with InputWatch's Message and Notice. Message stands while the pad is
 * missing, Notice reports its return.
 */
using System.Numerics;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Comfort;
using RagdollArena.Game.Controls;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Controls;

public sealed class InputWatchTests : IDisposable
{
    /// <summary>
    /// The settings are static and xUnit calls Dispose after each test, so an option changed here
    /// does not reach the next one.
    /// </summary>
    public void Dispose() => ComfortSettings.ResetForNewGame();

    /// <summary>Classic 1 running (its countdown over), steered with pad 1.</summary>
    private static GameRun Playing()
    {
        var run = new GameRun();
        // The stick is pushed before the level starts, so the pad counts as used. Device index 0
        // is shown to the player as Controller 1.
        run.Device.SetGamepadLeftStick(0, new Vector2(0.8f, 0));
        run.StartPlaying();
        Assert.False(BadLogic.pause, "the level should be running");
        return run;
    }

    [Fact]
    public void A_used_pad_going_away_pauses_the_level_with_a_notice_until_it_comes_back()
    {
        var run = Playing();

        run.Device.SetGamepadConnected(0, false);
        run.Frame();
        run.Frame();

        Assert.True(BadLogic.pause);
        Assert.Equal("Controller 1 disconnected", InputWatch.Instance!.Message);
        Assert.True(GUIManager.Instance!.pauseGameScript!.GameObject.ActiveSelf, "the pause panel is shown");
        for (var i = 0; i < 60; i++)
        {
            run.Frame();
        }
        Assert.True(BadLogic.pause); // held, however long

        run.Device.SetGamepadConnected(0, true);
        run.Frame();
        run.Frame();
        Assert.False(BadLogic.pause);
        Assert.Null(InputWatch.Instance.Message);
        Assert.Equal("Controller 1 connected", InputWatch.Instance.Notice);
    }

    [Fact]
    public void Resuming_with_another_device_carries_on_without_the_pad()
    {
        var run = Playing();
        run.Device.SetGamepadConnected(0, false);
        run.Frame();
        run.Frame();
        Assert.True(BadLogic.pause);

        GUIManager.Instance!.click_UnPause(); // the pause panel's resume, by keyboard or mouse
        run.Frame();
        run.Frame();

        Assert.False(BadLogic.pause);
        Assert.Null(InputWatch.Instance!.Message);
        // The pad is still missing during these 30 frames, so a watch that looked only at its
        // absence would pause again.
        for (var i = 0; i < 30; i++)
        {
            run.Frame();
        }
        Assert.False(BadLogic.pause); // not paused again for the same pad
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_windows_focus_pauses_the_level_when_the_option_is_on(bool option, bool pauses)
    {
        var run = Playing();
        // Loading from an empty store first means that only the option set on the next line
        // differs from the defaults.
        ComfortSettings.Load(new MemorySettingsStore());
        ComfortSettings.SetPauseOnFocusLoss(option);

        run.Device.IsFocused = false;
        run.Frame();
        run.Frame();

        Assert.Equal(pauses, BadLogic.pause);
    }
}
