using System.Collections;
using System.Globalization;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>
/// The enemy roster: counts the level's enemies, pays each kill in coins (10, 20, then 30), and
/// after the last one wins the level unless the player has already lost, or, with smooth spawning,
/// asks the spawner for the next enemy instead. Inert in endless mode, whose spawner keeps its own count.
/// </summary>
public sealed class EnemiesManager : Behaviour
{
    public static EnemiesManager? Instance;

    /// <summary>Seconds of real time between the win and the end panel.</summary>
    public const float WinDelay = 5f;

    /// <summary>Every enemy fighter of the scene when the roster was made.</summary>
    public GameObject[] enemies = [];
    public int numTotalEnemy;
    public bool endlessMode;
    public bool modeSolo;

    /// <summary>The level goes on in waves: the last counted death asks the spawner for more.</summary>
    public bool SpawnSmooth;

    /// <summary>Coins paid for the last kill; the next pays 10 more, up to 30.</summary>
    public int coinTemp;

    public HealthScript? hp;
    public GameObject[] emiesFindNew = [];

    /// <summary>Enemies reported dead in this level.</summary>
    public int kills;

    /// <summary>Where the last reported enemy died.</summary>
    public Vector3 lastKillPosition;

    // The win starts once per level, however many deaths report after it.
    private bool _winStarted;

    protected override void Awake()
    {
        enemies = GameObject.FindGameObjectsWithTag(Tags.Enemy);
        coinTemp = 0;
        ReadLevel();
    }

    protected override void OnEnable() => Instance = this;

    protected override void Start()
    {
        // A scene that builds the roster before its fighters has them all by the first frame.
        ReadLevel();
        if (enemies.Length == 0)
        {
            enemies = GameObject.FindGameObjectsWithTag(Tags.Enemy);
        }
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
        if (numTotalEnemy <= 0)
        {
            if (SpawnSmooth)
            {
                var at = PlayerMovement.Instance is { } player && player ? player.Transform.Position : Vector3.Zero;
                if (VikingSpawnEnemy.Instance_ is { } spawner && spawner)
                {
                    spawner._GetEnemy(at);
                }
            }
            else if (!BadLogic.lose && !_winStarted)
            {
                BadLogic.win = true;
                StartWin();
            }
        }
        PayKill(pos);
    }

    /// <summary>
    /// After a revival: if the last enemy fell while the player was down (a kill that could not win
    /// then), the level is won now, since nobody is left to fight and nobody more will come.
    /// </summary>
    public void winIfCleared()
    {
        if (endlessMode || modeSolo || _winStarted || BadLogic.lose || numTotalEnemy > 0)
        {
            return;
        }
        if (SpawnSmooth && VikingSpawnEnemy.Instance_ is { } spawner && spawner && spawner.count < spawner.maxEnemy)
        {
            return;
        }
        foreach (var enemy in GameObject.FindGameObjectsWithTag(Tags.Enemy))
        {
            if (enemy.ActiveInHierarchy && enemy.GetComponent<HealthScript>() is { deathed: false })
            {
                return;
            }
        }
        BadLogic.win = true;
        StartWin();
    }

    /// <summary>Whether every enemy of the level is dead: the level was won.</summary>
    public bool killAllEnemy() => BadLogic.win;

    public void findeEnemies() => emiesFindNew = GameObject.FindGameObjectsWithTag(Tags.Enemy);

    /// <summary>The kill-all booster: every enemy found last dies now and is paid as a kill.</summary>
    public void deleteAllEnemy()
    {
        for (var i = 0; i < emiesFindNew.Length; i++)
        {
            var enemy = emiesFindNew[i];
            if (enemy is null || !enemy)
            {
                continue;
            }
            hp = enemy.GetComponent<HealthScript>();
            if (hp is { deathed: false } h && h)
            {
                h.death();
            }
        }
    }

    /// <summary>The win: the banner now, the level controller's end 5 s of real time later. Runs once.</summary>
    public void StartWin()
    {
        if (_winStarted)
        {
            return;
        }
        _winStarted = true;
        StartCoroutine(delayOnWin());
    }

    public IEnumerator delayOnWin()
    {
        if (GUIScreenSpace.Instance is { } screen && screen)
        {
            screen.btnPause?.SetActive(false);
            if (modeSolo)
            {
                // Player two's fighter is the one on this roster: its fall is player one's win.
                screen.setTextSoloMode(SoloModeManager.PlayerOne);
            }
            else if (GUIManager.Instance is { endMode: true } level && level)
            {
                screen.setTextOnCompletedMode(RAMMode.nameUI + "\r\nCompleted!");
            }
            else
            {
                screen.setTextOnWin();
            }
        }
        yield return DelayUtil.WaitForRealSeconds(WinDelay);
        if (GUIManager.Instance is { } gui && gui)
        {
            gui.OnCompleted();
        }
    }

    private void PayKill(Vector3 pos)
    {
        if (coinTemp <= 20)
        {
            coinTemp += 10;
        }
        CoinManager.coin += coinTemp;
        if (TextCoinManager.Instance is { } texts && texts)
        {
            texts.playEffect(pos, NumberText.Of(coinTemp));
        }
        if (GUIScreenSpace.Instance is { } screen && screen)
        {
            screen.setCoin(CoinManager.coin);
        }
        Prefs.SetInt(PrefKeys.COIN, CoinManager.coin);
        Prefs.Save();
    }

    private void ReadLevel()
    {
        var level = GameObject.FindObjectOfType<GUIManager>();
        endlessMode = level is { EndlessMode: true };
        modeSolo = level is { TwoPlayerSolo: true };
    }
}
