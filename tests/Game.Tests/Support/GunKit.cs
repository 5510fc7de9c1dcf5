using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.State;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Support;

/// <summary>Guns, platforms and bullet look-ups built on whichever host is current.</summary>
internal static class GunKit
{
    /// <summary>
    /// A gun lying at <paramref name="at"/> with its barrel along +x: the muzzle half a unit ahead,
    /// the aim point a unit further, the kick point behind. Set <c>Stick.used</c> to hold it.
    /// </summary>
    public static PistolWeaponScript Gun(Vector2 at, bool mac10 = false)
    {
        var go = new GameObject(mac10 ? "MAC10" : "Pistol") { Tag = Tags.Weapon_Stick };
        go.Transform.Position = new Vector3(at, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        rb.BodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.2f);
        go.AddComponent<FixedJoint2D>().Enabled = false;
        var stick = go.AddComponent<StickWeaponScript>();
        var start = Point(go, "PosStart", 0.5f);
        var end = Point(go, "PosEnd", 1.5f);
        var kick = Point(go, "PosKick", -1f);
        return go.AddComponent(new PistolWeaponScript
        {
            MAC10 = mac10,
            Stick = stick,
            sprMuzz = MuzzleFlash.Build(start),
            posStart = start,
            posEnd = end,
            posDirectionAdForce = kick,
        });
    }

    /// <summary>A slab tagged "platform" on the default layer, solid or a trigger.</summary>
    public static GameObject Platform(Vector2 at, Vector2 size, bool trigger)
    {
        var go = new GameObject("Slab") { Tag = Tags.platform };
        go.Transform.Position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static int InFlight(BulletPoolingManager pool) => pool.go.Count(b => b is not null && b.ActiveSelf);

    public static BulletPistol Bullet(BulletPoolingManager pool, int index) => pool.bulletPistol[index]!;

    private static Transform Point(GameObject gun, string name, float x)
    {
        var p = new GameObject(name, gun.Transform);
        p.Transform.LocalPosition = new Vector3(x, 0, 0);
        return p.Transform;
    }
}
