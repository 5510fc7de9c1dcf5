using System.Collections;
using System.Globalization;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Ads;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Menus;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.Replays;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>
/// The level controller. It freezes the level at its start and lets it go through the mission
/// panel (or the tutorial) and the ready countdown; it ends the level on a win or a loss, keeps the
/// progress, opens the end panel; it pauses, resumes, revives, restarts, moves on to the next level
/// or mode and goes back to the menu. Every wait of its own is in real time, since the game is
/// frozen around them. It keeps the first instance created in a scene.
/// </summary>
public sealed partial class GUIManager : Behaviour
{
    public static GUIManager? Instance;

    public EndGameScript? endGameScript;
    public PauseGameScript? pauseGameScript;
    public GameObject? MissionPanel;
    public FadeScript? fadeScript;
    public bool modeBoxer;
    public bool EndlessMode;
    public Transform? cam;

    /// <summary>This level is the last of its mode.</summary>
    public bool endMode;

    public Button? btnVideoAds;
    public bool TwoPlayerSolo;
    public bool joystickIsLeft;
    public GameObject? btnJoyLeft;
    public GameObject? btnJoyRight;

    /// <summary>The free fight: no missions, no panels at its ends, nothing stored.</summary>
    public bool sandbox;

    protected override void Awake()
    {
        if (fadeScript is null || !fadeScript)
        {
            fadeScript = GetComponentInChildren<FadeScript>(true);
        }
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
        // The panels ride under the controller in the template; in the scene they stand alone.
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SetParent(null);
        }
    }

    protected override void OnEnable()
    {
        // Each panel hides itself on its own first frame, once its set-up has run.
        endGameScript?.GameObject.SetActive(true);
        pauseGameScript?.GameObject.SetActive(true);
        MissionPanel?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        if (btnJoyLeft is not null)
        {
            joystickIsLeft = Prefs.GetInt(PrefKeys.JOY_LEFT) != 0;
            setInfoJoy();
        }
        BadLogic.boosterStengh = false;
        BadLogic.win = false;
        BadLogic.lose = false;
        cam = Camera.Main is { } main && main ? main.Transform : null;
        if (sandbox)
        {
            // The free fight runs from its first frame: no countdown, nothing frozen, nothing stored,
            // and nothing covering it.
            BadLogic.pause = false;
            if (fadeScript is { } fade && fade)
            {
                fade.setAlpha(0);
                fade.offblock();
            }
            if (GUIScreenSpace.Instance is { } screen && screen)
            {
                screen.GUIPlay?.SetActive(true);
            }
            return;
        }
        BadLogic.pause = true;
        StartCoroutine(delayFix());

        if (EndlessMode)
        {
            MissionPanel?.SetActive(false);
            StartCoroutine(delay_ReplayLevel());
        }
        else if (RAMMode.replayLevel)
        {
            MissionPanel?.SetActive(false);
            StartCoroutine(delay_ReplayLevel());
            RAMMode.replayLevel = false;
        }
        else if (!TwoPlayerSolo && Prefs.GetInt(PrefKeys.NEVERSHOWAGAIN) == 0)
        {
            createTutorial();
        }
        if (TwoPlayerSolo)
        {
            MissionPanel?.SetActive(false);
            StartCoroutine(delay_ReplayLevel());
        }

        endMode = false;
        Prefs.SetString(PrefKeys.MODE_CONTINUE, RAMMode.nameMode);
        Prefs.SetInt(PrefKeys.LEVEL_CONTINUE, LevelNumber(RAMMode.nameLevel));
        Prefs.Save();
        endMode = RAMMode.nameLevel == RAMMode.maxlevel.ToString(CultureInfo.InvariantCulture);
        if (EndlessMode && btnVideoAds is { } video && video)
        {
            video.OnClick.AddListener(showVideoAds);
        }
        Time.TimeScale = 0f;
    }

    /// <summary>Starts the ready sequence: the zoom-in and the 3-2-1-GO countdown.</summary>
    public void SkipMission()
    {
        if (SlowMotionScript.Instance is { } slow && slow)
        {
            slow.startCamZoom();
        }
        else if (GUIScreenSpace.Instance is { } screen && screen)
        {
            screen.startCountReady();
        }
        if (MusicManager.Instance is { } music && music)
        {
            music.PlayClip();
        }
    }

    public void offReady()
    {
        Time.TimeScale = RunningTimeScale;
        BadLogic.pause = false;
    }

    /// <summary>The tutorial overlay, over the mission panel it hides until it is closed.</summary>
    public void createTutorial()
    {
        var templates = Application.Templates;
        if (!templates.Has(TemplatePaths.canvasTutorial))
        {
            // No tutorial in this build: the mission panel stays, or the level could never start.
            return;
        }
        templates.Instantiate(TemplatePaths.canvasTutorial);
        MissionPanel?.SetActive(false);
    }

    /// <summary>The winning end, 5 s of real time after the last kill.</summary>
    public void OnCompleted()
    {
        StopMusic();
        BadLogic.pause = true;
        FaceCamera();
        if (TwoPlayerSolo)
        {
            // Player two's fighter fell: player one won.
            if (SoloModeManager.Instance is { } solo && solo)
            {
                solo._OnEndGame(SoloModeManager.PlayerOne);
            }
        }
        else if (!sandbox)
        {
            if (endGameScript is { } end && end)
            {
                end.GameObject.SetActive(true);
                end.onWin();
            }
            if (MissionManager.Instance is { } missions && missions)
            {
                missions._setAllMisssion(true, RAMMode.nameMode, RAMMode.nameLevel);
            }
            if (endMode)
            {
                CompleteMode();
            }
        }
        SetCamNormal();
        Time.TimeScale = 0f;
        StartCoroutine(showAdmob());
    }

    /// <summary>The losing end, 5 s of real time after the player's fall.</summary>
    public void OnLose()
    {
        // Revived in the seconds before the end: there is nothing to end.
        if (!BadLogic.lose)
        {
            return;
        }
        StopMusic();
        BadLogic.pause = true;
        FaceCamera();
        if (TwoPlayerSolo)
        {
            // Player one's fighter fell: player two won.
            if (SoloModeManager.Instance is { } solo && solo)
            {
                solo._OnEndGame(SoloModeManager.PlayerTwo);
            }
        }
        else if (!sandbox)
        {
            if (endGameScript is { } end && end)
            {
                end.GameObject.SetActive(true);
                end._onLose(EndlessMode);
            }
            if (!RAMMode.replay && !EndlessMode && MissionManager.Instance is { } missions && missions)
            {
                missions._setAllMisssion(false, RAMMode.nameMode, RAMMode.nameLevel);
            }
        }
        StartCoroutine(showAdmob());
        SetCamNormal();
        Time.TimeScale = 0f;
    }

    public void click_Pause()
    {
        // Only a running match pauses: not during the countdown, not after its end.
        if (BadLogic.pause)
        {
            return;
        }
        if (EnemiesManager.Instance is { } roster && roster)
        {
            roster.findeEnemies();
        }
        if (MusicManager.Instance is { admusicBG: { } music } && music)
        {
            music.Pause();
        }
        BadLogic.pause = true;
        FaceCamera();
        if (GUIScreenSpace.Instance is { } screen && screen)
        {
            screen.GUIPlay?.SetActive(false);
            screen.btnPause?.SetActive(false);
        }
        if (TwoPlayerSolo)
        {
            if (SoloModeManager.Instance is { } solo && solo)
            {
                solo.clickPause();
            }
        }
        else if (pauseGameScript is { } pause && pause)
        {
            pause.GameObject.SetActive(true);
        }
        Time.TimeScale = 0f;
        SetCamNormal();
    }

    public void click_UnPause()
    {
        if (MusicManager.Instance is { admusicBG: { } music } && music)
        {
            music.UnPause();
        }
        BadLogic.pause = false;
        Time.TimeScale = RunningTimeScale;
        if (!TwoPlayerSolo)
        {
            pauseGameScript?.GameObject.SetActive(false);
        }
        if (GUIScreenSpace.Instance is { } screen && screen)
        {
            screen.GUIPlay?.SetActive(true);
            screen.btnPause?.SetActive(true);
        }
    }

    public void showVideoAds()
    {
    }

    /// <summary>Brings player one back: the match runs again while the fighter reassembles.</summary>
    public void revivePlayer()
    {
        endGameScript?.GameObject.SetActive(false);
        BadLogic.lose = false;
        BadLogic.pause = false;
        if (MusicManager.Instance is { } music && music)
        {
            music.playClipBG();
        }
        Time.TimeScale = RunningTimeScale;
        if (PlayerMovement.Instance is { } player && player && player.healthPlayer is { } hp && hp)
        {
            hp.StartCoroutine(hp.delay_revivePlayer());
        }
        if (EnemiesManager.Instance is { } roster && roster)
        {
            roster.winIfCleared();
        }
    }

    /// <summary>
    /// A replay or kill cam is playing: a press that would leave the level is the recording's, not
    /// the viewer's (the ad the player closed live is not shown again, so the key that closed it
    /// lands on the panel). The replay ends on the level's own end panel instead.
    /// </summary>
    private static bool PlayingBack => ReplayDirector.Instance is { IsPlaying: true };

    /// <summary>Back to this mode's level list (the menu opens on it).</summary>
    public void click_ToLevels()
    {
        if (PlayingBack)
        {
            return;
        }
        StopMusic();
        fadeScript?.loadOut(0.5f);
        StartCoroutine(delayLoad_ToLevel());
    }

    /// <summary>This level again; it skips its mission panel and counts down at once.</summary>
    public void click_Restart()
    {
        if (PlayingBack)
        {
            return;
        }
        Application.Scenes.Load(Application.Scenes.Active.BuildIndex);
        RAMMode.replayLevel = true;
    }

    public void click_NextLevel()
    {
        if (PlayingBack)
        {
            return;
        }
        fadeScript?.loadOut(0.25f);
        StartCoroutine(delayLoadNext());
    }

    public void ToMainMenu()
    {
        if (PlayingBack)
        {
            return;
        }
        StopMusic();
        fadeScript?.loadOut(0.15f);
        StartCoroutine(delay_loadTomenu());
    }

    public void changeJoyToLeft()
    {
        if (joystickIsLeft)
        {
            return;
        }
        joystickIsLeft = true;
        Prefs.SetInt(PrefKeys.JOY_LEFT, 1);
        Prefs.Save();
        setInfoJoy();
    }

    public void changeJoyToRight()
    {
        if (!joystickIsLeft)
        {
            return;
        }
        joystickIsLeft = false;
        Prefs.SetInt(PrefKeys.JOY_LEFT, 0);
        Prefs.Save();
        setInfoJoy();
    }

    public void setInfoJoy()
    {
        if (GUIScreenSpace.Instance is { } screen && screen)
        {
            screen.changeToLeft(!joystickIsLeft);
        }
        btnJoyLeft?.SetActive(!joystickIsLeft);
        btnJoyRight?.SetActive(joystickIsLeft);
    }

    private IEnumerator delayFix()
    {
        yield return DelayUtil.WaitForRealSeconds(0.25f);
        fadeScript?.loadIn(0.5f);
        Time.TimeScale = 0f;
    }

    private IEnumerator delay_ReplayLevel()
    {
        yield return DelayUtil.WaitForRealSeconds(0.5f);
        SkipMission();
    }

    private IEnumerator showAdmob()
    {
        yield return DelayUtil.WaitForRealSeconds(0.5f);
        if (AdMediationManager.Instance is { } ads && ads)
        {
            ads.ShowInterstitial();
        }
    }

    private IEnumerator delayLoad_ToLevel()
    {
        yield return DelayUtil.WaitForRealSeconds(0.5f);
        yield return KeepReplay();
        if (BadLogic.win && !endMode && !sandbox)
        {
            LevelStates.UnlockLevel(RAMMode.nameMode, LevelNumber(RAMMode.nameLevel) + 1);
        }
        Prefs.SetInt(PrefKeys.ToLevel, 1);
        Prefs.Save();
        Application.Scenes.Load(0);
    }

    private IEnumerator delayLoadNext()
    {
        yield return DelayUtil.WaitForRealSeconds(0.5f);
        yield return KeepReplay();
        LoadNext();
    }

    private IEnumerator delay_loadTomenu()
    {
        yield return DelayUtil.WaitForRealSeconds(0.25f);
        yield return KeepReplay();
        Application.Scenes.Load(0);
    }

    /// <summary>
    /// Writes the level's replay under the dark screen, one frame before the next scene is asked
    /// for, so the file and the new scene's build do not share one long frame.
    /// </summary>
    private static IEnumerator KeepReplay()
    {
        if (ReplayDirector.Instance is { } replays)
        {
            replays.SaveLastPlayed();
        }
        yield return null;
    }

    /// <summary>Time scale of a running match: the one slow motion keeps.</summary>
    private static float RunningTimeScale => SlowMotionScript.Instance is { } slow && slow ? slow.timeScale : 1f;

    private static void SetCamNormal()
    {
        if (SlowMotionScript.Instance is { } slow && slow)
        {
            slow.SetCamNormal();
        }
    }

    private static void StopMusic()
    {
        if (MusicManager.Instance is { } music && music)
        {
            music.stopMusic();
        }
    }

    /// <summary>The panels face the camera wherever it stopped.</summary>
    private void FaceCamera()
    {
        if (cam is { } c && c)
        {
            Transform.Position = new Vector3(c.Position.X, c.Position.Y, Transform.Position.Z);
        }
    }

    /// <summary>The level number the game wrote itself; anything else reads as 0.</summary>
    internal static int LevelNumber(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
