/*
 * Feeds a level from a pool filled in Awake, then decides the win by counting calls to _GetEnemy.
 * The field count is both the number of enemies brought in and the index of the next pool slot;
 * Start passes it to EnemyPool.Park as a delegate, so that coroutine can read its current value.
 * Calls are ignored while blocked is set, which lasts about one real second from Start.
 */
using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>
/// Smooth spawning: once a level's own enemies are down, every death brings one pooled enemy at
/// the spawn point farthest from the player, and the death after the pool is used up wins.
/// </summary>
public sealed class VikingSpawnEnemy : Behaviour
{
    public static VikingSpawnEnemy? Instance_;

    /// <summary>The enemy templates the pool is drawn from.</summary>
    public string[] enemies = [];

    public int maxEnemy;
    public GameObject?[] transEnemy = [];
    public int count;
    public int numberEnemyTime = 1;
    public SpawnPoint[] posSpawn = [];
    public bool blocked = true;
    public int indexMax;

    private GameObject?[][] _cameraLists = [];
    private Rigidbody2D[][] _bodies = [];

    protected override void Awake()
    {
        count = 0;
        if (Instance_ is null || !Instance_)
        {
            Instance_ = this;
        }
        transEnemy = EnemyPool.Fill(enemies, maxEnemy, endless: false, out _cameraLists, out _bodies);
        numberEnemyTime = 1;
        blocked = true;
    }

    protected override void Start()
    {
        StartCoroutine(EnemyPool.Park(transEnemy, () => count));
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
        if (blocked)
        {
            return;
        }
        // With maxEnemy 3 and a pool of three, calls one to three use slots 0, 1 and 2, and the
        // fourth falls through to the win. With no spawn points the first unblocked call falls
        // through.
        if (count < maxEnemy && count < transEnemy.Length && posSpawn.Length > 0)
        {
            var slot = count;
            indexMax = EnemyPool.Farthest(posSpawn, pos);
            EnemyPool.BringIn(transEnemy[slot], _cameraLists[slot], _bodies[slot], posSpawn[indexMax]);
            count += 1;
            return;
        }
        // A loss already recorded stands, so the last death cannot turn it into a win.
        if (BadLogic.lose)
        {
            return;
        }
        BadLogic.win = true;
        if (EnemiesManager.Instance is { } roster && roster)
        {
            roster.StartWin();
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
