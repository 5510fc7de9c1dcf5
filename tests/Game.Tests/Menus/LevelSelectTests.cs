/*
 * Checks how saved level states become tiles in the level grid, and how clicking a tile leads to a
 * scene. The tests write states into the rig's store under mode name plus level number, open the
 * menu, and hand a mode's info to `LevelManager._setInfo`, which fills the buttons. The store has
 * to be written before that call, because the tiles are read straight after it. A click then sets
 * the static `RAMMode` selection and, after a fade, opens the scene named by mode and level. The
 * last test reads that same selection through the level caption.
 */
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Menus;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Menus;

public sealed class LevelSelectTests
{
    [Fact]
    public void The_grid_shows_the_modes_levels_and_still_reads_the_hidden_buttons()
    {
        using var rig = new MenuRig();
        // Runs the first-run setup before the test writes its own values, so the states below are
        // laid over the starting ones.
        FirstRunSetup.Run(1, 1);
        // Four saved states cover different tiles: 2 gives a completed level with two stars, 7 a
        // completed one with three, 4 an open level with no stars that is not completed, and level
        // 4, with nothing written here, stays locked.
        rig.Store.SetInt("Classic1", 2);
        rig.Store.SetInt("Classic2", 7);
        rig.Store.SetInt("Classic3", 4);
        rig.Store.SetInt("Classic12", 3);
        rig.OpenMenu();
        var levels = LevelManager.Instance!;

        levels._setInfo(SelectModeManager.Instance!.GetInfoMode("Classic"));

        var buttons = levels.btnLevels;
        Assert.Equal(15, buttons.Length);
        for (var i = 0; i < buttons.Length; i++)
        {
            // The grid has fifteen buttons but the mode has ten levels, so buttons 11 to 15 are
            // switched off while still being numbered and captioned.
            Assert.Equal(i < 10, buttons[i]!.GameObject.ActiveSelf);
            Assert.Equal(i + 1, buttons[i]!.currentLevel);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), buttons[i]!.txtInfo!.Value);
        }
        // Level 12 is past the mode's ten but its state was read all the same.
        Assert.True(buttons[11]!.levelCompleted);
        Assert.Equal(3, buttons[11]!.LitStars);
        Assert.True(rig.Logged("Level12" + ButtonLevel.StateMarker + "3"));

        (int Level, int Stars, bool Open, bool Completed)[] expected =
        [
            (1, 2, true, true),
            (2, 3, true, true),
            (3, 0, true, false),
            (4, 0, false, false),
        ];
        foreach (var (level, stars, open, completed) in expected)
        {
            var b = buttons[level - 1]!;
            Assert.Equal(stars, b.LitStars);
            Assert.Equal(open, b.btnLevel!.Interactable);
            Assert.Equal(!open, b.panelBlock!.ActiveSelf);
            // A locked tile shows its lock alone, no star slots peeking out beside it.
            Assert.Equal(3, b.starSlots.Length);
            Assert.All(b.starSlots, slot => Assert.Equal(open, slot!.Enabled));
            Assert.Equal(completed, b.levelCompleted);
        }
    }

    /// <summary>
    /// State 4 is a level opened but not completed, so entering it is no replay. State 2 is a
    /// completed one, so it is.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(1, 2, true)]
    public void A_level_button_enters_its_level_after_half_a_second_of_real_time(int level, int state, bool replay)
    {
        using var rig = new MenuRig();
        FirstRunSetup.Run(1, 1);
        rig.Store.SetInt("Armoryunlocked", 1);
        rig.Store.SetInt("Armory" + level, state);
        rig.Store.SetFloat(PrefKeys.GAMESPEED, 1.5f);
        var menu = rig.OpenMenu();
        LevelManager.Instance!._setInfo(SelectModeManager.Instance!.GetInfoMode("Armory"));
        menu.activeLevelManager();
        rig.Run(0.5f);
        // Freezing game time shows that the wait before the scene opens runs on real time.
        Engine.Core.Time.TimeScale = 0;

        LevelManager.Instance.btnLevels[level - 1]!.OnClickButton();
        // The checks straddle the half second: nothing has opened at 0.4 with the fade-out
        // running, and the scene is open by 0.6.
        rig.Run(0.4f);
        Assert.Empty(rig.Opened);
        Assert.True(menu.fade!.isLoadOut);
        rig.Run(0.2f);

        Assert.Equal(["Armory_" + level], rig.Opened);
        Assert.Equal("Armory", RAMMode.nameMode);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), RAMMode.nameLevel);
        // The mode that follows Armory is stored with the selection, as is the game speed read
        // from the preferences.
        Assert.Equal("Ceiling", RAMMode.keyModeNext);
        Assert.Equal(replay, RAMMode.replay);
        Assert.Equal(1.5f, BadLogic.speedVelocity);
    }

    [Fact]
    public void A_level_the_game_does_not_have_brings_the_level_list_back()
    {
        using var rig = new MenuRig();
        FirstRunSetup.Run(1, 1);
        // The catalogue promises twelve levels; only ten scenes exist.
        MODEINFO[] catalogue = [new() { keyMode = "Classic", nameUI = "Classic", maxLevel = 12 }, new() { keyMode = "B", nameUI = "B", maxLevel = 1 }];
        // State 4 opens level 11, so its tile can be used for the click below.
        rig.Store.SetInt("Classic11", 4);
        var menu = rig.OpenMenu(catalogue, () => { });
        rig.Host.Scenes.Register("Classic_99", () => { });
        LevelManager.Instance!._setInfo(catalogue[0]);
        menu.activeLevelManager();
        rig.Run(0.5f);
        var sceneNamed = rig.Host.Scenes.IndexOf("Classic_11");
        Assert.True(sceneNamed >= 0);

        // Ask for a level the scene table lacks, as a catalogue naming a missing level would.
        LevelManager.Instance.btnLevels[10]!.key = "Gone";
        // The scene name is built from the button's key and level, so the changed key asks for
        // "Gone_11". The run that follows is long enough for the fade-out to finish and for the
        // menu to recover: list shown, fade ended, input free again.
        LevelManager.Instance.btnLevels[10]!.OnClickButton();
        rig.Run(1.5f);

        Assert.Empty(rig.Opened);
        Assert.True(rig.Logged("there is no level 'Gone_11'"));
        Assert.True(menu.GUISelect!.ActiveSelf);
        Assert.False(menu.fade!.isLoadOut);
        Assert.False(Engine.UI.Ui.BlockInput);
    }

    [Fact]
    public void The_level_caption_shows_the_modes_title_and_the_level()
    {
        using var rig = new MenuRig();
        rig.OpenMenu();
        RAMMode.nameMode = "Ceiling";
        RAMMode.nameLevel = "3";
        var go = new Engine.Core.GameObject("Caption");
        var ml = go.AddComponent<Engine.UI.Text>();
        var ll = new Engine.Core.GameObject("Level", go.Transform).AddComponent<Engine.UI.Text>();
        go.AddComponent(new AutoSetInfoLevel { txtMode = [ml], txtLevel = [ll] });
        rig.Step();
        // The caption uses the mode's display title, "Upside Down", and not its key "Ceiling".
        Assert.Equal("Upside Down 3", ml.Value);
        RAMMode.nameMode = "Nowhere";
        // With an unknown mode name and no current mode info there is no title to show. The first
        // text keeps only the space and the number, while the separate level text still reads
        // "Level 3".
        RAMMode.CURMODEINFO = null;
        go.AddComponent(new AutoSetInfoLevel { txtMode = [ml], txtLevel = [ll] });
        rig.Step();
        Assert.Equal(" 3", ml.Value);
        Assert.Equal("Level 3", ll.Value);
    }
}
