/*
 * Follows the revive offer through a real loss, with an ad service using short timings, and then
 * checks the end card's layout and the contrast of button labels. Ads builds that service inside
 * the level already entered, and the tests run just enough time for each ad step to become
 * possible. The layout tests need no ads and no fight: entering a level is enough to have the
 * panels built.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Ads;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Match;

/// <summary>The loss panel's revive: a watched video brings the fighter back, once a level.</summary>
public class ReviveOfferTests
{
    /// <summary>
    /// A load takes 0.2 s, an ad can be closed after 0.5 s and a video lasts 1 s. The run times in
    /// the tests are chosen against these numbers.
    /// </summary>
    private static readonly DeploymentSettings Quick = new() { LoadSeconds = 0.2f, CloseAfterSeconds = 0.5f, VideoSeconds = 1f };

    private static HouseAdSdk Ads(MatchStage s)
    {
        var sdk = new HouseAdSdk(Quick);
        var go = new GameObject("AdMediationManager");
        // Kept inactive while the component is added, so that it does not wake before its settings
        // and sdk are in place. Switching the object on afterwards starts it.
        go.SetActive(false);
        var man = go.AddComponent<AdMediationManager>();
        man.Configure(Quick);
        man.sdk = sdk;
        go.SetActive(true);
        // Three times the load time, so ads are ready before the match goes on.
        s.F.Run(0.6f);
        return sdk;
    }

    /// <summary>
    /// Gives null when the button is missing as well as when it is there but hidden or disabled, so
    /// one check covers every way of not offering the revive.
    /// </summary>
    private static Button? Revive() =>
        GameObject.Find(MatchRig.ReviveButtonName)?.GetComponent<Button>() is { IsActiveAndEnabled: true } b ? b : null;

    [Fact]
    public void A_watched_video_revives_the_player_and_the_offer_is_not_made_twice()
    {
        using var s = new MatchStage(enemies: 2);
        s.Enter(1);
        // Made after Enter because the service is an object in the level's scene.
        var sdk = Ads(s);
        s.Start();
        s.LoseLevel();
        // Longer than the 0.5 s before an ad may be closed, so the press below can take effect.
        s.F.Run(1f);
        sdk.View!.PressClose(); // the interstitial after the loss
        s.F.Run(0.5f);

        var revive = Revive();
        Assert.NotNull(revive);
        revive.OnClick.Invoke();
        s.F.Run(0.2f);
        Assert.True(AdMediationManager.IsAdOnScreen);
        Assert.True(BadLogic.lose, "nothing happens before the video has been watched");
        // With the 0.2 s above, 1.4 s of the 1 s video have passed, so closing it now counts as
        // having watched it.
        s.F.Run(1.2f);
        Assert.True(sdk.View!.PressClose());
        s.F.Run(0.7f);

        Assert.False(BadLogic.lose);
        Assert.False(GUIManager.Instance!.endGameScript!.GameObject.ActiveSelf);
        Assert.True(MatchStage.Player().inRevive);

        // Lets the revive state run out. The play screen and pause button are checked after it, as
        // the level must be fully playable again.
        s.F.Run(8f);
        Assert.False(MatchStage.Player().inRevive);
        Assert.True(GUIScreenSpace.Instance!.GUIPlay!.ActiveSelf);
        Assert.True(GUIScreenSpace.Instance.btnPause!.ActiveSelf, "the level can be paused again");

        s.LoseLevel();
        s.F.Run(1.5f);
        Assert.True(GUIManager.Instance.endGameScript.GameObject.ActiveSelf);
        // The end panel is up for the second loss, so the missing button means the offer is used
        // up and not that the panel is late.
        Assert.Null(Revive());
    }

    [Fact]
    public void No_revive_is_offered_after_a_win_nor_while_no_video_is_ready()
    {
        using var s = new MatchStage();
        s.Enter(1);
        s.Start();
        s.LoseLevel();
        s.F.Run(1f);
        Assert.True(GUIManager.Instance!.endGameScript!.GameObject.ActiveSelf);
        Assert.Null(Revive()); // no ad service in this scene

        // Enters the level afresh, this time with ads ready, so the win is the only reason left
        // for the button to be absent.
        s.Enter(1);
        Ads(s);
        s.Start();
        s.WinLevel();
        s.F.Run(1f);
        Assert.Null(Revive());
    }
}

/// <summary>The end card's rows, top to bottom, each clear of the next: nothing a player reads or presses overlaps.</summary>
public class EndPanelLayoutTests
{
    private static UiRect RectOf(GameObject panel, string path) =>
        panel.Transform.Find(path)!.GameObject.GetComponent<RectTransform>()!.Rect;

    [Fact]
    public void Stars_missions_replay_buttons_and_the_button_row_stack_with_room_between_them()
    {
        using var s = new MatchStage();
        s.Enter(1);
        var panel = GUIManager.Instance!.endGameScript!.GameObject;
        string[] stack =
        [
            "Card/titleWin",
            "Card/endgameNormal/txtLevel",
            "Card/endgameNormal/Star1",
            "Card/endgameNormal/Missions/MissionA",
            "Card/endgameNormal/Missions/MissionB",
            "Card/endgameNormal/Missions/MissionC",
            "Card/ReplayButtons",
            "Card/Buttons",
        ];
        var card = RectOf(panel, "Card");
        for (var i = 0; i < stack.Length; i++)
        {
            var r = RectOf(panel, stack[i]);
            Assert.True(r.Y >= card.Y && r.YMax <= card.YMax, $"{stack[i]} leaves the card");
            if (i > 0)
            {
                var above = RectOf(panel, stack[i - 1]);
                // Y is the lower edge and YMax the upper, so this is the gap between a row's top
                // and the bottom of the row above. A row ending at 100 needs the next to start at
                // 96 or lower; an overlap gives a negative gap.
                Assert.True(above.Y - r.YMax >= 4, $"{stack[i]} touches {stack[i - 1]} ({above.Y - r.YMax:0.#} apart)");
            }
        }
    }
    /// <summary>
    /// Puts the brighter colour on top, so the order of the arguments does not matter. Equal
    /// colours give 1; luminances of 1 and 0 give 1.05 / 0.05 = 21.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        var (hi, lo) = (MathF.Max(MatchStyle.Luminance(a), MatchStyle.Luminance(b)), MathF.Min(MatchStyle.Luminance(a), MatchStyle.Luminance(b)));
        return (hi + 0.05f) / (lo + 0.05f);
    }

    [Fact]
    public void Every_button_label_on_the_mission_pause_and_end_panels_stands_out_from_its_fill()
    {
        using var s = new MatchStage();
        s.Enter(1);
        var gui = GUIManager.Instance!;
        GameObject[] panels = [gui.MissionPanel!, gui.pauseGameScript!.GameObject, gui.endGameScript!.GameObject];
        var checkedLabels = 0;
        foreach (var panel in panels)
        {
            // Passing true includes inactive objects, which is needed since the panels are not all
            // shown at once.
            foreach (var button in panel.GetComponentsInChildren<Button>(true))
            {
                var fill = button.GetComponent<Image>();
                var label = button.GetComponentInChildren<Text>(true);
                // Skips buttons without a fill or a text, and labels that are not direct children,
                // whose background may be something other than this button's fill.
                if (fill is null || label is null || string.IsNullOrEmpty(label.Value) || label.GameObject.Transform.Parent != button.GameObject.Transform)
                {
                    continue;
                }
                checkedLabels++;
                // White on gold is 1.45: a player squints at it.
                Assert.True(Contrast(fill.Color, label.Color) >= 1.8f, $"{panel.Name}/{button.GameObject.Name} \"{label.Value}\" reads {Contrast(fill.Color, label.Color):0.##} against its fill");
            }
        }
        // Guards the skipping above: if no labels were found, the loop would pass without having
        // checked anything.
        Assert.True(checkedLabels >= 6, $"only {checkedLabels} labelled buttons found");
    }
}
