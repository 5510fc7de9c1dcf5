using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Match;

/// <summary>
/// The in-level display: the end banner, the pause button and the play panel. It keeps the first
/// instance created in a scene. The banner is drawn on <see cref="canvas"/> when the scene gives
/// one; without it the text is only kept. The countdown and the level timer come with the level flow.
/// </summary>
public sealed class GUIScreenSpace : Behaviour
{
    public static GUIScreenSpace? Instance;

    public GameObject? btnPause;
    public GameObject? GUIPlay;

    /// <summary>The screen-space canvas the banner is drawn on.</summary>
    public Canvas? canvas;

    /// <summary>The banner label; made on the canvas the first time a banner is shown.</summary>
    public Text? txtBanner;

    /// <summary>The text of the last banner shown.</summary>
    public string bannerText = "";

    protected override void Awake()
    {
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void setTextOnWin() => ShowBanner("WIN!");

    public void setTextOnLose() => ShowBanner("LOSE!");

    public void setTextSoloMode(string text) => ShowBanner("Player " + text + " win !");

    public void setTextOnCompletedMode(string name) => ShowBanner(name);

    public void setTextOnWin_Lose(string text) => ShowBanner(text);

    public void startCountReady()
    {
    }

    private void ShowBanner(string text)
    {
        bannerText = text;
        if (txtBanner is null || !txtBanner)
        {
            if (canvas is not { } c || !c)
            {
                return;
            }
            txtBanner = UiFactory.Label("Banner", c, new Vector2(1100, 220), text, 120);
            txtBanner.RectTransform.AnchorMin = new Vector2(0.5f, 0.62f);
            txtBanner.RectTransform.AnchorMax = new Vector2(0.5f, 0.62f);
            txtBanner.Color = Color.White;
            txtBanner.ShadowColor = new Color(0.1f, 0.12f, 0.2f, 0.85f);
            txtBanner.ShadowOffset = new Vector2(5, -5);
            txtBanner.ShrinkToFit = true;
        }
        txtBanner.Value = text;
        txtBanner.GameObject.SetActive(true);
    }
}
