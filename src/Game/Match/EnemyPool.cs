using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>
/// What the two spawners share: filling a pool of enemies when the level loads, choosing the spawn
/// point farthest from the player and bringing a pooled enemy in. Bringing one in only moves and
/// switches it on; nothing is created during play.
/// </summary>
internal static class EnemyPool
{
    /// <summary>Makes the pool: one fighter per slot from a template drawn at random, set up and switched off.</summary>
    public static GameObject?[] Fill(string[] templates, int size, bool endless, out GameObject?[][] cameraLists)
    {
        var slots = new GameObject?[Math.Max(0, size)];
        cameraLists = new GameObject?[slots.Length][];
        if (templates.Length == 0)
        {
            return slots;
        }
        for (var i = 0; i < slots.Length; i++)
        {
            var fighter = Application.Templates.Instantiate(templates[randomIndex(templates.Length)]);
            var point = fighter.Transform.Find(ChildNames.CenterPoint);
            slots[i] = point?.GameObject;
            cameraLists[i] = [slots[i]];
            fighter.GetComponent<EnemyMovement>()?._SETUP();
            if (fighter.GetComponent<HealthScript>() is { } health)
            {
                health.endlessMode = endless;
            }
            if (endless)
            {
                var parts = fighter.GetComponentsInChildren<SwapColorOnHit>(true);
                for (var p = 0; p < parts.Length; p++)
                {
                    parts[p].offCalls();
                    parts[p]._SETUP();
                }
            }
            fighter.SetActive(false);
        }
        return slots;
    }

    public static int randomIndex(int max) => max <= 0 ? 0 : Application.Random.Range(0, max);

    /// <summary>The spawn point farthest from the player; on equal distances the first.</summary>
    public static int Farthest(SpawnPoint[] points, Vector3 posPlayer)
    {
        var index = 0;
        var best = Vector3.Distance(posPlayer, At(points[0]));
        for (var i = 1; i < points.Length; i++)
        {
            var d = Vector3.Distance(posPlayer, At(points[i]));
            if (d > best)
            {
                index = i;
                best = d;
            }
        }
        return index;
    }

    /// <summary>Moves pooled enemy <paramref name="slot"/> to the spawn point, switches it on and points the camera at it.</summary>
    public static void BringIn(GameObject? point, GameObject?[]? cameraList, SpawnPoint spawn)
    {
        if (point is null || !point || point.Transform.Parent is not { } root)
        {
            return;
        }
        root.Position = At(spawn);
        root.Rotation = spawn.UpsideDown ? 180f : 0f;
        root.GameObject.SetActive(true);
        if (CameraScript.Instance is { } cam && cam && cameraList is not null)
        {
            cam.addNewEnemies(1, cameraList);
        }
    }

    public static Vector3 At(SpawnPoint p) => new(p.Position, 0);
}
