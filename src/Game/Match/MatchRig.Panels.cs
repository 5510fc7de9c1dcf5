/*
 * Builds in code the panels shown around a match: the mission list before play, the end and pause
 * panels, and the end and pause pair of the two-player match. Each builder makes a canvas with a
 * card, fills it, binds its buttons to methods of Level or of a component made there, then stores
 * the result on Level or the rig for other code to use. Level, Setup and Screen are read while
 * building, so they must be ready first. BuildMissions has to run before BuildEndPanel, because
 * the mission manager made at the end of the latter takes the rows of both panels.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Economy;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

public sealed partial class MatchRig
{
    /// <summary>Names of the panels' buttons: the autopilot, the booster hook and the desktop checks find them by these.</summary>
    public const string StartButtonName = "btnStart";
    public const string NextButtonName = "btnNextLevel";
    public const string RetryButtonName = "btnRetry";
    public const string LevelsButtonName = "btnLevels";
    /// <summary>
    /// Not unique in a match: the end panel, the pause panel and both two-player panels use this
    /// name, and the retry, levels and resume names are reused too. A search by name has to start
    /// from the right panel.
    /// </summary>
    public const string MenuButtonName = "btnMenu";
    public const string ResumeButtonName = "btnResume";
    public const string RematchButtonName = "btnRematch";

    /// <summary>The pause panel's booster buttons, in booster order (health, strength, kill-all).</summary>
    public static readonly string[] BoosterButtonNames = ["btnBoosterHealth", "btnBoosterStrength", "btnBoosterKill"];

    public const string ReviveButtonName = "btnRevive";

    /// <summary>
    /// Size of the buttons in the bottom rows. START, REMATCH and the stick buttons pass their own
    /// sizes.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(180, 70);

    // The end card from the top down: title, level, stars, missions, replay buttons, button row.
    private const float EndMissionsY = -36;
    /// <summary>
    /// Distance between row centres, not the gap: with rows 54 high, a pitch of 62 leaves 8 between
    /// them.
    /// </summary>
    private const float EndMissionPitch = 62;
    private const float EndMissionHeight = 54;
    /// <summary>
    /// Fits between missions and buttons. The lowest mission row is centred at -36 - 62 = -98 and
    /// ends at -98 - 27 = -125; the button row, 90 high around -242, starts at -197. The middle of
    /// that space is about -161, so a change to the pitch, the row height or EndButtonsY means
    /// working this out again.
    /// </summary>
    private const float EndReplayY = -162;
    private const float EndButtonsY = -242;

    /// <summary>
    /// Set by BuildMissions and null until then. AddMissionManager copies the reference into an
    /// array, so a list built later would not reach the manager.
    /// </summary>
    private LoadInfoMission? _panelList;
    /// <summary>
    /// Set by BuildEndPanel, and left null in the endless mode, which has no mission rows.
    /// </summary>
    private LoadInfoMission? _endList;

    /// <summary>The panel before play: the level's name, its three missions and the start button.</summary>
    private void BuildMissions()
    {
        var canvas = MatchStyle.PanelCanvas("MissionPanel", MissionOrder);
        var card = MatchStyle.CardAt(canvas, new Vector2(760, 520));
        MatchStyle.Title("txtLevel", card, new Vector2(640, 70), new Vector2(0, 190), LevelTitle(), 60, MatchStyle.Gold);
        MatchStyle.Label("txtMissions", card, new Vector2(640, 34), new Vector2(0, 136), "MISSIONS", 26, MatchStyle.TextDim);
        // With the default pitch and height the list is 70 * 2 + 60 = 200 high, so around y 4 it
        // runs from 104 down to -96. That clears the caption, which ends at 119, and the START
        // button, which begins at -136.
        _panelList = MissionList(card, new Vector2(0, 4));
        // Added before the button, since START binds to this component's clickStart.
        var panel = canvas.GameObject.AddComponent<PanelMission>();
        var start = MatchStyle.Button(StartButtonName, card, new Vector2(300, 84), new Vector2(0, -178), "START", MatchStyle.Green, panel.clickStart);
        // Parented to the canvas and not to the card: the card ends at -260, so the hint stands 40
        // below its edge. The other panels place their hints under the card in the same way, so a
        // taller card needs a lower hint.
        MatchStyle.Hint(canvas, new Vector2(0, -300), "Enter: start      Esc: menu");
        canvas.FirstSelected = start;
        canvas.BackAction = Level.ToMainMenu;
        canvas.GameObject.AddComponent(new PanelFocus { candidates = [start] });
        Level.MissionPanel = canvas.GameObject;
        MissionPanel = panel;
    }

    /// <summary>Three mission rows, each a line and its tick or cross.</summary>
    private static LoadInfoMission MissionList(Component parent, Vector2 at, float pitch = 70, float height = 60)
    {
        // Just high enough for three rows: two pitches between the outer centres plus half a row
        // at each end. The end panel's 62 and 54 give 178.
        var list = UiFactory.Rect("Missions", parent, new Vector2(640, (pitch * 2) + height));
        list.AnchoredPosition = at;
        var info = list.GameObject.AddComponent<LoadInfoMission>();
        // A is the top row, B the middle and C the bottom one, at +pitch, 0 and -pitch from the
        // list's centre.
        info.missA = MissionRow(list, "MissionA", pitch, height);
        info.missB = MissionRow(list, "MissionB", 0, height);
        info.missC = MissionRow(list, "MissionC", -pitch, height);
        return info;
    }

    /// <summary>
    /// Makes one row with an empty text and both marks, and returns the MissionScript holding them.
    /// The texts and results are filled in later through the LoadInfoMission that the rows are
    /// assigned to.
    /// </summary>
    private static MissionScript MissionRow(Component parent, string name, float y, float height)
    {
        var row = UiFactory.Panel(name, parent, new Vector2(620, height), MatchStyle.Row, 18);
        row.RaycastTarget = false;
        row.RectTransform.AnchoredPosition = new Vector2(0, y);
        // Spans x from -214 to 286 in the row, clear of the mark on the left, whose right edge is
        // at -250.
        var text = MatchStyle.Label("txtMission", row, new Vector2(500, 40), new Vector2(36, 0), "", 28, MatchStyle.TextLight, TextAlign.Left);

        // Tick and cross share one spot, so only one of them should show at a time; the call to
        // changeStatus(false) below puts the row in its not-completed state from the start.
        var tick = MatchStyle.Disc("checkY", row, 44, new Vector2(-272, 0), MatchStyle.Green);
        MatchStyle.Tick(tick, 30, Vector2.Zero, MatchStyle.TextLight);
        var cross = MatchStyle.Disc("checkX", row, 44, new Vector2(-272, 0), MatchStyle.Slate);
        MatchStyle.Cross(cross, 26, Vector2.Zero, MatchStyle.TextDim);
        var mark = row.GameObject.AddComponent(new CompleteMissionScript { checkY = tick.GameObject, checkX = cross.GameObject });
        mark.changeStatus(false);
        return row.GameObject.AddComponent(new MissionScript { txtMission = text, completedMission = mark });
    }

    /// <summary>The missions, judged from the settings of this level, shown on the panel before play and on the end panel.</summary>
    private void AddMissionManager()
    {
        var go = new GameObject(nameof(MissionManager));
        // Kept inactive until the manager has its settings and Missions refers to it, so that
        // whatever runs on activation finds both in place.
        go.SetActive(false);
        Missions = go.AddComponent(new MissionManager
        {
            missC = Setup.MissionC,
            rate_health_left = Setup.MissionC == MISSION.HEALTH_LEFT ? Setup.MissionThreshold : 0f,
            completeInSeconds = Setup.MissionC == MISSION.HEALTH_LEFT ? 0f : Setup.MissionThreshold,
            loadInfo = [_panelList, _endList],
        });
        go.SetActive(true);
    }

    /// <summary>
    /// The end panel: after a win its title, the stars won, the missions and the next-level button;
    /// after a loss the lose title; in the endless mode the kill count and the best one.
    /// </summary>
    private void BuildEndPanel()
    {
        var endless = Setup.Kind == MatchKind.Endless;
        var canvas = MatchStyle.PanelCanvas("EndGame", EndOrder);
        // Inactive while it is being filled. It is switched on near the end, once EndGameScript
        // has its references and Level.endGameScript is set.
        canvas.GameObject.SetActive(false);
        var card = MatchStyle.CardAt(canvas, new Vector2(820, 620));

        var win = MatchStyle.Title("titleWin", card, new Vector2(720, 80), new Vector2(0, 252), "LEVEL COMPLETE", 66, MatchStyle.Gold);
        var lose = MatchStyle.Title("titleLose", card, new Vector2(720, 80), new Vector2(0, 252), "LEVEL FAILED", 66, MatchStyle.Red);

        // Built in the endless mode as well, because EndGameScript and EndStars refer to it; there
        // it is hidden again further down.
        var normal = UiFactory.Rect("endgameNormal", card, new Vector2(760, 440));
        MatchStyle.Label("txtLevel", normal, new Vector2(600, 34), new Vector2(0, 190), LevelTitle(), 28, MatchStyle.TextDim);
        var stars = new UiSketch?[3];
        var pops = new Presentation.PopAnimation?[3];
        for (var i = 0; i < 3; i++)
        {
            var holder = UiFactory.Rect("Star" + i, normal, new Vector2(100, 100));
            // Gives x of -120, 0 and 120, with the middle star 10 higher at y 118. The middle one
            // is also larger, 104 against 88.
            holder.AnchoredPosition = new Vector2((i - 1) * 120, 108 + (i == 1 ? 10 : 0));
            stars[i] = MatchStyle.Star("Shape", holder, i == 1 ? 104 : 88, Vector2.Zero, MatchStyle.EmptyStar);
            pops[i] = holder.GameObject.AddComponent(new Presentation.PopAnimation { startScale = 1.8f, landTime = 0.35f });
        }
        // Both arrays run from left to right and share their index: pops[i] sits on the holder of
        // stars[i].
        normal.GameObject.AddComponent(new EndStars { stars = stars, pops = pops });
        if (!endless)
        {
            // Rows a little closer than before play, so the replay buttons clear them and the buttons.
            _endList = MissionList(normal, new Vector2(0, EndMissionsY), EndMissionPitch, EndMissionHeight);
        }

        GameObject? endlessGroup = null;
        Text? best = null;
        Text? current = null;
        if (endless)
        {
            // The group is raised by 40, so its children stand 40 higher on the card than their
            // own offsets: the title at 200 ends up at 240. The two score boxes, 260 wide at -170
            // and 170, leave 80 between them.
            var group = UiFactory.Rect("endLessModeGo", card, new Vector2(760, 440));
            group.AnchoredPosition = new Vector2(0, 40);
            MatchStyle.Title("txtGameOver", group, new Vector2(700, 80), new Vector2(0, 200), "GAME OVER", 66, MatchStyle.Red);
            current = Score(group, "txtCurrentkill", "KILLS", new Vector2(-170, 10), MatchStyle.TextLight);
            best = Score(group, "txtBestkill", "BEST", new Vector2(170, 10), MatchStyle.Gold);
            endlessGroup = group.GameObject;
        }

        var row = UiFactory.Rect("Buttons", card, new Vector2(780, 90));
        row.AnchoredPosition = new Vector2(0, EndButtonsY);
        // The buttons go in at offset zero, so this method decides their order and leaves the
        // spacing to ButtonRow. Four buttons of 180 take 720 of the 780 wide row; all five with
        // REVIVE would need 900, and REVIVE starts hidden.
        row.GameObject.AddComponent<ButtonRow>();
        MatchStyle.Button(MenuButtonName, row, ButtonSize, Vector2.Zero, "MENU", MatchStyle.Slate, Level.ToMainMenu);
        if (!endless)
        {
            MatchStyle.Button(LevelsButtonName, row, ButtonSize, Vector2.Zero, "LEVELS", MatchStyle.Slate, Level.click_ToLevels);
        }
        var retry = MatchStyle.Button(RetryButtonName, row, ButtonSize, Vector2.Zero, endless ? "AGAIN" : "RETRY", MatchStyle.Blue, Level.click_Restart);
        // Stays null in the endless mode, which has no next level. The focus candidates and
        // EndGameScript.btnNextLevel below both allow for that.
        Button? next = null;
        if (!endless)
        {
            next = MatchStyle.Button(NextButtonName, row, ButtonSize, Vector2.Zero, "NEXT", MatchStyle.Green, Level.click_NextLevel);
            ReviveButton(row);
        }
        // The level just played, watched again from its recording.
        Replays.ReplayEndButtons.Add(card, new Vector2(0, EndReplayY));
        MatchStyle.Hint(canvas, new Vector2(0, -338), "Arrows: choose      Enter: press      Esc: menu");
        canvas.BackAction = Level.ToMainMenu;
        // NEXT is listed ahead of RETRY; without a NEXT button, RETRY is the only candidate.
        canvas.GameObject.AddComponent(new PanelFocus { candidates = next is null ? [retry] : [next, retry] });
        // Looked up once, at build time: if panelWin_Lose or its txtNumber does not exist yet, the
        // target is null and stays so.
        canvas.GameObject.AddComponent(new HideOnShow { targets = [Screen.panelWin_Lose?.txtNumber?.GameObject] });

        EndPanel = canvas.GameObject.AddComponent(new EndGameScript
        {
            titleWin = win.GameObject,
            titleLose = lose.GameObject,
            btnNextLevel = next?.GameObject,
            endgameNormal = normal.GameObject,
            endLessModeGo = endlessGroup,
            txtBestkill = best,
            txtCurrentkill = current,
        });
        if (endless)
        {
            // Hidden after being handed to EndGameScript, so its references are set in every mode
            // while the endless group alone is left showing.
            normal.GameObject.SetActive(false);
            win.GameObject.SetActive(false);
            lose.GameObject.SetActive(false);
        }
        Level.endGameScript = EndPanel;
        canvas.GameObject.SetActive(true);
        if (Setup.Kind == MatchKind.Level)
        {
            // Comes last because it needs _endList, filled above. The test is for Level itself, so
            // a kind that is neither Level nor Endless gets the mission rows but no manager.
            AddMissionManager();
        }
    }

    /// <summary>After a loss: a video brings the fighter back where the match stands (once a level).</summary>
    private void ReviveButton(RectTransform row)
    {
        // Offer and button need each other: the offer is made first so the button can bind to
        // clickRevive, and it gets the button's object afterwards. BuildEndPanel skips this method
        // in the endless mode, so Level.btnVideoAds is not set there.
        var offer = new GameObject(nameof(ReviveOffer)).AddComponent(new ReviveOffer { level = Level });
        var button = MatchStyle.Button(ReviveButtonName, row, ButtonSize, Vector2.Zero, "REVIVE", MatchStyle.Gold, offer.clickRevive);
        var badge = UiFactory.Panel("VideoBadge", button, new Vector2(64, 26), MatchStyle.Ink, 13);
        badge.RaycastTarget = false;
        badge.OutlineWidth = 2;
        badge.OutlineColor = MatchStyle.Gold;
        // Hangs over the top right corner: the button's half size is 90 by 35, and the badge
        // reaches x 94 and y 47.
        badge.RectTransform.AnchoredPosition = new Vector2(62, 34);
        MatchStyle.Label("txtVideo", badge, new Vector2(60, 22), Vector2.Zero, "VIDEO", 16, MatchStyle.Gold);
        offer.button = button.GameObject;
        // Starts hidden; both Level and the offer hold a reference through which it can be shown.
        button.GameObject.SetActive(false);
        Level.btnVideoAds = button;
    }

    /// <summary>
    /// Moves the focus to b only if it exists and it and its parents are active; otherwise the
    /// focus stays where it was. Passing the current Ui.FocusVisible back in keeps the focus mark
    /// as it is, shown or not.
    /// </summary>
    private static void FocusIfShown(Button b)
    {
        if (b && b.GameObject.ActiveInHierarchy)
        {
            Ui.SetFocus(b, Ui.FocusVisible);
        }
    }

    /// <summary>
    /// Makes a captioned box and returns only the number's text, which starts at "0", so that the
    /// caller can hand it to EndGameScript.
    /// </summary>
    private static Text Score(Component parent, string name, string caption, Vector2 at, Color color)
    {
        var box = UiFactory.Panel(name + "Box", parent, new Vector2(260, 170), MatchStyle.Row, 24);
        box.RaycastTarget = false;
        box.RectTransform.AnchoredPosition = at;
        MatchStyle.Label("Caption", box, new Vector2(220, 34), new Vector2(0, 50), caption, 28, MatchStyle.TextDim);
        var value = MatchStyle.Title(name, box, new Vector2(220, 90), new Vector2(0, -18), "0", 84, color);
        return value;
    }

    /// <summary>
    /// The pause panel: resume, restart, level list and menu, and the three booster buttons with a
    /// cover over each one out of stock (one cover over all in the endless mode). The buttons are
    /// named <see cref="BoosterButtonNames"/>; the boosters' own manager is wired to them here.
    /// </summary>
    private void BuildPausePanel()
    {
        var endless = Setup.Kind == MatchKind.Endless;
        var canvas = MatchStyle.PanelCanvas("PauseGame", PauseOrder);
        canvas.GameObject.SetActive(false);
        var card = MatchStyle.CardAt(canvas, new Vector2(820, 540));
        MatchStyle.Title("txtPaused", card, new Vector2(600, 80), new Vector2(0, 195), "PAUSED", 66, MatchStyle.TextLight);
        MatchStyle.Label("txtBoosters", card, new Vector2(600, 34), new Vector2(0, 137), "BOOSTERS", 26, MatchStyle.TextDim);

        var boosters = UiFactory.Rect("Boosters", card, new Vector2(720, 170));
        boosters.AnchoredPosition = new Vector2(0, 35);
        // One index ties everything together: covers, buttons, names, colors, BoosterButtonNames
        // and the icon drawn for i. The order is health, strength, kill-all, and a change to it
        // must be made in all of them and in the manager's fields at the end.
        var covers = new GameObject?[3];
        var buttons = new BoosterScript[3];
        string[] names = ["HEALTH", "STRENGTH", "KILL ALL"];
        Color[] colors = [MatchStyle.Green, MatchStyle.Gold, MatchStyle.Red];
        // Created before the loop because each BoosterScript keeps a reference to it, but attached
        // to an object only after its three booster fields are set.
        var manager = new BoosterManager();
        for (var i = 0; i < 3; i++)
        {
            // Gives x of -235, 0 and 235. With buttons 210 wide that leaves gaps of 25 and a total
            // of 680 inside the 720 wide group.
            var at = new Vector2((i - 1) * 235, 0);
            // No click action is passed here; the button goes to its BoosterScript as btn.
            var button = UiFactory.Button(BoosterButtonNames[i], boosters, new Vector2(210, 160), "", MatchStyle.Row);
            button.RectTransform.AnchoredPosition = at;
            var image = button.GetComponent<Image>()!;
            image.CornerRadius = 24;
            image.OutlineWidth = 3;
            image.OutlineColor = MatchStyle.CardEdge;
            var icon = BoosterIcons.Add(button, i, 84);
            icon.RaycastTarget = false;
            icon.RectTransform.AnchoredPosition = new Vector2(0, 20);
            MatchStyle.Label("Name", button, new Vector2(190, 30), new Vector2(0, -46), names[i], 24, MatchStyle.TextLight);
            var badge = MatchStyle.Disc("CountBadge", button, 46, new Vector2(80, 58), MatchStyle.Ink);
            badge.OutlineWidth = 3;
            badge.OutlineColor = colors[i];
            var count = MatchStyle.Label("txtCount", badge, new Vector2(44, 30), Vector2.Zero, "0", 24, MatchStyle.TextLight);
            // A child of the button with the button's own size, so it covers the whole of it. It
            // starts hidden and goes to PauseGameScript in blockItem under the same index.
            var cover = UiFactory.Panel("blockItem" + i, button, new Vector2(210, 160), MatchStyle.Ink.WithAlpha(0.78f), 24);
            MatchStyle.Label("txtEmpty", cover, new Vector2(180, 34), new Vector2(0, -10), "NONE LEFT", 24, MatchStyle.TextDim);
            cover.GameObject.SetActive(false);
            covers[i] = cover.GameObject;
            buttons[i] = button.GameObject.AddComponent(new BoosterScript { boosterMan = manager, btn = button, txtInfo = count, index = i });
        }
        // As large as the whole group. The endless mode covers the boosters instead of leaving
        // them out, so the manager's fields and the blockItem array are filled in every mode.
        var endlessCover = UiFactory.Panel("panelBlockModeEndless", boosters, new Vector2(720, 170), MatchStyle.Ink.WithAlpha(0.85f), 24);
        MatchStyle.Label("txtNoBoosters", endlessCover, new Vector2(660, 40), Vector2.Zero, "No boosters in the endless mode", 28, MatchStyle.TextDim);
        endlessCover.GameObject.SetActive(endless);

        // Which side the on-screen stick stands on. Each button shows while it would move the stick.
        MatchStyle.Label("txtStick", card, new Vector2(260, 34), new Vector2(-150, -92), "On-screen stick:", 24, MatchStyle.TextDim, TextAlign.Right);
        // Both stick buttons lie on the same spot, so only one should show at a time. Object name,
        // handler and Level field go together and carry the opposite word to the caption: the Left
        // set belongs to MOVE RIGHT, the Right set to MOVE LEFT. Changing one of them alone breaks
        // the pair.
        var toRight = MatchStyle.Button("btnJoyLeft", card, new Vector2(230, 48), new Vector2(120, -92), "MOVE RIGHT", MatchStyle.Slate, Level.changeJoyToLeft);
        var toLeft = MatchStyle.Button("btnJoyRight", card, new Vector2(230, 48), new Vector2(120, -92), "MOVE LEFT", MatchStyle.Slate, Level.changeJoyToRight);
        Level.btnJoyLeft = toRight.GameObject;
        Level.btnJoyRight = toLeft.GameObject;
        // The pressed one hides for the other: the keys go with it instead of falling to RESUME.
        toRight.OnClick.AddListener(() => FocusIfShown(toLeft));
        // Added after the button's own click action. FocusIfShown does nothing while the other
        // button is hidden, so this works only if that action has already swapped the two.
        toLeft.OnClick.AddListener(() => FocusIfShown(toRight));

        var row = UiFactory.Rect("Buttons", card, new Vector2(780, 90));
        row.AnchoredPosition = new Vector2(0, -195);
        row.GameObject.AddComponent<ButtonRow>();
        MatchStyle.Button(MenuButtonName, row, ButtonSize, Vector2.Zero, "MENU", MatchStyle.Slate, Level.ToMainMenu);
        if (!endless)
        {
            MatchStyle.Button(LevelsButtonName, row, ButtonSize, Vector2.Zero, "LEVELS", MatchStyle.Slate, Level.click_ToLevels);
        }
        MatchStyle.Button(RetryButtonName, row, ButtonSize, Vector2.Zero, "RESTART", MatchStyle.Blue, Level.click_Restart);
        var resume = MatchStyle.Button(ResumeButtonName, row, ButtonSize, Vector2.Zero, "RESUME", MatchStyle.Green, Level.click_UnPause);
        MatchStyle.Hint(canvas, new Vector2(0, -305), "Arrows: choose      Enter: press      Esc: resume");
        canvas.GameObject.AddComponent(new PanelFocus { candidates = [resume] });

        PausePanel = canvas.GameObject.AddComponent(new PauseGameScript
        {
            panelBlockModeEndless = endlessCover.GameObject,
            blockItem = covers,
        });
        Level.pauseGameScript = PausePanel;
        // Switched on only after PausePanel and Level.pauseGameScript are set, as with the end
        // panel.
        canvas.GameObject.SetActive(true);

        // Fixed positions of the loop above: 0 health, 1 strength, 2 kill-all.
        manager.boosterHealth = buttons[0];
        manager.boosterStrengh = buttons[1];
        manager.boosterKill = buttons[2];
        Boosters = new GameObject(nameof(BoosterManager)).AddComponent(manager);
    }

    /// <summary>The two-player match's end and pause panels, and the manager that shows them.</summary>
    private void BuildSoloPanels()
    {
        // The work goes in two steps. The canvases, the title and the empty rows come first,
        // because SoloModeManager takes them as references; the buttons come after it, because
        // their clicks are its methods.
        var end = MatchStyle.PanelCanvas("SoloModeEndgame", EndOrder);
        var endCard = MatchStyle.CardAt(end, new Vector2(760, 400));
        // Left empty here and passed to SoloModeManager as txtTitle, which can then write the
        // outcome into it.
        var title = MatchStyle.Title("txtTitle", endCard, new Vector2(680, 90), new Vector2(0, 100), "", 72, MatchStyle.Gold);
        MatchStyle.Label("txtSub", endCard, new Vector2(680, 34), new Vector2(0, 30), "Fight again, or back to the menu", 26, MatchStyle.TextDim);
        var endRow = UiFactory.Rect("Buttons", endCard, new Vector2(700, 90));
        endRow.AnchoredPosition = new Vector2(0, -110);
        endRow.GameObject.AddComponent<ButtonRow>();

        var pause = MatchStyle.PanelCanvas("SoloModePauseGame", PauseOrder);
        // Only a title and a row of buttons: a card that holds them without a hole between.
        var pauseCard = MatchStyle.CardAt(pause, new Vector2(760, 320));
        MatchStyle.Title("txtPaused", pauseCard, new Vector2(600, 80), new Vector2(0, 70), "PAUSED", 66, MatchStyle.TextLight);
        var pauseRow = UiFactory.Rect("Buttons", pauseCard, new Vector2(700, 90));
        pauseRow.AnchoredPosition = new Vector2(0, -60);
        pauseRow.GameObject.AddComponent<ButtonRow>();

        // Read once while building, so the second player's canvas must already be on Screen.
        var second = Screen.CanvasPlayerSecond;
        var solo = new GameObject(nameof(SoloModeManager)).AddComponent(new SoloModeManager
        {
            guiMan = Level,
            SoloModeEndgame = end.GameObject,
            SoloModePauseGame = pause.GameObject,
            CanvasPlayer2 = second,
            txtTitle = title,
        });
        // Unlike the menu buttons of the other panels, this one calls the solo manager and not
        // Level directly, and so does the end panel's BackAction.
        MatchStyle.Button(MenuButtonName, endRow, ButtonSize, Vector2.Zero, "MENU", MatchStyle.Slate, solo.click_Menu);
        // Wider than ButtonSize: 180 + 240 = 420 in a row of 700.
        var rematch = MatchStyle.Button(RematchButtonName, endRow, new Vector2(240, 70), Vector2.Zero, "REMATCH", MatchStyle.Green, solo.click_Retry);
        MatchStyle.Hint(end, new Vector2(0, -240), "Arrows: choose      Enter: press      Esc: menu");
        end.BackAction = solo.click_Menu;
        end.GameObject.AddComponent(new PanelFocus { candidates = [rematch] });

        MatchStyle.Button(MenuButtonName, pauseRow, ButtonSize, Vector2.Zero, "MENU", MatchStyle.Slate, solo.click_Menu);
        MatchStyle.Button(RetryButtonName, pauseRow, ButtonSize, Vector2.Zero, "RESTART", MatchStyle.Blue, solo.click_Reset);
        var resume = MatchStyle.Button(ResumeButtonName, pauseRow, ButtonSize, Vector2.Zero, "RESUME", MatchStyle.Green, solo.click_Resume);
        MatchStyle.Hint(pause, new Vector2(0, -200), "Arrows: choose      Enter: press      Esc: resume");
        pause.GameObject.AddComponent(new PanelFocus { candidates = [resume] });
        Solo = solo;
    }
}
