/*
 * Runs whole arenas through GameFixture to check repeatability, allocation and confinement. Arena
 * builds a plain shell with fighters, Steer feeds them input and Hash reduces their bodies to one
 * number for comparison. The two fight tests load level files instead, let AutoPilot play, warm
 * up, then count this thread's allocated bytes over thousands of frames. Whatever runs between the
 * two byte readings must itself allocate nothing, so lookups and lists are prepared beforehand.
 */
using System.Numerics;
using RagdollArena.Game.Content;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tools;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Content;

/// <summary>Whole arenas run headless: the same every run, and without garbage once warm.</summary>
public class ArenaRunTests
{
    private static (GameFixture F, List<MovementScript> Fighters) Arena(int fighters)
    {
        var f = new GameFixture(gravity: true);
        var list = new List<MovementScript>();
        // The builder runs when the scene is loaded, not here, so the list is empty until LoadNow
        // returns.
        f.Host.Scenes.Register("Test", () =>
        {
            LevelBuilder.BuildShell();
            for (var i = 0; i < fighters; i++)
            {
                // Columns stand at -9, -3, 3 and 9; the first four fighters fill the lower row and
                // later ones the upper, so fighter 5 starts at (-3, 3.5).
                var go = f.Spawn(FighterTemplates.EnemyPath, new Vector2(-9f + (i % 4 * 6f), i < 4 ? -4.5f : 3.5f));
                list.Add(GameFixture.Movement(go));
            }
        });
        f.Host.Scenes.LoadNow("Test");
        return (f, list);
    }

    private static void Steer(List<MovementScript> fighters, int frame)
    {
        for (var i = 0; i < fighters.Count; i++)
        {
            // Input depends on nothing but the frame number and the fighter's index, which keeps
            // runs repeatable; the 0.7 offset stops the fighters from moving in step.
            var t = (frame * GameFixture.Frame) + (i * 0.7f);
            fighters[i].h = MathF.Sin(t * 0.9f);
            fighters[i].v = MathF.Cos(t * 1.3f);
        }
    }

    private static long Hash(List<MovementScript> fighters)
    {
        // HashCode uses a random seed for each process, so results can be compared within one test
        // run but not stored as expected values. The order of fighters and bodies counts, and the
        // floats are added exactly, so the smallest drift shows.
        var h = new HashCode();
        foreach (var m in fighters)
        {
            foreach (var rb in m.rigi2dAll)
            {
                h.Add(rb.Position.X);
                h.Add(rb.Position.Y);
                h.Add(rb.Rotation);
            }
        }
        return h.ToHashCode();
    }

    [Fact]
    public void A_scripted_run_ends_in_the_same_state_every_time()
    {
        long Run()
        {
            var (f, fighters) = Arena(4);
            for (var frame = 0; frame < 400; frame++)
            {
                Steer(fighters, frame);
                f.Step();
            }
            return Hash(fighters);
        }

        // Both runs build their own fixture and scene, so state left over from the first would
        // show up as a different hash.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_long_fight_allocates_nothing_once_warm()
    {
        // Eight fighters who strike, flash, label, burst and slow time, and cannot die, at 60 frames
        // a second. The game runs on this thread alone, and xunit runs other tests beside this one
        // in the process, so this thread's count is the exact one: not a byte may show.
        var f = new GameFixture(gravity: true);
        f.Host.Scenes.Register("Fight", () =>
        {
            LevelBuilder.BuildFromFile("sandbox.json", new GameLaunchOptions());
            string[] templates = [FighterTemplates.EnemyPath, FighterTemplates.EnemyRunnerPath, FighterTemplates.EnemyBrutePath];
            Vector2[] extra = [new(-2f, 3.5f), new(1f, 3.5f), new(-8f, 3.5f), new(8f, 3.5f)];
            for (var i = 0; i < extra.Length; i++)
            {
                // The templates are used in turn, so the fourth extra fighter is an EnemyPath one
                // again.
                f.Spawn(templates[i % templates.Length], extra[i]);
            }
        });
        f.Host.Scenes.LoadNow("Fight");
        var player = GameObject.FindWithTag(Tags.Player)!;
        player.AddComponent<AutoPilot>();
        var healths = GameObject.FindGameObjectsWithTag(Tags.Enemy).Append(player).Select(g => g.GetComponent<HealthScript>()!).ToList();
        healths.ForEach(h => h.health = int.MaxValue / 2);
        f.Step(1500);
        // Summed before the first byte reading and again after the second, because these LINQ
        // calls allocate.
        var damage = healths.Sum(h => h.dame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(3000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the result below: fighters standing idle would also allocate nothing, and the
        // test would prove little.
        Assert.True(healths.Sum(h => h.dame) > damage + 50, "the fighters hardly fought");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_long_armed_fight_with_weapons_changing_hands_allocates_nothing_once_warm()
    {
        // The armory with its spikes and saw, eight fighters who cannot die, a weapon in every
        // fighter's hand (two of them guns): weapons break loose, are picked up by others, fire and
        // drop. Exact to the byte, on this thread, as above.
        var f = new GameFixture(gravity: true);
        // The scene creates weapons and hazards by path, so their templates must be registered
        // before it is loaded.
        WeaponTemplates.Register(f.Host.Templates);
        HazardTemplates.Register(f.Host.Templates);
        f.Host.Scenes.Register("Armory", () =>
        {
            LevelBuilder.BuildFromFile("armory.json", new GameLaunchOptions());
            string[] templates = [FighterTemplates.EnemyPath, FighterTemplates.EnemyRunnerPath, FighterTemplates.EnemyBrutePath];
            Vector2[] extra = [new(-2f, 3.5f), new(1f, 3.5f), new(-8f, 3.5f), new(8f, 3.5f)];
            for (var i = 0; i < extra.Length; i++)
            {
                f.Spawn(templates[i % templates.Length], extra[i]);
            }
            string[] arms =
            [
                WeaponTemplates.SwordPath, WeaponTemplates.StickPath, WeaponTemplates.DaggerPath, WeaponTemplates.BatonPath,
                WeaponTemplates.AxePath, WeaponTemplates.NunchakuPath, WeaponTemplates.PistolPath, WeaponTemplates.Mac10Path,
            ];
            // The player is appended last and arms are dealt from the end of the list, so the
            // player gets the sword and the eighth fighter from the end gets the Mac10.
            var fighters = GameObject.FindGameObjectsWithTag(Tags.Enemy).Append(GameObject.FindWithTag(Tags.Player)!).ToList();
            for (var i = 0; i < fighters.Count && i < arms.Length; i++)
            {
                if (fighters[^(i + 1)].GetComponentInChildren<PickUpWeapon>(includeInactive: true)?.pointWeapon is { } point)
                {
                    // The weapon is placed at the fighter's holding point but not attached here;
                    // taking it up is left to the game. A fighter without such a point gets none.
                    Application.Templates.Instantiate(arms[i], point.Position);
                }
            }
        });
        f.Host.Scenes.LoadNow("Armory");
        var player = GameObject.FindWithTag(Tags.Player)!;
        player.AddComponent<AutoPilot>();
        var healths = GameObject.FindGameObjectsWithTag(Tags.Enemy).Append(player).Select(g => g.GetComponent<HealthScript>()!).ToList();
        healths.ForEach(h => h.health = int.MaxValue / 2);
        // Pieces marked isNunchakeChil are left out so that they are not followed as weapons of
        // their own.
        var weapons = GameObject.FindGameObjectsWithTag(Tags.Weapon_Stick)
            .Select(g => g.GetComponent<StickWeaponScript>())
            .OfType<StickWeaponScript>()
            .Where(w => !w.isNunchakeChil)
            .ToArray();
        // Holds who had each weapon in the previous frame, at the same index as weapons; made here
        // so that it stays out of the byte count.
        var holders = new PickUpWeapon?[weapons.Length];
        f.Step(3000);
        var damage = healths.Sum(h => h.dame);

        var handOvers = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Plain index loops and existing arrays keep the bookkeeping inside the measured span free
        // of allocation.
        for (var frame = 0; frame < 6000; frame++)
        {
            f.Step();
            for (var i = 0; i < weapons.Length; i++)
            {
                var holder = weapons[i].used ? weapons[i].pickUp : null;
                // Counts a weapon reaching a hand that did not hold it the frame before: the
                // sequence none, A, A, none, A counts twice, while a drop counts nothing.
                if (holder is not null && holder != holders[i])
                {
                    handOvers++;
                }
                holders[i] = holder;
            }
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(healths.Sum(h => h.dame) > damage + 50, "the fighters hardly fought");
        // Shows that the measured frames covered picking up and dropping, not just fighting with
        // the weapons first dealt.
        Assert.True(handOvers >= 5, $"weapons were taken up {handOvers} times");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Fighters_stay_inside_the_arena_and_land_on_the_floor()
    {
        var (f, fighters) = Arena(2);
        f.Run(3f);
        foreach (var m in fighters)
        {
            var p = m.rigi2d.Position;
            Assert.InRange(p.X, -LevelBuilder.DefaultHalfWidth, LevelBuilder.DefaultHalfWidth);
            Assert.InRange(p.Y, -LevelBuilder.DefaultHalfHeight, LevelBuilder.DefaultHalfHeight);
        }
        // Below the line gravity pulls down: the lower fighter rests near the floor.
        Assert.True(fighters[0].rigi2d.Position.Y < -LevelBuilder.DefaultHalfHeight + 2.5f, $"chest at {fighters[0].rigi2d.Position}");
        Assert.False(fighters[0].isUp);
    }
}
