using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>
/// The end-of-level panel: the win title and the next-level button after a win, the lose title
/// after a loss, and in the endless mode this game's kill count beside the best one ever.
/// </summary>
public sealed class EndGameScript : Behaviour
{
    public GameObject? titleLose;
    public GameObject? titleWin;
    public GameObject? btnNextLevel;
    public GameObject? endgameNormal;
    public GameObject? endLessModeGo;
    public Text? txtBestkill;
    public Text? txtCurrentkill;

    protected override void Start() => GameObject.SetActive(false);

    public void onWin()
    {
        HidePlay();
        titleWin?.SetActive(true);
        btnNextLevel?.SetActive(true);
        endgameNormal?.SetActive(true);
        titleLose?.SetActive(false);
        endLessModeGo?.SetActive(false);
    }

    public void _onLose(bool endlessMode)
    {
        HidePlay();
        if (endlessMode)
        {
            endgameNormal?.SetActive(false);
            endLessModeGo?.SetActive(true);
            getBestKill();
        }
        else
        {
            endgameNormal?.SetActive(true);
            titleLose?.SetActive(true);
            endLessModeGo?.SetActive(false);
            titleWin?.SetActive(false);
            btnNextLevel?.SetActive(false);
        }
    }

    /// <summary>This endless game's kill count, and the best one, stored when beaten.</summary>
    public void getBestKill()
    {
        var current = EndlessModeManager.Instance_ is { } spawner && spawner ? spawner.count : 0;
        var best = Prefs.GetInt(PrefKeys.BESTKILL);
        if (best < current)
        {
            best = current;
            Prefs.SetInt(PrefKeys.BESTKILL, best);
            Prefs.Save();
        }
        if (txtBestkill is { } b && b)
        {
            b.Value = NumberText.Of(best);
        }
        if (txtCurrentkill is { } c && c)
        {
            c.Value = NumberText.Of(current);
        }
    }

    private static void HidePlay()
    {
        if (GUIScreenSpace.Instance is { } screen && screen)
        {
            screen.GUIPlay?.SetActive(false);
            screen.btnPause?.SetActive(false);
        }
    }
}
