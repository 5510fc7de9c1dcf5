using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Content;

/// <summary>
/// The armory: the fight sandbox with a weapon of every kind lying on the floor, a spike strip in
/// the middle of the floor and another on the ceiling, and a saw set into the left wall. The
/// fighters arm themselves by touching the weapons, enemies as well as the player.
/// </summary>
public static class ArmoryScene
{
    public const string Name = "Armory";

    /// <summary>Name of the object carrying the level's bullet pool.</summary>
    public const string BulletPool = "BulletPool";

    /// <summary>Where the weapons are dropped, just above the floor, and how each lies (degrees).</summary>
    public static IReadOnlyList<(string Path, float X, float Rotation)> WeaponSpots { get; } =
    [
        (WeaponTemplates.AxePath, -10.3f, 90f),
        (WeaponTemplates.SwordPath, -8.6f, -90f),
        (WeaponTemplates.PistolPath, -4.2f, -90f),
        (WeaponTemplates.NunchakuPath, 0.9f, -90f),
        (WeaponTemplates.DaggerPath, 2.4f, -90f),
        (WeaponTemplates.BatonPath, 4.6f, -90f),
        (WeaponTemplates.Mac10Path, 6.4f, -90f),
        (WeaponTemplates.StickPath, 9.6f, -90f),
        (WeaponTemplates.GlovesPath, 11.1f, -90f),
    ];

    private const float FloorY = -ArenaScene.HalfHeight;
    private const float DropHeight = 0.5f;

    public static void Build(GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArenaScene.Build(options);
        AddBulletPool();
        var templates = Application.Templates;
        templates.Instantiate(HazardTemplates.SpikeStripPath, new Vector3(-1.3f, FloorY, 0));
        // Upside down on the ceiling, for the fighters that end up above the line.
        templates.Instantiate(HazardTemplates.SpikeStripPath, new Vector3(-5f, ArenaScene.HalfHeight, 0), 180f);
        templates.Instantiate(HazardTemplates.SawBladePath, new Vector3(-ArenaScene.HalfWidth, FloorY + 2.1f, 0));
        foreach (var (path, x, rotation) in WeaponSpots)
        {
            templates.Instantiate(path, new Vector3(x, FloorY + DropHeight, 0), rotation);
        }
    }

    /// <summary>The bullets the guns fire, pooled with the shot sound.</summary>
    private static void AddBulletPool() => BulletTemplates.AddPool().GameObject.Name = BulletPool;
}
