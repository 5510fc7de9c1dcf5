using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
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
    /// <summary>Where a pooled fighter waits for the level's first physics step, far from the arena and from the others.</summary>
    public static Vector3 ParkingSpot(int slot) => new(5000f + (slot * 25f), 5000f, 0f);

    /// <summary>
    /// Makes the pool: one fighter per slot from a template drawn at random, set up at once. The
    /// fighters stand parked far away until the level's first physics step, so the physics world
    /// sizes itself for the whole cast while the level loads, then <see cref="Park"/> switches them off.
    /// </summary>
    public static GameObject?[] Fill(string[] templates, int size, bool endless, out GameObject?[][] cameraLists, out Rigidbody2D[][] bodies)
    {
        var slots = new GameObject?[Math.Max(0, size)];
        cameraLists = new GameObject?[slots.Length][];
        bodies = new Rigidbody2D[slots.Length][];
        if (templates.Length == 0)
        {
            return slots;
        }
        for (var i = 0; i < slots.Length; i++)
        {
            var fighter = Application.Templates.Instantiate(templates[randomIndex(templates.Length)], ParkingSpot(i));
            var point = fighter.Transform.Find(ChildNames.CenterPoint);
            slots[i] = point?.GameObject;
            cameraLists[i] = [slots[i]];
            bodies[i] = fighter.GetComponentsInChildren<Rigidbody2D>(true);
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
            // Out of every list of the level's enemies while it waits.
            fighter.Tag = Tags.Untagged;
        }
        return slots;
    }

    /// <summary>After the first physics step: the fighters not brought in yet wait switched off, tagged as enemies again.</summary>
    public static IEnumerator Park(GameObject?[] slots, Func<int> broughtIn)
    {
        yield return WaitForFixedUpdate.Instance;
        for (var i = broughtIn(); i < slots.Length; i++)
        {
            if (slots[i]?.Transform.Parent is { } root)
            {
                root.GameObject.Tag = Tags.Enemy;
                root.GameObject.SetActive(false);
            }
        }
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

    /// <summary>Moves a pooled enemy to the spawn point, stills it, switches it on and points the camera at it.</summary>
    public static void BringIn(GameObject? point, GameObject?[]? cameraList, Rigidbody2D[]? bodies, SpawnPoint spawn)
    {
        if (point is null || !point || point.Transform.Parent is not { } root)
        {
            return;
        }
        var fighter = root.GameObject;
        fighter.Tag = Tags.Enemy;
        root.Position = At(spawn);
        root.Rotation = spawn.UpsideDown ? 180f : 0f;
        fighter.SetActive(true);
        if (bodies is not null)
        {
            // Whatever it picked up while parked for a step is left behind.
            for (var i = 0; i < bodies.Length; i++)
            {
                bodies[i].Velocity = Vector2.Zero;
                bodies[i].AngularVelocity = 0f;
            }
        }
        if (CameraScript.Instance is { } cam && cam && cameraList is not null)
        {
            cam.addNewEnemies(1, cameraList);
        }
    }

    public static Vector3 At(SpawnPoint p) => new(p.Position, 0);
}
