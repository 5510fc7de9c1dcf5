using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Menus;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>
/// The in-level display: the play panel, the pause button, the level timer (the kill count in
/// endless mode), the coin label, the 3-2-1-GO countdown that releases a level and the end banner.
/// It keeps the first instance created in a scene.
/// </summary>
public sealed class GUIScreenSpace : Behaviour
{
    /// <summary>Real seconds each step of the countdown shows.</summary>
    public const float CountdownStep = 1f;

    public bool twoPlayer;
    public static GUIScreenSpace? Instance;
    public Text? txtTime;
    public Text? txtCoin;

    /// <summary>Seconds of play, in game time.</summary>
    public float timer;

    public CountdownReadyEffect? countdownready;
    public CountdownReadyEffect? panelWin_Lose;
    public GameObject? GUIPlay;
    public GameObject? btnPause;
    public GameObject? CanvasPlayerSecond;
    public bool endLessMode;
    public Text? txtTitleTime;
    public GameObject? canvasJoyLeft;
    public GameObject? canvasJoyRight;

    /// <summary>Where a banner is drawn when the scene gives no banner effect of its own.</summary>
    public Canvas? canvas;

    /// <summary>The plain banner label made on <see cref="canvas"/>.</summary>
    public Text? txtBanner;

    /// <summary>The text of the last banner shown.</summary>
    public string bannerText = "";

    private int _shownSeconds = -1;

    protected override void Awake()
    {
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
        timer = 0;
        setCoin(CoinManager.coin);
        GUIPlay?.SetActive(false);
        twoPlayer = CanvasPlayerSecond is not null;
        btnPause?.SetActive(false);
    }

    protected override void Start()
    {
        endLessMode = GUIManager.Instance is { EndlessMode: true } level && level;
        if (endLessMode)
        {
            txtCoin?.GameObject.SetActive(false);
            txtTitleTime = Transform.Find(ChildNames.GUIPlay + "/" + ChildNames.txtTitle)?.GameObject.GetComponent<Text>() ?? txtTitleTime;
            if (txtTitleTime is { } title && title)
            {
                title.Value = "kill :";
            }
        }
        if (twoPlayer)
        {
            CanvasPlayerSecond?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (endLessMode || BadLogic.win || BadLogic.lose || BadLogic.pause)
        {
            return;
        }
        timer += Time.DeltaTime;
        var seconds = (int)timer;
        if (seconds != _shownSeconds && txtTime is { } t && t)
        {
            _shownSeconds = seconds;
            t.Value = NumberText.Spaced(seconds);
        }
    }

    /// <summary>Shows the countdown and the play panel and counts 3, 2, 1, GO! in real time.</summary>
    public void startCountReady()
    {
        countdownready?.GameObject.SetActive(true);
        GUIPlay?.SetActive(true);
        if (twoPlayer)
        {
            CanvasPlayerSecond?.SetActive(true);
        }
        StartCoroutine(delayCountdown());
    }

    public void clickPause()
    {
        if (GUIManager.Instance is { } level && level)
        {
            level.click_Pause();
        }
    }

    public void setTextTime(int time)
    {
        if (txtTime is { } t && t)
        {
            t.Value = NumberText.Spaced(time);
        }
    }

    public void setCoin(int value)
    {
        if (txtCoin is { } t && t)
        {
            t.Value = NumberText.Of(value);
        }
    }

    /// <summary>The timed mission: the level took no more than <paramref name="value"/> seconds of play.</summary>
    public bool checkCompleteInSeconds(int value) => timer <= value;

    public void changeToLeft(bool state)
    {
        if (canvasJoyLeft is null)
        {
            return;
        }
        canvasJoyLeft.SetActive(state);
        canvasJoyRight?.SetActive(!state);
    }

    public void setTextOnWin() => ShowBanner("WIN!");

    public void setTextOnLose() => ShowBanner("LOSE!");

    public void setTextSoloMode(string text) => ShowBanner("Player " + text + " win !");

    public void setTextOnCompletedMode(string name) => ShowBanner(name);

    public void setTextOnWin_Lose(string text) => ShowBanner(text);

    /// <summary>Takes the banner away (a revived player fights on).</summary>
    public void hideBanner()
    {
        if (panelWin_Lose is { txtNumber: { } t } && t)
        {
            t.GameObject.SetActive(false);
        }
        if (txtBanner is { } b && b)
        {
            b.GameObject.SetActive(false);
        }
    }

    private IEnumerator delayCountdown()
    {
        Count("3");
        yield return DelayUtil.WaitForRealSeconds(CountdownStep);
        Count("2");
        yield return DelayUtil.WaitForRealSeconds(CountdownStep);
        Count("1");
        yield return DelayUtil.WaitForRealSeconds(CountdownStep);
        Count("GO!");
        yield return DelayUtil.WaitForRealSeconds(CountdownStep);
        if (MusicManager.Instance is { } music && music)
        {
            music.playClipBG();
        }
        var slow = SlowMotionScript.Instance;
        if (slow is not null && slow)
        {
            slow.camstart = false;
        }
        if (countdownready is { } c && c)
        {
            c.txtNumber?.GameObject.SetActive(false);
            c.GameObject.SetActive(false);
        }
        Time.TimeScale = slow is not null && slow ? slow.timeScale : 1f;
        BadLogic.pause = false;
        btnPause?.SetActive(true);
    }

    private void Count(string text)
    {
        if (countdownready is { } c && c)
        {
            c.setText(text);
        }
    }

    private void ShowBanner(string text)
    {
        bannerText = text;
        // A carriage return before the line break is the mode-completed banner's; the label breaks at the line feed.
        var shown = text.Replace("\r\n", "\n", StringComparison.Ordinal);
        if (panelWin_Lose is { } effect && effect)
        {
            effect.GameObject.SetActive(true);
            effect.setText(shown);
            return;
        }
        if (txtBanner is null || !txtBanner)
        {
            if (canvas is not { } c || !c)
            {
                return;
            }
            txtBanner = UiFactory.Label("Banner", c, new Vector2(1100, 220), shown, 120);
            txtBanner.RectTransform.AnchorMin = new Vector2(0.5f, 0.62f);
            txtBanner.RectTransform.AnchorMax = new Vector2(0.5f, 0.62f);
            txtBanner.Color = Color.White;
            txtBanner.ShadowColor = new Color(0.1f, 0.12f, 0.2f, 0.85f);
            txtBanner.ShadowOffset = new Vector2(5, -5);
            txtBanner.ShrinkToFit = true;
        }
        txtBanner.Value = shown;
        txtBanner.GameObject.SetActive(true);
    }
}
