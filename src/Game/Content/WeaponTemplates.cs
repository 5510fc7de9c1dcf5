using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Content;

/// <summary>
/// The pick-up weapons, one template per attack kind. A weapon's origin is where the hand grips it
/// and its length runs along its local y axis (the hold turns it to point forward). Its collider
/// sits on the weapon object itself, because holding it moves that object alone to the weapon
/// layer; two triggers ride along on children: one flings the weapon at the other side's strike
/// zones, one watches it leave a platform. Each weapon is drawn in two colours, the weapon's own
/// and its "BLOCKCOLOR" parts', in thick rounded strokes with an ink outline.
/// </summary>
public static class WeaponTemplates
{
    public const string StickPath = "Weapons/Stick";
    public const string SwordPath = "Weapons/Sword";
    public const string DaggerPath = "Weapons/Dagger";
    public const string BatonPath = "Weapons/Baton";
    public const string GlovesPath = "Weapons/Gloves";
    public const string NunchakuPath = "Weapons/Nunchaku";
    public const string AxePath = "Weapons/Axe";
    public const string PistolPath = "Weapons/Pistol";
    public const string Mac10Path = "Weapons/MAC10";

    /// <summary>Child carrying the automatic-strike trigger.</summary>
    public const string AttackTrigger = "AttackTrigger";

    /// <summary>Child carrying the platform-check trigger.</summary>
    public const string PlatformCheck = "PlatformCheck";

    /// <summary>The two pieces of a nunchaku under its template's root.</summary>
    public const string NunchakuFirst = "NunchakuStick";
    public const string NunchakuSecond = "NunchakuStick (1)";

    public const string PosStart = "PosStart";
    public const string PosEnd = "PosEnd";
    public const string PosDirectionAdForce = "PosDirectionAdForce";
    public const string MuzzleFlash = "MuzzleFlash";

    /// <summary>Sorting orders the weapon script gives its sprites: behind the fighters, the fixed-colour parts on top.</summary>
    public const int NormalOrder = -2;
    public const int BlockOrder = -1;

    /// <summary>Spring of the link between a nunchaku's pieces: it only eases the second piece back into line.</summary>
    public const float NunchakuLinkFrequency = 2f;

    public const float NunchakuLinkDamping = 0.3f;

    private static readonly Color Ink = FighterColors.Ink;
    private const float Outline = 0.035f;

    /// <summary>Every weapon kind with its template path.</summary>
    public static IReadOnlyList<(TYPE_ATTACK Kind, string Path)> All { get; } =
    [
        (TYPE_ATTACK.STICK, StickPath),
        (TYPE_ATTACK.SWORD, SwordPath),
        (TYPE_ATTACK.DAGGER, DaggerPath),
        (TYPE_ATTACK.BATON, BatonPath),
        (TYPE_ATTACK.GLOVES, GlovesPath),
        (TYPE_ATTACK.NUNCHAKU, NunchakuPath),
        (TYPE_ATTACK.AXE, AxePath),
        (TYPE_ATTACK.PISTOL, PistolPath),
        (TYPE_ATTACK.MAC10, Mac10Path),
    ];

    public static void Register(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(StickPath, Stick);
        templates.Register(SwordPath, Sword);
        templates.Register(DaggerPath, Dagger);
        templates.Register(BatonPath, Baton);
        templates.Register(GlovesPath, Gloves);
        templates.Register(NunchakuPath, Nunchaku);
        templates.Register(AxePath, Axe);
        templates.Register(PistolPath, Pistol);
        templates.Register(Mac10Path, Mac10);
    }

    /// <summary>
    /// The small trigger a hand switches on at its weapon point for a moment after a pick-up
    /// (registered with the fighters, whose hands make it).
    /// </summary>
    public static GameObject TriggerFixWeapon()
    {
        var go = new GameObject(TemplatePaths.TriggerFixWeapon);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.3f, 0.3f);
        return go;
    }

    /// <summary>A plain wooden staff, gripped in the middle, with dark wraps at the ends.</summary>
    public static GameObject Stick()
    {
        var w = Begin("Stick", TYPE_ATTACK.STICK, 0.5f, new(156, 98, 52, 255), new(84, 50, 26, 255), new Vector2(0.14f, 1.62f), Vector2.Zero);
        Stroke(w, "Shaft", 0.13f, 1.5f, Vector2.Zero, 0, block: false);
        Stroke(w, "WrapTop", 0.16f, 0.1f, new Vector2(0, 0.66f), 0, block: true);
        Stroke(w, "WrapBottom", 0.16f, 0.1f, new Vector2(0, -0.66f), 0, block: true);
        Stroke(w, "Grip", 0.16f, 0.14f, Vector2.Zero, 0, block: true);
        return Finish(w);
    }

    /// <summary>A straight sword with a gold guard, grip and pommel.</summary>
    public static GameObject Sword()
    {
        var w = Begin("Sword", TYPE_ATTACK.SWORD, 0.6f, new(200, 212, 228, 255), new(236, 178, 46, 255), new Vector2(0.16f, 1.45f), new Vector2(0, 0.48f));
        Stroke(w, "Blade", 0.14f, 0.95f, new Vector2(0, 0.66f), 0, block: false);
        Stroke(w, "Grip", 0.1f, 0.2f, new Vector2(0, -0.06f), 0, block: true);
        Stroke(w, "Guard", 0.1f, 0.3f, new Vector2(0, 0.1f), 90, block: true);
        Disc(w, "Pommel", 0.15f, new Vector2(0, -0.22f), block: true);
        return Finish(w);
    }

    /// <summary>A short blade with a red grip: the hold turns it point back in the left hand.</summary>
    public static GameObject Dagger()
    {
        var w = Begin("Dagger", TYPE_ATTACK.DAGGER, 0.3f, new(214, 222, 234, 255), new(200, 54, 62, 255), new Vector2(0.14f, 0.78f), new Vector2(0, 0.21f));
        w.Stick.isDagger = true;
        Stroke(w, "Blade", 0.12f, 0.36f, new Vector2(0, 0.36f), 0, block: false);
        Stroke(w, "Grip", 0.1f, 0.14f, new Vector2(0, -0.05f), 0, block: true);
        Stroke(w, "Guard", 0.08f, 0.18f, new Vector2(0, 0.09f), 90, block: true);
        return Finish(w);
    }

    /// <summary>A side-handled baton: the hand grips the handle and the shaft lies along the forearm.</summary>
    public static GameObject Baton()
    {
        var w = Begin("Baton", TYPE_ATTACK.BATON, 0.5f, new(46, 48, 60, 255), new(150, 156, 172, 255), new Vector2(0.14f, 1.1f), new Vector2(0.16f, 0.22f));
        w.Stick.isBaton = true;
        Stroke(w, "Shaft", 0.12f, 0.95f, new Vector2(0.16f, 0.22f), 0, block: false);
        Stroke(w, "Handle", 0.1f, 0.14f, new Vector2(0.05f, 0), 90, block: true);
        Disc(w, "Knob", 0.12f, new Vector2(-0.04f, 0), block: true);
        return Finish(w);
    }

    /// <summary>A big teal glove with a white cuff, worn over the fist.</summary>
    public static GameObject Gloves()
    {
        var w = Begin("Gloves", TYPE_ATTACK.GLOVES, 0.4f, new(38, 186, 168, 255), new(246, 246, 240, 255), new Vector2(0.48f, 0.56f), new Vector2(0, 0.06f));
        Disc(w, "Thumb", 0.2f, new Vector2(0.18f, 0.04f), block: false);
        Disc(w, "Glove", 0.46f, new Vector2(0, 0.13f), block: false);
        Stroke(w, "Cuff", 0.16f, 0.22f, new Vector2(0, -0.14f), 90, block: true);
        return Finish(w);
    }

    /// <summary>
    /// Two red sticks on a steel chain. The first piece is the one a hand holds; the second hangs
    /// from it by a loose springy link pinned at its own origin, which sits at the first piece's end,
    /// so the chain drawn from that origin always starts at the first stick. A hinge at the same pin
    /// keeps the pair together when a swing flings the pieces hard; the spring alone would let them
    /// stretch apart. Neither ever breaks.
    /// </summary>
    public static GameObject Nunchaku()
    {
        var root = new GameObject("Nunchaku");
        root.SetActive(false);
        Color32 red = new(196, 44, 44, 255);
        Color32 steel = new(206, 212, 222, 255);
        var size = new Vector2(0.12f, 0.62f);

        var first = Begin(NunchakuFirst, TYPE_ATTACK.NUNCHAKU, 0.25f, red, steel, size, Vector2.Zero, root.Transform);
        Stroke(first, "Stick", 0.11f, 0.5f, Vector2.Zero, 0, block: false);
        Stroke(first, "CapTop", 0.13f, 0.03f, new Vector2(0, 0.27f), 0, block: true);
        Stroke(first, "CapBottom", 0.13f, 0.03f, new Vector2(0, -0.27f), 0, block: true);

        var second = Begin(NunchakuSecond, TYPE_ATTACK.NUNCHAKU, 0.25f, red, steel, size, new Vector2(0, 0.475f), root.Transform);
        second.Go.Transform.LocalPosition = new Vector3(0, 0.31f, 0);
        Ring(second, "LinkTop", 0.08f, new Vector2(0, 0.04f));
        Ring(second, "LinkBottom", 0.08f, new Vector2(0, 0.11f));
        Stroke(second, "Stick", 0.11f, 0.5f, new Vector2(0, 0.475f), 0, block: false);
        Stroke(second, "CapTop", 0.13f, 0.03f, new Vector2(0, 0.205f), 0, block: true);
        Stroke(second, "CapBottom", 0.13f, 0.03f, new Vector2(0, 0.745f), 0, block: true);

        first.Stick.isNunchake = true;
        first.Stick.stickChil = second.Stick;
        second.Stick.isNunchakeChil = true;
        second.Stick.stickParent = first.Stick;
        var link = second.Go.GetComponent<FixedJoint2D>()!;
        link.ConnectedBody = first.Go.GetComponent<Rigidbody2D>();
        link.Frequency = NunchakuLinkFrequency;
        link.DampingRatio = NunchakuLinkDamping;
        link.Enabled = true;
        var chain = second.Go.AddComponent<HingeJoint2D>();
        chain.ConnectedBody = link.ConnectedBody;
        chain.Anchor = Vector2.Zero;
        chain.AutoConfigureConnectedAnchor = true;
        root.SetActive(true);
        return root;
    }

    /// <summary>A wooden handle with a dark steel blade on its "AxeCollider" child, which cuts as a hazard while the axe is held.</summary>
    public static GameObject Axe()
    {
        var w = Begin("Axe", TYPE_ATTACK.AXE, 0.8f, new(150, 96, 50, 255), new(84, 96, 118, 255), new Vector2(0.14f, 1.18f), new Vector2(0, 0.25f));
        Stroke(w, "Handle", 0.12f, 1.05f, new Vector2(0, 0.25f), 0, block: false);
        var blade = new GameObject(ChildNames.AxeCollider, w.Go.Transform) { Layer = LayerMask.NameToLayer(LayerNames.Axe) };
        blade.Transform.LocalPosition = new Vector3(0, 0.66f, 0);
        var box = blade.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.48f, 0.5f);
        box.Offset = new Vector2(0.2f, 0);
        blade.AddComponent<AxeColliderFix>();
        Shape(w, blade.Transform, "Edge", ShapeKind.Polygon, Vector2.One, Vector2.Zero, 0, block: true).Points =
        [
            new(-0.03f, -0.17f), new(0.26f, -0.3f), new(0.42f, -0.16f), new(0.47f, 0f),
            new(0.42f, 0.16f), new(0.26f, 0.3f), new(-0.03f, 0.17f),
        ];
        Shape(w, blade.Transform, "Spike", ShapeKind.Polygon, Vector2.One, Vector2.Zero, 0, block: true).Points =
        [
            new(-0.03f, -0.08f), new(-0.03f, 0.08f), new(-0.2f, 0f),
        ];
        Disc(w, "Cap", 0.13f, new Vector2(0, 0.84f), block: false);
        return Finish(w);
    }

    /// <summary>A pistol: one bullet a shot.</summary>
    public static GameObject Pistol()
    {
        // Drawn side-on: forward is the weapon's +y (the hold points it ahead), up is its -x.
        var w = Begin("Pistol", TYPE_ATTACK.PISTOL, 0.5f, new(52, 58, 74, 255), new(255, 160, 40, 255), Gun(0.62f, 0.45f), Side(0.11f, -0.015f));
        Shape(w, w.Go.Transform, "Grip", ShapeKind.Polygon, Vector2.One, Vector2.Zero, 0, block: false).Points =
            [Side(-0.14f, 0.06f), Side(0.02f, 0.06f), Side(-0.04f, -0.24f), Side(-0.18f, -0.22f)];
        Stroke(w, "Slide", 0.16f, 0.4f, Side(0.12f, 0.12f), 0, block: false);
        Disc(w, "Sight", 0.07f, Side(0.34f, 0.21f), block: true);
        Disc(w, "Hammer", 0.08f, Side(-0.17f, 0.17f), block: true);
        Firearm(w, mac10: false, muzzle: Side(0.47f, 0.12f), flash: 0.24f);
        return Finish(w);
    }

    /// <summary>A sub-machine gun: bursts of three.</summary>
    public static GameObject Mac10()
    {
        var w = Begin("MAC10", TYPE_ATTACK.MAC10, 0.7f, new(36, 40, 50, 255), new(255, 196, 48, 255), Gun(0.73f, 0.58f), Side(0.115f, -0.07f));
        Shape(w, w.Go.Transform, "Magazine", ShapeKind.Polygon, Vector2.One, Vector2.Zero, 0, block: false).Points =
            [Side(-0.02f, 0.02f), Side(0.12f, 0.02f), Side(0.1f, -0.36f), Side(-0.03f, -0.36f)];
        Shape(w, w.Go.Transform, "Body", ShapeKind.Box, Gun(0.52f, 0.2f), Side(0.04f, 0.1f), 0, block: false);
        Stroke(w, "Barrel", 0.07f, 0.14f, Side(0.4f, 0.13f), 0, block: false);
        Stroke(w, "Stock", 0.045f, 0.28f, Side(-0.36f, 0.17f), 0, block: false);
        Stroke(w, "Butt", 0.045f, 0.15f, Side(-0.5f, 0.095f), 90, block: false);
        Disc(w, "Bolt", 0.07f, Side(0.02f, 0.22f), block: true);
        Firearm(w, mac10: true, muzzle: Side(0.5f, 0.13f), flash: 0.28f);
        return Finish(w);
    }

    /// <summary>A weapon under construction: its object (asleep until finished) and its weapon component.</summary>
    private readonly record struct Build(GameObject Go, StickWeaponScript Stick);

    private static Build Begin(string name, TYPE_ATTACK kind, float mass, Color32 normal, Color32 block, Vector2 colliderSize, Vector2 colliderOffset, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Tag = Tags.Weapon_Stick, Layer = 0 };
        if (parent is null)
        {
            go.SetActive(false);
        }
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        rb.AngularDamping = 0.3f;
        // Weapons are thin and swung fast.
        rb.ContinuousCollision = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = colliderSize;
        box.Offset = colliderOffset;
        box.Friction = 0.6f;
        // The weapon script enables and connects it at a pick-up; until then nothing holds the weapon.
        go.AddComponent<FixedJoint2D>().Enabled = false;
        go.AddComponent<TypeAttack>().typeAttack = kind;
        var stick = go.AddComponent<StickWeaponScript>();
        stick.colorNormal = normal;
        stick.colorBlock = block;
        Trigger(go, AttackTrigger, (colliderSize * 1.15f) + new Vector2(0.1f), colliderOffset).AddComponent<AutoStickAttack>();
        Trigger(go, PlatformCheck, colliderSize + new Vector2(0.06f), colliderOffset).AddComponent<StickCheckOutPlatform>();
        return new Build(go, stick);
    }

    private static GameObject Finish(Build w)
    {
        w.Go.SetActive(true);
        return w.Go;
    }

    private static GameObject Trigger(GameObject weapon, string name, Vector2 size, Vector2 offset)
    {
        var go = new GameObject(name, weapon.Transform) { Layer = 0 };
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        box.Offset = offset;
        return go;
    }

    /// <summary>The gun's muzzle points, muzzle flash (hidden until a shot) and firearm component.</summary>
    private static void Firearm(Build w, bool mac10, Vector2 muzzle, float flash)
    {
        var t = w.Go.Transform;
        var gun = w.Go.AddComponent<PistolWeaponScript>();
        gun.MAC10 = mac10;
        gun.Stick = w.Stick;
        gun.posStart = Point(t, PosStart, muzzle);
        gun.posEnd = Point(t, PosEnd, muzzle + new Vector2(0, 0.8f));
        // Behind the grip and a little up: the gun kicks back and its muzzle climbs.
        gun.posDirectionAdForce = Point(t, PosDirectionAdForce, Side(-0.6f, 0.3f));
        var burst = Disc(w, MuzzleFlash, flash, muzzle + new Vector2(0, flash * 0.4f), block: true);
        burst.Outline = 0.05f;
        burst.OutlineColor = Color.FromBytes(255, 238, 150);
        burst.Enabled = false;
        gun.sprMuzz = burst;
    }

    private static Transform Point(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        return go.Transform;
    }

    /// <summary>A gun point given side-on: along the barrel, and up from it.</summary>
    private static Vector2 Side(float forward, float up) => new(-up, forward);

    /// <summary>A gun size given side-on: length along the barrel, height.</summary>
    private static Vector2 Gun(float length, float height) => new(height, length);

    private static ShapeRenderer Stroke(Build w, string name, float thickness, float length, Vector2 at, float rotation, bool block)
    {
        var r = Shape(w, w.Go.Transform, name, ShapeKind.Capsule, new Vector2(thickness, length), at, rotation, block);
        r.Outline = Outline;
        r.OutlineColor = Ink;
        return r;
    }

    private static ShapeRenderer Disc(Build w, string name, float diameter, Vector2 at, bool block)
    {
        var r = Shape(w, w.Go.Transform, name, ShapeKind.Circle, new Vector2(diameter), at, 0, block);
        r.Outline = Outline;
        r.OutlineColor = Ink;
        return r;
    }

    private static void Ring(Build w, string name, float diameter, Vector2 at) =>
        Shape(w, w.Go.Transform, name, ShapeKind.Ring, new Vector2(diameter, 0.025f), at, 0, block: true);

    /// <summary>One drawn part on its own child, in the weapon's colour or, tagged "BLOCKCOLOR", in its second colour.</summary>
    private static ShapeRenderer Shape(Build w, Transform parent, string name, ShapeKind shape, Vector2 size, Vector2 at, float rotation, bool block)
    {
        var go = new GameObject(name, parent) { Tag = block ? Tags.BLOCKCOLOR : GameObject.DefaultTag, Layer = 0 };
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalRotation = rotation;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        var c = block ? w.Stick.colorBlock : w.Stick.colorNormal;
        r.Color = Color.FromBytes(c.R, c.G, c.B, c.A);
        r.SortingOrder = block ? BlockOrder : NormalOrder;
        return r;
    }
}
