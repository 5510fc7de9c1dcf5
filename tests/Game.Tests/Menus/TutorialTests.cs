/*
 * Opens the tutorial overlay in a menu rig and checks the joystick side it stores, how its two
 * pages turn and how it closes. Open builds the level controller, an inactive mission panel and
 * the overlay, then steps once. The tests act on the result through method calls, button clicks or
 * key presses. They read the outcome from the TutorialManager, from the GUIManager and from the
 * rig's preference store. A preference the tutorial should start from has to be written before
 * Open, because the overlay reads it while starting up.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Match;
using RagdollArena.Game.Menus;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Menus;

public sealed class TutorialTests
{
    /// <summary>
    /// The controller and the panel exist before the overlay is instantiated, so its start-up can
    /// find them. The panel is switched off here, so finding it active later shows that closing the
    /// tutorial turned it on.
    /// </summary>
    private static (TutorialManager Tutorial, GUIManager Gui, GameObject Missions) Open(MenuRig rig)
    {
        TutorialTemplate.Register(rig.Host.Templates);
        var gui = new GameObject("Level").AddComponent<GUIManager>();
        var missions = new GameObject("MissionPanel");
        missions.SetActive(false);
        gui.MissionPanel = missions;
        var overlay = rig.Host.Templates.Instantiate(TemplatePaths.canvasTutorial);
        rig.Step();
        return (overlay.GetComponent<TutorialManager>()!, gui, missions);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_stored_side_is_taken_covered_and_written_back_unchanged(int? stored, bool left)
    {
        using var rig = new MenuRig();
        // Null leaves the key unwritten, which covers a first run: it must give the same side as a
        // stored 0.
        if (stored is { } s)
        {
            rig.Store.SetInt(PrefKeys.JOY_LEFT, s);
        }
        var (tutorial, gui, _) = Open(rig);
        Assert.Equal(left, tutorial.isJoyLeft);
        Assert.Equal(!left, tutorial.panelBlockLeft!.ActiveSelf);
        Assert.Equal(left, tutorial.panelBlockRight!.ActiveSelf);
        Assert.Equal(left ? 0 : 1, rig.Store.GetInt(PrefKeys.JOY_LEFT));
        // The two flags run opposite ways. A stored 1 gives isJoyLeft false and joystickIsLeft
        // true, with the left block panel showing.
        Assert.Equal(!left, gui.joystickIsLeft);
        Assert.True(tutorial.inTipJoy);
    }

    [Fact]
    public void Choosing_a_side_stores_what_the_options_store()
    {
        using var rig = new MenuRig();
        var (tutorial, gui, _) = Open(rig);
        tutorial.setJoyRight();
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.JOY_LEFT));
        Assert.True(gui.joystickIsLeft);
        Assert.True(tutorial.panelBlockLeft!.ActiveSelf);
        tutorial.setJoyLeft();
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.JOY_LEFT));
        Assert.False(gui.joystickIsLeft);
    }

    [Fact]
    public void Pages_turn_by_swipe_button_and_arrow_keys()
    {
        using var rig = new MenuRig();
        var (tutorial, _, _) = Open(rig);
        Assert.True(tutorial.joystickTip!.ActiveSelf);
        Assert.False(tutorial.ControlTip!.ActiveSelf);
        Assert.True(tutorial.btnNext!.ActiveSelf);
        // The swipe takes no direction and flips the page, so a second call comes back to the
        // first.
        tutorial.dragging();
        Assert.False(tutorial.inTipJoy);
        Assert.True(tutorial.ControlTip.ActiveSelf);
        Assert.False(tutorial.btnNext.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(20, 20), tutorial.statusB!.RectTransform.SizeDelta);
        tutorial.dragging();
        Assert.True(tutorial.inTipJoy);

        rig.Press(Key.Right);
        Assert.False(tutorial.inTipJoy);
        rig.Press(Key.Left);
        Assert.True(tutorial.inTipJoy);
        tutorial.btnNext.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(tutorial.inTipJoy);
    }

    [Fact]
    public void With_no_page_that_way_the_arrows_reach_never_show_again_by_keys()
    {
        using var rig = new MenuRig();
        var (tutorial, _, _) = Open(rig);
        rig.Press(Key.Down); // the keys show where they are: on Done
        Assert.Equal("btnDone", Ui.Focused?.GameObject.Name);
        // The joystick tip is the first page, so Left has nothing to turn to and moves the focus
        // to the neighbouring button instead.
        rig.Press(Key.Left);
        Assert.True(tutorial.inTipJoy);
        Assert.Equal("btnNeverShowAgain", Ui.Focused?.GameObject.Name);
        rig.Press(Key.Enter);
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.NEVERSHOWAGAIN));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Done_and_never_show_again_close_it_and_bring_the_missions(bool never, int stored)
    {
        using var rig = new MenuRig();
        var (tutorial, _, missions) = Open(rig);
        MenuRig.Find<Button>(never ? "btnNeverShowAgain" : "btnDone").OnClick.Invoke();
        rig.Step();
        // The component itself is tested as a bool, which reads false once it is destroyed. The
        // step before lets the closing take effect.
        Assert.False(tutorial);
        Assert.True(missions.ActiveSelf);
        Assert.Equal(stored, rig.Store.GetInt(PrefKeys.NEVERSHOWAGAIN));
    }
}
