/*
 * Plays whole matches on a MatchStage and reads the outcome from the settings, the static match
 * state and the panels. A test seeds stored keys before Enter, because Enter decides from them
 * whether the play is a replay, then calls Start, ends the level by deaths, and follows the
 * buttons of the end or pause panel. The stage holds a private settings store until it is
 * disposed, so seeded records do not reach other tests. Scene changes asked for by a button are
 * given some run time before the scene name is read.
 */
using RagdollArena.Engine.UI;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Economy;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Match;

/// <summary>The life of a level, headless: start, ends, stars, coins, restart, next level and mode, the way back.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// The one stored number serves as both lock state and score: LevelStates.Open before a win,
    /// the count of missions met after it. A win that meets A and C but not B stores 2.
    /// </summary>
    private static int State(int level, string mode = MatchStage.Mode) => Prefs.GetInt(PrefKeys.LevelState(mode, level));

    private static int Mission(int level, char m) => Prefs.GetInt(PrefKeys.Mission(MatchStage.Mode, level, m));

    [Fact]
    public void A_level_waits_frozen_behind_its_mission_panel_until_start_then_counts_down()
    {
        using var s = new MatchStage();
        s.Enter(1);
        // Three seconds pass with nothing pressed, which shows that the wait does not end by
        // itself.
        s.F.Run(3f);
        var level = GUIManager.Instance!;
        Assert.True(BadLogic.pause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(level.MissionPanel!.ActiveSelf);
        Assert.Equal("Classic", Prefs.GetString(PrefKeys.MODE_CONTINUE));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LEVEL_CONTINUE));

        // Start returns only once the countdown has lifted the pause, so the running speed can be
        // checked straight after it.
        s.Start();
        Assert.False(level.MissionPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GUIScreenSpace.Instance!.btnPause!.ActiveSelf);
    }

    [Fact]
    public void A_first_win_turns_the_record_into_stars_and_mission_keys_and_pays_only_the_kill()
    {
        using var s = new MatchStage();
        CoinManager.coin = 500;
        s.Enter(1);
        // The stage stores level 1 as open but not won, so Enter leaves replay off. That flag is
        // what separates this win from the paid replays tested below.
        Assert.False(RAMMode.replay);
        s.Start();
        s.WinLevel();

        Assert.Equal(3, State(1));
        Assert.Equal([1, 1, 1], new[] { Mission(1, 'A'), Mission(1, 'B'), Mission(1, 'C') });
        // One kill pays 10; the missions of a first win pay nothing.
        Assert.Equal(510, CoinManager.coin);
        // The balance is checked twice, live and stored, because a win must save the coins and not
        // just raise the number in memory.
        Assert.Equal(510, Prefs.GetInt(PrefKeys.COIN));
        var end = GUIManager.Instance!.endGameScript!;
        Assert.True(end.GameObject.ActiveSelf);
        Assert.True(end.titleWin!.ActiveSelf);
        Assert.True(end.btnNextLevel!.ActiveSelf);
        Assert.False(end.titleLose!.ActiveSelf);
        Assert.True(BadLogic.pause);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// In the first row C is missed now but was met before, so the record stays 3 and pays 30. In
    /// the last row only A was met before; this play uses no booster, so B is added and the record
    /// rises from 1 to 2, paying 20.
    /// </summary>
    public static TheoryData<int, string, bool, int, int> Replays => new()
    {
        // stored record, missions met before, mission C met now, record after, coins from stars
        { 3, "ABC", false, 3, 30 },
        { 2, "AB", false, 2, 20 },
        { 2, "AB", true, 3, 30 },
        { 1, "A", false, 2, 20 },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_replayed_win_never_lowers_the_stars_and_pays_ten_coins_a_star(int stored, string metBefore, bool metNow, int after, int starCoins)
    {
        using var s = new MatchStage(level: new MatchSetup { MissionC = MISSION.HEALTH_LEFT, MissionThreshold = 50 });
        // The record and its mission keys must agree and must be in the store before Enter, which
        // takes the replay flag from the level state.
        Prefs.SetInt(PrefKeys.LevelState(MatchStage.Mode, 1), stored);
        foreach (var m in metBefore)
        {
            Prefs.SetInt(PrefKeys.Mission(MatchStage.Mode, 1, m), 1);
        }
        CoinManager.coin = 0;
        s.Enter(1);
        Assert.True(RAMMode.replay);
        s.Start();
        if (!metNow)
        {
            var player = MatchStage.Player();
            // Takes six tenths of the health, leaving 40%, which is under the 50% that mission C
            // asks for. Without the hit the player ends unhurt and meets it.
            player.changeHealth(player.health * 6 / 10);
        }
        s.WinLevel();

        Assert.Equal(after, State(1));
        // The fixed 10 is the single kill; the rest is ten for each star of the record after the
        // win. The third row gives 10 + 30 = 40.
        Assert.Equal(10 + starCoins, CoinManager.coin);
    }

    /// <summary>
    /// The health limit is strict: 30 damage leaves exactly 70 and misses "&gt; 70%", while 29
    /// leaves 71 and meets it. For the 60.9 second limit, a timer set to 60 passes and one set to
    /// 60.5 does not, so the pass mark for the value set here lies between those two.
    /// </summary>
    [Theory]
    [InlineData(MISSION.HEALTH_LEFT, 70f, "> 70% health left", 30, 0f, false)]
    [InlineData(MISSION.HEALTH_LEFT, 70f, "> 70% health left", 29, 0f, true)]
    [InlineData(MISSION.COMPLETE_IN, 60.9f, "Complete in 60.9 seconds", 0, 60f, true)]
    [InlineData(MISSION.COMPLETE_IN, 60.9f, "Complete in 60.9 seconds", 0, 60.5f, false)]
    public void Mission_c_is_read_as_its_panel_says(MISSION kind, float threshold, string text, int damagePercent, float seconds, bool met)
    {
        using var s = new MatchStage(level: new MatchSetup { MissionC = kind, MissionThreshold = threshold });
        s.Enter(1);
        Assert.Equal(text, MissionManager.Instance!.loadInfo[0]!.missC!.txtMission!.Value);
        s.Start();
        var player = MatchStage.Player();
        // Health is set to 100 so that points of damage read as percent.
        player.health = 100;
        player.changeHealth(damagePercent);
        // Set as the last thing before the kills, so the countdown and the frames already played
        // do not add to the chosen time.
        GUIScreenSpace.Instance!.timer = seconds;
        s.WinLevel();

        Assert.Equal(met, MissionManager.Instance!.c);
        Assert.Equal(met ? 1 : 0, Mission(1, 'C'));
        // A and B are met in all four cases, so the stars are 2 plus one for C.
        Assert.Equal(met ? 3 : 2, State(1));
    }

    [Fact]
    public void Losing_a_level_never_won_judges_it_on_screen_and_stores_nothing()
    {
        using var s = new MatchStage();
        CoinManager.coin = 100;
        s.Enter(1);
        s.Start();
        // Taken after the level is running, so a difference later can only come from the loss and
        // not from entering or starting.
        var before = Snapshot(s.Store);
        s.LoseLevel();

        var missions = MissionManager.Instance!;
        // Judging and storing are separate: the missions get their marks for the panel although
        // the store must stay as it was.
        Assert.True(missions.judged);
        Assert.False(missions.a);
        Assert.True(missions.b);
        // The end panel's list shows the judgement: no kill, no booster used.
        var list = missions.loadInfo[1]!;
        Assert.False(list.missA!.completedMission!.checkY!.ActiveSelf);
        Assert.True(list.missB!.completedMission!.checkY!.ActiveSelf);
        Assert.Equal(before, Snapshot(s.Store));
        Assert.Equal(100, CoinManager.coin);
        var end = GUIManager.Instance!.endGameScript!;
        Assert.True(end.titleLose!.ActiveSelf);
        Assert.False(end.btnNextLevel!.ActiveSelf);
    }

    [Fact]
    public void Using_a_booster_fails_the_no_booster_mission_of_that_play_only()
    {
        using var s = new MatchStage(enemies: 2);
        // Three in stock, so that one use shows as 2 at the end.
        Prefs.SetInt(PrefKeys.BOOSTER_STRENGH, 3);
        s.Enter(1);
        s.Start();
        GUIManager.Instance!.click_Pause();
        BoosterManager.Instance!.ActiveBooster(1);
        // Using the booster from the pause panel also resumes play; no unpause click is made
        // before the level is won.
        Assert.False(BadLogic.pause);
        s.WinLevel();

        // A and C are still met, so losing B costs just one star.
        Assert.Equal(2, State(1));
        Assert.Equal(0, Mission(1, 'B'));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.BOOSTER_STRENGH));
    }

    [Fact]
    public void A_restart_skips_the_mission_panel_and_counts_down_by_itself()
    {
        using var s = new MatchStage();
        s.Enter(1);
        s.Start();
        s.LoseLevel();
        GUIManager.Instance!.click_Restart();
        s.F.Step();
        s.F.Step();

        Assert.Equal(GUIManager.LevelScene(MatchStage.Mode, 1), s.Scene);
        // The flag is static and would outlive the scene, so it has to be down again once the
        // restarted level stands.
        Assert.False(RAMMode.replayLevel);
        Assert.False(GUIManager.Instance!.MissionPanel!.ActiveSelf);
        Assert.True(BadLogic.pause);
        s.F.Run(0.6f);
        Assert.True(GUIScreenSpace.Instance!.countdownready!.txtNumber!.GameObject.ActiveSelf);
        // No start button is pressed in this test after the restart. Reaching play therefore
        // proves that the countdown began on its own.
        s.RunUntilPlaying();
    }

    [Fact]
    public void The_next_level_opens_and_is_entered_fresh()
    {
        using var s = new MatchStage();
        s.Enter(1);
        s.Start();
        s.WinLevel();
        GUIManager.Instance!.click_NextLevel();
        s.F.Run(0.7f);

        Assert.Equal(GUIManager.LevelScene(MatchStage.Mode, 2), s.Scene);
        Assert.Equal("2", RAMMode.nameLevel);
        // Open is not a completed state, so level 2 is unlocked without stars and the play that
        // follows counts as a first one, with its mission panel shown.
        Assert.Equal(LevelStates.Open, State(2));
        Assert.False(RAMMode.replay);
        Assert.True(GUIManager.Instance!.MissionPanel!.ActiveSelf);
    }

    [Fact]
    public void Winning_the_last_level_opens_the_next_mode_pays_fifty_and_next_goes_there()
    {
        using var s = new MatchStage();
        // The next mode's first level was won before: opening the mode again must keep its stars.
        Prefs.SetInt(PrefKeys.LevelState(MatchStage.NextMode, 1), 3);
        CoinManager.coin = 0;
        s.Enter(3);
        s.Start();
        // Level 3 equals the mode's maxLevel and a next mode is named, which is the case this test
        // needs.
        Assert.True(GUIManager.Instance!.endMode);
        s.WinLevel();

        Assert.Equal(3, State(1, MatchStage.NextMode));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.ModeUnlocked(MatchStage.NextMode)));
        // This is a first win, so its stars pay nothing: the sum is 10 for the kill plus the bonus
        // for the finished mode.
        Assert.Equal(10 + GUIManager.ModeCompletedCoins, CoinManager.coin);
        Assert.Equal("Classic\nCompleted!", GUIScreenSpace.Instance!.panelWin_Lose!.txtNumber!.Value);

        GUIManager.Instance!.click_NextLevel();
        s.F.Run(0.7f);
        Assert.Equal(GUIManager.LevelScene(MatchStage.NextMode, 1), s.Scene);
        Assert.Equal(MatchStage.NextMode, RAMMode.nameMode);
        Assert.Equal("1", RAMMode.nameLevel);
        // The selection now comes from the second mode's own entry: two levels and an empty next
        // key, as no mode follows it.
        Assert.Equal(2, RAMMode.maxlevel);
        Assert.Equal("", RAMMode.keyModeNext);
    }

    [Fact]
    public void A_next_level_with_no_scene_leads_back_to_the_menu_and_stores_nothing_for_it()
    {
        using var s = new MatchStage();
        s.Enter(1, MatchStage.NextMode);
        // The catalogue says two levels, but only the first has a scene.
        s.Start();
        s.WinLevel();
        // Taken after the win has been stored, so the comparison covers the click on next and the
        // way back alone.
        var before = Snapshot(s.Store);
        GUIManager.Instance!.click_NextLevel();
        s.F.Run(0.7f);

        Assert.Equal(MatchStage.Menu, s.Scene);
        // The selection stays on level 1, because moving it to 2 would name a level that was never
        // entered.
        Assert.Equal("1", RAMMode.nameLevel);
        Assert.Equal(before, Snapshot(s.Store));
    }

    /// <summary>
    /// A stored 0 is a locked level and becomes open. A stored 2 is a level already won with two
    /// stars, and opening it again must not wipe them.
    /// </summary>
    [Theory]
    [InlineData(0, LevelStates.Open)]
    [InlineData(2, 2)]
    public void Leaving_a_won_level_by_the_level_list_opens_the_next_one_if_locked(int storedNext, int after)
    {
        using var s = new MatchStage();
        Prefs.SetInt(PrefKeys.LevelState(MatchStage.Mode, 2), storedNext);
        s.Enter(1);
        s.Start();
        s.WinLevel();
        GUIManager.Instance!.click_ToLevels();
        s.F.Run(0.7f);

        Assert.Equal(MatchStage.Menu, s.Scene);
        Assert.Equal(after, State(2));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.ToLevel));
    }

    [Fact]
    public void Pause_freezes_the_match_and_resume_lets_it_go_at_the_running_speed()
    {
        using var s = new MatchStage();
        s.Enter(1);
        s.Start();
        var level = GUIManager.Instance!;
        var screen = GUIScreenSpace.Instance!;
        s.F.Run(1.5f);
        var timer = screen.timer;
        screen.clickPause();
        Assert.True(level.pauseGameScript!.GameObject.ActiveSelf);
        Assert.False(screen.GUIPlay!.ActiveSelf);
        s.F.Run(2f);
        // Two seconds of frames pass with the time scale at 0, and the timer must not move at all,
        // hence the exact comparison.
        Assert.Equal(timer, screen.timer);
        Assert.Equal(0f, Time.TimeScale);

        level.click_UnPause();
        Assert.False(level.pauseGameScript.GameObject.ActiveSelf);
        Assert.True(screen.btnPause!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // After the resume the roster's search list must again hold as many entries as there are
        // living enemies.
        Assert.Equal(MatchStage.Enemies().Count, EnemiesManager.Instance!.emiesFindNew.Length);
    }

    /// <summary>
    /// The stored value runs against the key's name: 0 shows the left stick and 1 the right one.
    /// The setting is read as the level is built, so it is stored before Enter.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_stick_stands_on_the_stored_side_and_the_pause_panel_moves_it(int joyLeft, bool stickLeft)
    {
        using var s = new MatchStage();
        Prefs.SetInt(PrefKeys.JOY_LEFT, joyLeft);
        s.Enter(1);
        s.Start();
        var level = GUIManager.Instance!;
        var screen = GUIScreenSpace.Instance!;
        Assert.Equal(stickLeft, screen.canvasJoyLeft!.ActiveSelf);
        Assert.Equal(!stickLeft, screen.canvasJoyRight!.ActiveSelf);
        Assert.Equal(stickLeft, level.btnJoyLeft!.ActiveSelf);

        // Pressed by keys on the pause panel: the button that shows now takes the keys.
        level.click_Pause();
        // The button shown is that of the current side, and pressing it moves the stick to the
        // other. With 0 stored, the left button is pressed, 1 is stored, and the right stick and
        // right button appear.
        var pressed = (stickLeft ? level.btnJoyLeft : level.btnJoyRight!).GetComponent<Button>()!;
        Ui.SetFocus(pressed, visible: true);
        pressed.OnClick.Invoke();
        Assert.Equal(stickLeft ? 1 : 0, Prefs.GetInt(PrefKeys.JOY_LEFT));
        Assert.Equal(!stickLeft, screen.canvasJoyLeft.ActiveSelf);
        Assert.Equal(!stickLeft, level.btnJoyLeft.ActiveSelf);
        // The pressed button has just been hidden, so the focus has to pass to its replacement or
        // a player using keys would be left without a target.
        Assert.Same((stickLeft ? level.btnJoyRight! : level.btnJoyLeft).GetComponent<Button>(), Ui.Focused);
    }

    [Fact]
    public void The_win_starts_once_however_many_deaths_report()
    {
        using var s = new MatchStage();
        // A replay pays its stars at the end: a second end would pay them twice.
        Prefs.SetInt(PrefKeys.LevelState(MatchStage.Mode, 1), 3);
        foreach (var m in "ABC")
        {
            Prefs.SetInt(PrefKeys.Mission(MatchStage.Mode, 1, m), 1);
        }
        CoinManager.coin = 0;
        s.Enter(1);
        s.Start();
        var roster = EnemiesManager.Instance!;
        // Enemies returns a finished list, so killing while looping does not disturb the loop.
        // With one enemy, the win already starts here.
        foreach (var enemy in MatchStage.Enemies())
        {
            enemy.death();
        }
        // Deaths past the count, as a level built with more enemies than it listed would report.
        roster.removeEnemy_(default);
        roster.removeEnemy_(default);
        // Waits beyond the win delay, so that a second end started by the extra reports would also
        // have paid out. It would show as another 30 coins.
        s.F.Run(EnemiesManager.WinDelay + 2f);

        // Kills 10 + 20 + 30, and the three stars once.
        Assert.Equal(60 + 30, CoinManager.coin);
    }

    /// <summary>
    /// Flattens the store into one text so that two moments can be compared. The two continue keys
    /// are left out because entering a level writes them. Keys are sorted since the store promises
    /// no order here, and each is read both as number and as text, so a change of either kind
    /// shows.
    /// </summary>
    private static string Snapshot(MemorySettingsStore store) =>
        string.Join(";", store.Keys.Where(k => k != PrefKeys.MODE_CONTINUE && k != PrefKeys.LEVEL_CONTINUE).OrderBy(k => k, StringComparer.Ordinal)
            .Select(k => k + "=" + store.GetInt(k) + store.GetString(k)));
}
