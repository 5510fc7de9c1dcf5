using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tools;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Bench;

/// <summary>
/// The fight sandbox filled up to a number of fighters who really fight: strikes, hits, flashes,
/// labels, effects and slow motion. Nobody may die (a death would change the cast between blocks),
/// so every fighter gets health it cannot lose in the run.
/// </summary>
internal static class FightBench
{
    private const int WarmUp = 3000;

    /// <summary>The sandbox has four fighters; the next four stand here, as they always have.</summary>
    private static readonly Vector3[] ExtraStarts = [new(-2f, 3.5f, 0), new(1f, 3.5f, 0), new(-8f, 3.5f, 0), new(8f, 3.5f, 0)];

    /// <summary>Where extra fighter <paramref name="i"/> starts: the four above, then rows across both halves.</summary>
    private static Vector3 ExtraStart(int i)
    {
        if (i < ExtraStarts.Length)
        {
            return ExtraStarts[i];
        }
        var k = i - ExtraStarts.Length;
        float[] rows = [-1.8f, 1.5f, -4.5f, 3.5f];
        var x = -10.5f + (k % 7 * 3.5f) + (k / 7 % 2 * 1.7f);
        return new Vector3(x, rows[k / 7 % rows.Length], 0);
    }

    public static GameHost Build(int fighters, bool armory, List<HealthScript> healths, out ManualClock clock)
    {
        return BenchHost.Create(out clock, seed: 11, "Fight", () => BuildScene(fighters, healths, armory));
    }

    public static BenchResult Run(int frames, out int hits, int fighters = 8, bool armory = false)
    {
        var healths = new List<HealthScript>();
        var host = Build(fighters, armory, healths, out var clock);

        var damageBefore = 0;
        // The damage dealt in the warm-up is not the run's: count from where the measured part begins.
        var result = SideBySide.Measure(host, clock, WarmUp, frames, () => damageBefore = TotalDamage(healths));
        hits = TotalDamage(healths) - damageBefore;
        CountArms();
        return result;
    }

    // The player gets the sword, two enemies the guns, the rest one melee weapon each.
    private static readonly string[] Arms =
    [
        WeaponTemplates.SwordPath, WeaponTemplates.StickPath, WeaponTemplates.DaggerPath, WeaponTemplates.BatonPath,
        WeaponTemplates.AxePath, WeaponTemplates.NunchakuPath, WeaponTemplates.PistolPath, WeaponTemplates.Mac10Path,
    ];

    /// <summary>A weapon in every fighter's first hand, where the first touch picks it up.</summary>
    private static void ArmEveryone(List<GameObject> fighters)
    {
        for (var i = 0; i < fighters.Count && i < Arms.Length; i++)
        {
            var hand = fighters[fighters.Count - 1 - i].GetComponentInChildren<PickUpWeapon>(includeInactive: true);
            if (hand?.pointWeapon is { } point)
            {
                Application.Templates.Instantiate(Arms[i], point.Position);
            }
        }
    }

    /// <summary>Weapons held at the end of the last run, and of those the guns.</summary>
    public static int LastArmed { get; private set; }

    public static int LastGuns { get; private set; }

    private static void CountArms()
    {
        LastArmed = 0;
        LastGuns = 0;
        foreach (var holder in GameObject.FindGameObjectsWithTag(Tags.Weapon_Stick))
        {
            if (holder.GetComponent<StickWeaponScript>() is { used: true, isNunchakeChil: false })
            {
                LastArmed++;
                if (holder.GetComponent<PistolWeaponScript>() is not null)
                {
                    LastGuns++;
                }
            }
        }
    }

    private static int TotalDamage(List<HealthScript> healths)
    {
        var sum = 0;
        foreach (var h in healths)
        {
            sum += h.dame;
        }
        return sum;
    }

    /// <summary>
    /// How many times faster than the clock eight fighters fight headless, with nothing beside them.
    /// Every frame is the whole frame a player's fight runs, its draw list built, sorted and drawn
    /// into a renderer that keeps nothing: only the window is missing.
    /// </summary>
    public static (double Factor, double PhysicsFactor, long Bytes, long ThreadBytes) RealTimeFactor(int frames)
    {
        var host = Build(8, armory: false, [], out var clock);
        return SideBySide.RealTimeFactor(host, clock, WarmUp, frames);
    }

    private static void BuildScene(int count, List<HealthScript> healths, bool armory)
    {
        if (armory)
        {
            LevelBuilder.BuildFromFile("armory.json", new GameLaunchOptions());
        }
        else
        {
            LevelBuilder.BuildFromFile("sandbox.json", new GameLaunchOptions());
        }
        string[] templates = [FighterTemplates.EnemyPath, FighterTemplates.EnemyRunnerPath, FighterTemplates.EnemyBrutePath];
        // The sandbox itself brings the player and three enemies.
        for (var i = 0; i < count - 4; i++)
        {
            Application.Templates.Instantiate(templates[i % templates.Length], ExtraStart(i));
        }
        var fighters = new List<GameObject>(GameObject.FindGameObjectsWithTag(Tags.Enemy));
        var player = GameObject.FindWithTag(Tags.Player)!;
        fighters.Add(player);
        foreach (var f in fighters)
        {
            var h = f.GetComponent<HealthScript>()!;
            h.health = int.MaxValue / 2;
            healths.Add(h);
        }
        if (armory)
        {
            ArmEveryone(fighters);
        }
        // The sandbox's player is steered by the keyboard; here the autopilot plays it.
        player.AddComponent<AutoPilot>();
    }
}
