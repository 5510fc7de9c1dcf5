using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>
/// The endless mode's spawner: every enemy death brings a new enemy from the pool, at the spawn
/// point farthest from the player, for as long as the pool lasts. The number brought in is the
/// player's kill count.
/// </summary>
public sealed class EndlessModeManager : Behaviour
{
    public static EndlessModeManager? Instance_;

    public GameObject? enemiesMan;

    /// <summary>The enemy templates the pool is drawn from.</summary>
    public string[] enemies = [];

    public int maxEnemy;

    /// <summary>Each pooled enemy's "CenterPoint".</summary>
    public GameObject?[] transEnemy = [];

    /// <summary>Enemies brought in so far: the next slot and the kill count.</summary>
    public int count;

    public int numberEnemyTime = 1;
    public SpawnPoint[] posSpawn = [];

    /// <summary>Requests are dropped while set (the first second of the level).</summary>
    public bool blocked = true;

    public int indexMax;

    /// <summary>The player's position at the last request.</summary>
    public Vector3 lastRequest;

    private GameObject?[][] _cameraLists = [];
    private Rigidbody2D[][] _bodies = [];

    protected override void Awake() => blocked = true;

    protected override void Start()
    {
        count = 0;
        if (Instance_ is null || !Instance_)
        {
            Instance_ = this;
        }
        transEnemy = EnemyPool.Fill(enemies, maxEnemy, endless: true, out _cameraLists, out _bodies);
        StartCoroutine(EnemyPool.Park(transEnemy, () => count));
        numberEnemyTime = 1;
        StartCoroutine(delay_resetBlocked());
    }

    protected override void OnDestroy()
    {
        if (Instance_ == this)
        {
            Instance_ = null;
        }
    }

    public void _GetEnemy(Vector3 pos)
    {
        lastRequest = pos;
        if (blocked || count >= maxEnemy || count >= transEnemy.Length || posSpawn.Length == 0)
        {
            return;
        }
        var slot = count;
        indexMax = EnemyPool.Farthest(posSpawn, pos);
        EnemyPool.BringIn(transEnemy[slot], _cameraLists[slot], _bodies[slot], posSpawn[indexMax]);
        count += 1;
        if (GUIScreenSpace.Instance is { } screen && screen)
        {
            screen.setTextTime(count);
        }
    }

    public Vector3 positionSpwan(Vector3 posPlayer)
    {
        indexMax = EnemyPool.Farthest(posSpawn, posPlayer);
        return EnemyPool.At(posSpawn[indexMax]);
    }

    public int randomIndex(int max) => EnemyPool.randomIndex(max);

    private IEnumerator delay_resetBlocked()
    {
        yield return DelayUtil.WaitForRealSeconds(1f);
        blocked = false;
    }
}
