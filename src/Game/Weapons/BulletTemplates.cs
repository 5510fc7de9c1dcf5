using System.Numerics;
using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Weapons;

/// <summary>
/// The bullet template, its layer and the level's bullet pool.
/// <para>
/// A bullet is a light dynamic body without gravity, with continuous collision (it is fast and
/// thinner than a limb) and two boxes. Its solid box sits on the "Bullet" layer, which meets only
/// the fighters' body layers: parts get an ordinary contact and judge it as a hazard, while the
/// bullet passes its own gun, other weapons, other bullets and the level. The platforms are found
/// by a trigger on a child on the default layer, where the level's slabs are; it reaches back
/// over a step's flight, so a bullet cannot skip through a thin platform between two steps.
/// Bullets hurt whoever they touch, the shooter too.
/// </para>
/// </summary>
public static class BulletTemplates
{
    public const string BulletPath = "Weapons/Bullet";

    public const string BulletLayer = "Bullet";

    /// <summary>Enough for several guns with bullets crossing the whole arena.</summary>
    public const int DefaultPoolSize = 16;

    /// <summary>Units per second: across the arena in about a second, under the physics speed cap.</summary>
    public const float BulletSpeed = 20f;

    public const float BulletMass = 0.02f;

    /// <summary>Length and thickness of the solid box; the origin is its centre.</summary>
    public static readonly Vector2 BodySize = new(0.3f, 0.08f);

    /// <summary>The platform trigger reaches this far behind the bullet: more than a step's flight.</summary>
    public const float TriggerReach = 0.6f;

    public const int BulletSortingOrder = 300;

    public static readonly Color StreakCore = Color.FromBytes(255, 250, 214);
    public static readonly Color StreakTail = Color.FromBytes(255, 170, 50, 170);

    /// <summary>Registers the bullet template once; a second call leaves it as it is.</summary>
    public static void Register(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        if (!templates.Has(BulletPath))
        {
            templates.Register(BulletPath, MakeBullet);
        }
    }

    /// <summary>
    /// Adds the level's bullet pool to the scene being built: the shot sound on its source and
    /// <paramref name="numberBullet"/> bullets, made on its first frame.
    /// </summary>
    public static BulletPoolingManager AddPool(int numberBullet = DefaultPoolSize)
    {
        Register(Application.Templates);
        RegisterLayer();
        var go = new GameObject("BulletPoolingManager");
        var source = go.AddComponent<AudioSource>();
        source.Clip = ClipSynth.Shot;
        source.Loop = false;
        return go.AddComponent(new BulletPoolingManager { numberBullet = numberBullet, ad = source });
    }

    /// <summary>
    /// Names the bullet layer (in a free slot, from the top, unless the layer list has it) and lets
    /// it meet the body layers only. Returns the layer.
    /// </summary>
    public static int RegisterLayer()
    {
        var layer = LayerMask.NameToLayer(BulletLayer);
        if (layer < 0)
        {
            for (var i = PhysicsSettings.LayerCount - 1; i > 0 && layer < 0; i--)
            {
                if (LayerMask.LayerToName(i).Length == 0)
                {
                    layer = i;
                }
            }
            if (layer < 0)
            {
                Log.Error($"no free layer for '{BulletLayer}': bullets fly on the default layer");
                return 0;
            }
            LayerMask.SetLayerName(layer, BulletLayer);
        }
        var bodies = BodyLayerMask();
        if (Physics2D.GetLayerCollisionMask(layer) != bodies)
        {
            for (var other = 0; other < PhysicsSettings.LayerCount; other++)
            {
                Physics2D.IgnoreLayerCollision(layer, other, (bodies & (1 << other)) == 0);
            }
        }
        return layer;
    }

    private static int BodyLayerMask()
    {
        var mask = 0;
        AddLayer(ref mask, LayerNames.Player1);
        AddLayer(ref mask, LayerNames.Player2);
        foreach (var name in LayerNames.EnemyBodies)
        {
            AddLayer(ref mask, name);
        }
        return mask;
    }

    private static void AddLayer(ref int mask, string name)
    {
        var layer = LayerMask.NameToLayer(name);
        if (layer >= 0)
        {
            mask |= 1 << layer;
        }
    }

    private static GameObject MakeBullet()
    {
        var go = new GameObject("Bullet") { Tag = Tags.SPIKES, Layer = RegisterLayer() };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = BulletMass;
        rb.GravityScale = 0;
        rb.FreezeRotation = true;
        rb.ContinuousCollision = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = BodySize;
        box.Friction = 0;
        box.Bounciness = 0;
        go.AddComponent<TypeAttack>().typeAttack = TYPE_ATTACK.BULLET;
        go.AddComponent<BulletPistol>().moveSpeed = BulletSpeed;

        var check = new GameObject("PlatformCheck", go.Transform) { Layer = 0 };
        var trigger = check.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        var front = BodySize.X * 0.5f;
        trigger.Size = new Vector2(TriggerReach + front, BodySize.Y);
        trigger.Offset = new Vector2((front - TriggerReach) * 0.5f, 0);

        // A hot tail with a pale core, pointing back along the flight.
        Streak(go, StreakTail, -0.55f, 0.12f, 0.1f, BulletSortingOrder);
        Streak(go, StreakCore, -0.25f, 0.15f, 0.05f, BulletSortingOrder + 1);
        return go;
    }

    private static void Streak(GameObject bullet, Color color, float from, float to, float thickness, int order)
    {
        var r = bullet.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Line;
        r.Points = [new Vector2(from, 0), new Vector2(to, 0)];
        r.Size = new Vector2(thickness);
        r.Color = color;
        r.SortingOrder = order;
    }
}
