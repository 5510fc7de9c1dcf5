using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>
/// The enemy roster: counts the enemies of the level and the kills, and wins the level after the
/// last one unless the player has already lost. Inert in endless mode, whose spawner keeps its own
/// count. Coins for kills and the hand-over to the end panel come with the level flow.
/// </summary>
public sealed class EnemiesManager : Behaviour
{
    public static EnemiesManager? Instance;

    /// <summary>Every enemy fighter of the scene when the roster was made.</summary>
    public GameObject[] enemies = [];
    public int numTotalEnemy;
    public bool endlessMode;
    public bool modeSolo;

    /// <summary>Enemies reported dead in this level.</summary>
    public int kills;

    /// <summary>Where the last reported enemy died.</summary>
    public Vector3 lastKillPosition;

    protected override void Awake()
    {
        ReadLevel();
        Count();
    }

    protected override void OnEnable() => Instance = this;

    protected override void Start()
    {
        // A scene that builds the roster before its fighters has them all by the first frame.
        ReadLevel();
        if (enemies.Length == 0)
        {
            Count();
        }
    }

    private void Count()
    {
        enemies = GameObject.FindGameObjectsWithTag(Tags.Enemy);
        numTotalEnemy = enemies.Length;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void removeEnemy_(Vector3 pos)
    {
        if (endlessMode)
        {
            return;
        }
        numTotalEnemy -= 1;
        kills += 1;
        lastKillPosition = pos;
        // More deaths than counted enemies must not win twice.
        if (numTotalEnemy <= 0 && !BadLogic.lose && !BadLogic.win)
        {
            BadLogic.win = true;
            if (GUIScreenSpace.Instance is { } screen && screen)
            {
                screen.btnPause?.SetActive(false);
                if (modeSolo)
                {
                    screen.setTextSoloMode("2");
                }
                else
                {
                    screen.setTextOnWin();
                }
            }
        }
    }

    private void ReadLevel()
    {
        var level = GameObject.FindObjectOfType<GUIManager>();
        endlessMode = level is { EndlessMode: true };
        modeSolo = level is { TwoPlayerSolo: true };
    }
}
