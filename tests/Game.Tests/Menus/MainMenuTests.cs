/*
 * Exercises the main menu from the first launch to the loading of a scene: starting values, the
 * continue panel, the way back to the level list, key focus and the timed advert call. A MenuRig
 * supplies the store, the input and the clock, and records the scenes opened in `rig.Opened`.
 * Tests fill the store and the static `RAMMode` before `OpenMenu`, since the menu picks its first
 * panel from them as it opens. `ReopenMenu` builds the menu again over the same store, which is
 * how values meant to be used once are told from lasting ones. Panels change over time, so most
 * key presses are followed by a run.
 */
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Menus;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Menus;

public sealed class MainMenuTests
{
    [Fact]
    public void A_fresh_install_gets_its_starting_values_once_and_opens_on_the_start_panel()
    {
        using var rig = new MenuRig();
        var menu = rig.OpenMenu();
        Assert.True(menu.firstTimePlayGame);
        Assert.True(menu.GUIStart!.ActiveSelf);
        Assert.False(menu.GUISelectMode!.ActiveSelf);
        Assert.False(menu.GUIExit!.ActiveSelf);
        Assert.Equal(100000, CoinManager.coin);
        Assert.Equal(1, rig.Store.GetInt("Classicunlocked"));

        // A changed balance tells the two openings apart: if the starting values were written
        // again, the coins would return to 100000 instead of staying at 123.
        rig.Store.SetInt(PrefKeys.COIN, 123);
        menu = rig.ReopenMenu();

        Assert.False(menu.firstTimePlayGame);
        Assert.Equal(123, CoinManager.coin);
    }

    [Fact]
    public void A_fresh_continue_panel_has_nothing_to_continue()
    {
        using var rig = new MenuRig();
        var menu = rig.OpenMenu();
        menu.one_player();
        rig.Run(0.5f);
        var script = MenuRig.Find<ContinueScript>("GUIContinue");
        Assert.Equal("< Unavailable >", script.txtInfo!.Value);
        Assert.Equal("< best kill = 0 >", script.txtbestKIll!.Value);
        // The handler is called directly, and with nothing saved it must open no scene.
        script.OnClickContinue();
        rig.Run(1);
        Assert.Empty(rig.Opened);
    }

    /// <summary>
    /// Two saved selections cannot be resumed: a mode that does not exist, and level 11 of a mode
    /// that has ten. Both must show the same text as having nothing saved.
    /// </summary>
    [Theory]
    [InlineData("Classic", 7, "< Classic 7 >", "Classic_7")]
    [InlineData("Gone", 3, "< Unavailable >", null)]
    [InlineData("Classic", 11, "< Unavailable >", null)]
    public void Continue_resumes_the_last_level_started(string mode, int level, string shown, string? scene)
    {
        using var rig = new MenuRig();
        FirstRunSetup.Run(1, 1);
        rig.Store.SetString(PrefKeys.MODE_CONTINUE, mode);
        rig.Store.SetInt(PrefKeys.LEVEL_CONTINUE, level);
        rig.Store.SetInt(PrefKeys.BESTKILL, 42);
        rig.Store.SetFloat(PrefKeys.GAMESPEED, 1.2f);
        var menu = rig.OpenMenu();
        rig.Run(1.2f);
        // A key press before the panel opens puts the menu under key control, so the focus is
        // expected to land on the new panel at once. It goes to the continue button, or to the
        // mode button when continuing is disabled.
        rig.Press(Key.Down);
        menu.one_player();
        // Right from the moment the panel shows, so keys start on it.
        Assert.Equal(scene is not null, MenuRig.Find<Button>("btnContinue").Interactable);
        Assert.Equal(scene is not null ? "btnContinue" : "btnSelectMode", Ui.Focused!.Name);
        rig.Run(0.5f);
        var script = MenuRig.Find<ContinueScript>("GUIContinue");
        Assert.Equal(shown, script.txtInfo!.Value);
        Assert.Equal("< best kill = 42 >", script.txtbestKIll!.Value);

        // This bypasses the button, which is disabled in the unavailable cases, so the handler
        // itself has to refuse and log it.
        script.OnClickContinue();
        rig.Run(0.7f);

        if (scene is null)
        {
            Assert.Empty(rig.Opened);
            Assert.True(rig.Logged("nothing to continue"));
            Assert.False(MenuRig.Find<Button>("btnContinue").Interactable);
            return;
        }
        Assert.Equal([scene], rig.Opened);
        // Continuing must fill the whole selection as choosing the level by hand would: level,
        // level count, next mode and speed, and not marked as a replay.
        Assert.False(RAMMode.replay);
        Assert.Equal("7", RAMMode.nameLevel);
        Assert.Equal(10, RAMMode.maxlevel);
        Assert.Equal("Armory", RAMMode.keyModeNext);
        Assert.Equal(1.2f, BadLogic.speedVelocity);
    }

    [Fact]
    public void ToLevel_reopens_the_level_list_once()
    {
        using var rig = new MenuRig();
        FirstRunSetup.Run(1, 1);
        rig.Store.SetInt("Armoryunlocked", 1);
        rig.Store.SetInt("Armory1", 2);
        // The flag asks the next menu to open on the level list, and `RAMMode.nameMode` says for
        // which mode. Opening the menu sets the flag back to 0, so the reopened menu below starts
        // on the start panel.
        rig.Store.SetInt(PrefKeys.ToLevel, 1);
        RAMMode.nameMode = "Armory";

        var menu = rig.OpenMenu();

        Assert.True(menu.loadLevel);
        Assert.True(menu.GUISelect!.ActiveSelf);
        Assert.False(menu.GUIStart!.ActiveSelf);
        Assert.Equal("Armory", LevelManager.Instance!.key);
        Assert.Equal(2, LevelManager.Instance.btnLevels[0]!.LitStars);
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.ToLevel));

        menu = rig.ReopenMenu();
        Assert.True(menu.GUIStart!.ActiveSelf);
        Assert.False(menu.GUISelect!.ActiveSelf);
    }

    [Fact]
    public void ToLevel_for_a_mode_the_game_does_not_have_opens_the_start_panel()
    {
        using var rig = new MenuRig();
        FirstRunSetup.Run(1, 1);
        rig.Store.SetInt(PrefKeys.ToLevel, 1);
        RAMMode.nameMode = "Gone";
        var menu = rig.OpenMenu();
        Assert.True(menu.GUIStart!.ActiveSelf);
        Assert.False(menu.GUISelect!.ActiveSelf);
        // The flag is cleared even though the list could not be shown, so a bad mode name does not
        // affect later openings.
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.ToLevel));
        Assert.True(rig.Logged("cannot be shown"));
    }

    [Fact]
    public void Escape_goes_back_one_panel_at_a_time_and_asks_before_quitting()
    {
        using var rig = new MenuRig();
        var menu = rig.OpenMenu();
        rig.Run(1.2f);
        menu.one_player();
        menu.activeSelectMode();
        // Walks down to the level grid, the deepest panel here, so that Escape has the full chain
        // to climb.
        MenuRig.Find<ButtonMode>("Mode0").OnClickButton();
        rig.Run(0.5f);
        Assert.True(menu.GUISelect!.ActiveSelf);

        // The order in which Escape must reveal the panels, ending with the exit question. The
        // wait after each press lets one change finish before the next key arrives.
        Engine.Core.GameObject?[] expected = [menu.GUISelectMode, menu.GUIContinue, menu.GUIStart, menu.GUIExit];
        foreach (var panel in expected)
        {
            rig.Press(Key.Escape);
            rig.Run(0.4f);
            Assert.True(panel!.ActiveSelf, panel.Name);
        }
        // Escape on the exit question closes it and does not quit. Only the yes button sets
        // `QuitRequested`.
        rig.Press(Key.Escape);
        Assert.False(menu.GUIExit!.ActiveSelf);
        Assert.False(rig.Host.QuitRequested);

        menu.click_Exit();
        MenuRig.Find<Button>("btnYes").OnClick.Invoke();
        Assert.True(rig.Host.QuitRequested);
    }

    [Fact]
    public void Keys_reach_every_start_button_with_a_visible_focus()
    {
        using var rig = new MenuRig();
        rig.OpenMenu();
        rig.Run(1.2f);
        rig.Press(Key.Down);
        Assert.True(Ui.FocusVisible);
        Assert.Equal("btnOnePlayer", Ui.Focused!.Name);
        var seen = new HashSet<string> { Ui.Focused.Name };
        // The cast gives the collection expression a type, which `foreach` needs. The route goes
        // down the panel and then sweeps left and right, gathering the name of each button that
        // takes the focus.
        foreach (var key in (Key[])[Key.Down, Key.Down, Key.Down, Key.Left, Key.Left, Key.Right, Key.Right, Key.Right, Key.Right])
        {
            rig.Press(key);
            seen.Add(Ui.Focused!.Name);
        }
        // The first set is the required one: the walk may touch other buttons, but must have
        // reached these seven.
        Assert.Superset(new HashSet<string> { "btnOnePlayer", "btnEndless", "btnTwoPlayers", "btnOptions", "btnBoosters", "btnTraining", "btnExit" }, seen);
    }

    [Theory]
    [InlineData("btnOptions")]
    [InlineData("btnBoosters")]
    [InlineData("btnTwoPlayers")]
    [InlineData("btnOnePlayer")]
    public void Keys_come_back_from_a_panel_to_the_start_button_that_opened_it(string opener)
    {
        using var rig = new MenuRig();
        var menu = rig.OpenMenu();
        rig.Run(1.2f);
        rig.Press(Key.Down);
        // Focus is placed directly on the opener, so the test does not depend on the key route to
        // it. The earlier key press matters, as it puts the menu under key control.
        Ui.SetFocus(MenuRig.Find<Button>(opener));
        rig.Press(Key.Enter);
        rig.Run(0.5f);
        // Guards against an empty pass: if Enter did nothing, the start panel and the focus would
        // be unchanged and the checks after Escape would succeed anyway. Either the panel going
        // away or the focus moving counts as opened.
        Assert.False(menu.GUIStart!.ActiveSelf && Ui.Focused?.Name == opener, "the button opened nothing");

        rig.Press(Key.Escape);
        rig.Run(0.5f);
        Assert.True(menu.GUIStart!.ActiveSelf);
        Assert.True(Ui.FocusVisible);
        Assert.Equal(opener, Ui.Focused?.Name);
    }

    [Fact]
    public void Right_from_a_mode_card_goes_to_the_next_card_or_its_unlock_button()
    {
        using var rig = new MenuRig();
        var menu = rig.OpenMenu();
        rig.Run(1.2f);
        menu.activeSelectMode();
        rig.Run(0.5f);
        rig.Press(Key.Down);
        Assert.Equal("Mode0", Ui.Focused!.Name);
        rig.Press(Key.Right);
        // The second mode is still locked in a fresh store, so its unlock button takes the focus
        // instead of the card. The identity check below proves that it is that card's button and
        // not another of the same name.
        Assert.Equal("btnUnlock", Ui.Focused!.Name);
        Assert.Same(MenuRig.Find<ButtonMode>("Mode1").bttnUnlock, Ui.Focused);
        rig.Run(1);
        // The strip has brought the second card to the middle.
        Assert.Equal(-MainMenuScene.CardSpacing, MenuRig.Find<ScrollRectSnap_CS>("ModeStrip").panel!.AnchoredPosition.X, 2f);
        rig.Press(Key.Left);
        Assert.Equal("Mode0", Ui.Focused!.Name);
    }

    [Fact]
    public void Back_from_a_mode_s_level_grid_the_keys_land_on_that_mode()
    {
        using var rig = new MenuRig();
        // Unlocking the mode first makes its card itself the stop to the right, so Enter can open
        // its levels.
        rig.Store.SetInt("Armory" + PrefKeys.UnlockedSuffix, 1);
        var menu = rig.OpenMenu();
        rig.Run(1.2f);
        menu.activeSelectMode();
        rig.Run(0.5f);
        rig.Press(Key.Down);
        rig.Press(Key.Right);
        Assert.Equal("Mode1", Ui.Focused!.Name);
        rig.Press(Key.Enter);
        rig.Run(0.5f);
        Assert.True(menu.GUISelect!.ActiveSelf);

        rig.Press(Key.Escape);
        // A full second lets the strip settle, since its position is checked as well as the focus:
        // the second card must be both focused and in the middle.
        rig.Run(1);
        Assert.True(menu.GUISelectMode!.ActiveSelf);
        Assert.Equal("Mode1", Ui.Focused!.Name);
        Assert.Equal(-MainMenuScene.CardSpacing, MenuRig.Find<ScrollRectSnap_CS>("ModeStrip").panel!.AnchoredPosition.X, 2f);
    }

    [Fact]
    public void Every_menu_opening_asks_for_an_interstitial_two_seconds_in()
    {
        using var rig = new MenuRig();
        var shown = 0;
        // The call is a static, so it outlives this test. It is kept here and put back in the
        // `finally` block even when a check fails.
        var previous = StartManager.ShowInterstitial;
        try
        {
            // The menu's builder hands it the ad service's call; count in its place.
            rig.OpenMenu();
            // The replacement has to come after the menu is opened, because opening sets the
            // static again. For the same reason it is repeated after `ReopenMenu`.
            StartManager.ShowInterstitial = () => shown++;
            // The two runs bracket the two-second mark: no call by 1.9 seconds, one by 2.1. The
            // reopened menu starts its own wait, so the count reaches 2 only after the same time
            // again.
            rig.Run(1.9f);
            Assert.Equal(0, shown);
            rig.Run(0.2f);
            Assert.Equal(1, shown);
            rig.ReopenMenu();
            StartManager.ShowInterstitial = () => shown++;
            rig.Run(1.9f);
            Assert.Equal(1, shown);
            rig.Run(0.2f);
            Assert.Equal(2, shown);
        }
        finally
        {
            StartManager.ShowInterstitial = previous;
        }
    }

    [Fact]
    public void Endless_and_two_players_load_their_scenes_without_touching_the_selection()
    {
        using var rig = new MenuRig();
        var menu = rig.OpenMenu();
        // A selection is planted so that any write to it by the endless mode would show.
        RAMMode.nameMode = "Armory";
        menu.click_EndlessMode();
        rig.Run(0.5f);
        Assert.Equal([MenuScenes.EndlessMode], rig.Opened);
        Assert.Equal("Armory", RAMMode.nameMode);

        menu = rig.ReopenMenu();
        Multiplayer.Instance!.clickMultiplayer();
        Multiplayer.Instance.click_Boxer();
        rig.Run(0.7f);
        // `Opened` keeps growing across the reopened menu, so the endless scene is still listed
        // ahead of the two-player one.
        Assert.Equal([MenuScenes.EndlessMode, MenuScenes.TwoPlayerBoxer], rig.Opened);
    }
}
