using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Match;

/// <summary>
/// The two-player match's own end and pause panels, and player two's on-screen controls. The end
/// panel names the player who won, as the players are labelled on screen.
/// </summary>
public sealed class SoloModeManager : Behaviour
{
    /// <summary>How the two players are named on screen and in the end titles.</summary>
    public const string PlayerOne = "1";
    public const string PlayerTwo = "2";

    public static SoloModeManager? Instance;

    public GUIManager? guiMan;
    public GameObject? SoloModeEndgame;
    public GameObject? SoloModePauseGame;
    public GameObject? CanvasPlayer2;
    public Text? txtTitle;

    protected override void Start()
    {
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
        SoloModeEndgame?.SetActive(false);
        SoloModePauseGame?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void _OnEndGame(string numberPlayer)
    {
        if (txtTitle is { } t && t)
        {
            t.Value = "player " + numberPlayer + " win !";
        }
        SoloModeEndgame?.SetActive(true);
        SoloModePauseGame?.SetActive(false);
        CanvasPlayer2?.SetActive(false);
        if (GUIScreenSpace.Instance is { } screen && screen)
        {
            screen.GUIPlay?.SetActive(false);
        }
    }

    public void clickPause()
    {
        SoloModePauseGame?.SetActive(true);
        SoloModeEndgame?.SetActive(false);
        CanvasPlayer2?.SetActive(false);
    }

    public void click_Resume()
    {
        SoloModePauseGame?.SetActive(false);
        guiMan?.click_UnPause();
        CanvasPlayer2?.SetActive(true);
    }

    public void click_Reset()
    {
        SoloModeEndgame?.SetActive(false);
        guiMan?.click_Restart();
    }

    public void click_Retry() => click_Reset();

    public void click_Menu()
    {
        SoloModeEndgame?.SetActive(false);
        guiMan?.ToMainMenu();
    }
}
