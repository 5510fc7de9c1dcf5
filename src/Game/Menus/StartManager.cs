using System.Collections;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The main menu's controller: writes the first-run values, switches panels under a short fade and
/// a camera move, starts the music, and reopens the level list when a level asked for it.
/// </summary>
public sealed class StartManager : Behaviour
{
    public static StartManager? Instance;

    /// <summary>The store or share page the daily window's rate action opens; a setting.</summary>
    public static string linkSharegame = "https://ragdoll-arena.example/";

    public GameObject? GUIStart;
    public GameObject? GUISelectMode;
    public GameObject? GUISelect;
    public GameObject? GUIContinue;
    public GameObject? GUIComingSoon;
    public GameObject? GUIExit;
    public GameObject? GUIOptions;

    /// <summary>
    /// Makes the options panel when the menu shows its first frame rather than with the rest of the
    /// menu: it is never up at once, and leaving a level builds the menu in one frame that must stay short.
    /// </summary>
    public Func<GameObject>? buildOptions;

    public GameObject? GUIBoosters;
    public FadeScript? fade;

    /// <summary>The menu opened straight on the level list ("ToLevel" was 1).</summary>
    public bool loadLevel;

    /// <summary>This start wrote the first-run values (the daily rewards read it).</summary>
    public bool firstTimePlayGame;

    /// <summary>Where focus goes when a panel opens, by panel.</summary>
    public readonly Dictionary<GameObject, Selectable> firstButtons = [];

    protected override void Awake()
    {
        Instance = this;
        Time.TimeScale = 1;
        var result = FirstRunSetup.Run(Application.Devices.LocalDate);
        loadLevel = result.ToLevel == 1;
        // The launcher may have written them already this run, before the menu opened.
        firstTimePlayGame = FirstRunSetup.TakeWroteDefaults() || result.FirstRun;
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
        if (GUIOptions is null && buildOptions is { } options)
        {
            GUIOptions = options();
        }
        GUIBoosters?.SetActive(false);
        GUIComingSoon?.SetActive(false);
        GUIContinue?.SetActive(false);
        GUIExit?.SetActive(false);
        GUIOptions?.SetActive(false);
        var levels = LevelManager.Instance;
        var modes = SelectModeManager.Instance;
        var reopen = loadLevel;
        if (reopen && (levels is null || !levels || modes is null || !modes || !modes.HasMode(RAMMode.nameMode)))
        {
            Log.Error($"the level list of mode '{RAMMode.nameMode}' cannot be shown; the menu opens on its start panel");
            reopen = false;
        }
        if (!reopen)
        {
            GUIStart?.SetActive(true);
            GUISelectMode?.SetActive(false);
            GUISelect?.SetActive(false);
            fade?.loadIn(1.0f);
            Focus(GUIStart);
        }
        else
        {
            levels!._setInfo(modes!.GetInfoMode(RAMMode.nameMode));
            activeLevelManager();
        }
        if (loadLevel)
        {
            Prefs.SetInt(PrefKeys.ToLevel, 0);
            Prefs.Save();
        }
        if (MusicAndSoundMan.Instance is { } sound && sound)
        {
            sound.changeInfo();
        }
        if (MusicManager.Instance is { } music && music)
        {
            music.playClipBG();
        }
        CoinManager.GetToltalStar();
        // Every menu opening asks for an interstitial 2 s in; on the menu the game opens on the
        // first advert is still loading, so none shows there.
        Invoke(showAds, 2f);
    }

    /// <summary>Called when the interstitial is due; the economy's ad service hooks in here.</summary>
    public static Action? ShowInterstitial;

    private void showAds() => ShowInterstitial?.Invoke();

    public void one_player()
    {
        FadeIn(0.25f);
        Move(0);
        GUIContinue?.SetActive(true);
        GUIStart?.SetActive(false);
        Focus(GUIContinue);
    }

    public void activeSelectMode()
    {
        Time.TimeScale = 1;
        GUIContinue?.SetActive(false);
        GUIStart?.SetActive(false);
        GUISelect?.SetActive(false);
        GUISelectMode?.SetActive(true);
        FadeIn(0.25f);
        Move(0);
        Focus(GUISelectMode);
    }

    public void levelMan_clickBack() => activeSelectMode();

    public void activeLevelManager()
    {
        GUIContinue?.SetActive(false);
        GUISelectMode?.SetActive(false);
        GUIStart?.SetActive(false);
        GUISelect?.SetActive(true);
        FadeIn(0.25f);
        Move(1);
        Focus(GUISelect);
    }

    public void modeMan_back()
    {
        GUIStart?.SetActive(false);
        GUISelectMode?.SetActive(false);
        one_player();
    }

    public void click_Back_Continue()
    {
        FadeIn(0.25f);
        Move(1);
        GUIContinue?.SetActive(false);
        GUIStart?.SetActive(true);
        Focus(GUIStart);
    }

    public void click_Back_ComingSoon()
    {
        GUIComingSoon?.SetActive(false);
        FadeIn(0.25f);
        Move(1);
        GUIContinue?.SetActive(false);
        GUIStart?.SetActive(true);
        Focus(GUIStart);
    }

    public void click_EndlessMode()
    {
        FadeIn(0.5f);
        Move(1);
        GUIStart?.SetActive(false);
        GUIContinue?.SetActive(false);
        StartCoroutine(loadEndlessMode());
    }

    public void click_2Player()
    {
        FadeIn(0.25f);
        Move(1);
        GUIStart?.SetActive(false);
        GUIContinue?.SetActive(false);
        StartCoroutine(load_2Player());
    }

    public void click_Exit()
    {
        GUIExit?.SetActive(true);
        GUIComingSoon?.SetActive(false);
        Focus(GUIExit);
    }

    public void click_Yes_Exit() => Application.Quit();

    public void click_No_Exit()
    {
        GUIExit?.SetActive(false);
        GUIComingSoon?.SetActive(false);
        Focus(CurrentPanel());
    }

    public void click_Options()
    {
        GUIOptions?.SetActive(true);
        GUIComingSoon?.SetActive(false);
        Focus(GUIOptions);
    }

    public void click_Back_Options()
    {
        FadeIn(0.25f);
        Move(1);
        GUIOptions?.SetActive(false);
        GUIStart?.SetActive(true);
        GUIComingSoon?.SetActive(false);
        Focus(GUIStart);
    }

    public void click_Boosters()
    {
        FadeIn(0.25f);
        Move(1);
        GUIBoosters?.SetActive(true);
        GUIComingSoon?.SetActive(false);
        Focus(GUIBoosters);
    }

    public void clik_Back_Boosters()
    {
        FadeIn(0.25f);
        Move(0);
        GUIBoosters?.SetActive(false);
        GUIComingSoon?.SetActive(false);
        Focus(CurrentPanel());
    }

    public void offAll() => GUIStart?.SetActive(false);

    public void fade_LoadOut(float duration) => fade?.loadOut(duration);

    /// <summary>
    /// Escape or pad B: one panel back, from whatever shows on top; on the start panel it asks
    /// whether to quit.
    /// </summary>
    public void Back()
    {
        if (IsShown(GUIExit))
        {
            click_No_Exit();
        }
        else if (IsShown(GUIOptions))
        {
            click_Back_Options();
        }
        else if (IsShown(GUIBoosters))
        {
            clik_Back_Boosters();
        }
        else if (Multiplayer.Instance is { } two && two && two.Back())
        {
            Focus(GUIStart);
        }
        else if (IsShown(GUISelect))
        {
            levelMan_clickBack();
        }
        else if (IsShown(GUISelectMode))
        {
            modeMan_back();
        }
        else if (IsShown(GUIContinue))
        {
            click_Back_Continue();
        }
        else if (IsShown(GUIStart))
        {
            click_Exit();
        }
    }

    /// <summary>A level or scene that is not there: the screen clears again on the panel the player came from.</summary>
    public void ReturnFromMissingScene()
    {
        if (GUISelect is not null && LevelManager.Instance is { } levels && levels && levels.key.Length > 0 && SelectModeManager.Instance is { } modes && modes && modes.HasMode(levels.key))
        {
            activeLevelManager();
        }
        else
        {
            GUISelectMode?.SetActive(false);
            GUISelect?.SetActive(false);
            GUIContinue?.SetActive(false);
            GUIStart?.SetActive(true);
            FadeIn(0.25f);
            Focus(GUIStart);
        }
        if (MusicManager.Instance is { } music && music)
        {
            music.playClipBG();
        }
    }

    private IEnumerator loadEndlessMode()
    {
        if (MusicManager.Instance is { } music && music)
        {
            music.stopMusic();
        }
        yield return DelayUtil.WaitForRealSeconds(0.25f);
        MenuScenes.LoadIfPresent(MenuScenes.EndlessMode);
    }

    private IEnumerator load_2Player()
    {
        if (MusicManager.Instance is { } music && music)
        {
            music.stopMusic();
        }
        yield return DelayUtil.WaitForRealSeconds(0.25f);
        MenuScenes.LoadIfPresent(MenuScenes.TwoPlayer);
    }

    /// <summary>The topmost panel showing, for focus after a popup closes.</summary>
    private GameObject? CurrentPanel()
    {
        foreach (var panel in (ReadOnlySpan<GameObject?>)[GUIOptions, GUIBoosters, GUISelect, GUISelectMode, GUIContinue, GUIStart])
        {
            if (IsShown(panel))
            {
                return panel;
            }
        }
        return null;
    }

    private static bool IsShown(GameObject? panel) => panel is not null && panel && panel.ActiveSelf;

    private void FadeIn(float duration) => fade?.loadIn(duration);

    private static void Move(int index)
    {
        if (EffectFadeCamera.Instance is { } cam && cam)
        {
            cam.PlayEffect(index);
        }
    }

    /// <summary>The start panel's button that opened the panel on screen: keys come back to it.</summary>
    private Selectable? _startOpener;

    /// <summary>The mode card that opened the level grid: Back from the grid comes back to it.</summary>
    private Selectable? _modeOpener;

    /// <summary>
    /// Keys and pad land on the panel's first button; a mouse player sees no ring until a key is
    /// pressed. Back on the start panel, keys land on the button that left it (Options after the
    /// options), not on One player; back on the mode strip, on the mode whose levels were open.
    /// </summary>
    public void Focus(GameObject? panel)
    {
        if (panel is null || !firstButtons.TryGetValue(panel, out var first) || !first)
        {
            return;
        }
        var start = GUIStart;
        if (panel != start && start is not null && Ui.Focused is { } leaving && leaving && leaving.Transform.IsChildOf(start.Transform))
        {
            _startOpener = leaving;
        }
        var modes = GUISelectMode;
        if (panel == GUISelect && modes is not null && Ui.Focused is { } card && card && card.Transform.IsChildOf(modes.Transform))
        {
            _modeOpener = card;
        }
        var opener = panel == start ? _startOpener : panel == modes ? _modeOpener : null;
        if (panel == start)
        {
            _startOpener = null;
        }
        if (panel == modes)
        {
            _modeOpener = null;
        }
        if (!first.Interactable)
        {
            // A greyed first button (nothing to continue): the panel's first live one instead.
            foreach (var s in panel.GetComponentsInChildren<Selectable>())
            {
                if (s.Interactable)
                {
                    first = s;
                    break;
                }
            }
        }
        if (first.Canvas is { } canvas)
        {
            canvas.FirstSelected = first;
        }
        if (MenuInput.FocusVisible && opener is { Interactable: true } && opener && opener.GameObject.ActiveInHierarchy)
        {
            Ui.SetFocus(opener, true);
            return;
        }
        // After the mouse the first key only shows where focus starts.
        Ui.SetFocus(MenuInput.FocusVisible ? first : null, MenuInput.FocusVisible);
    }
}
