using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Content;

/// <summary>
/// Builds fighters from the bone table: a root carrying set-up, locomotion, health and steering,
/// and one child per segment with its body, box collider, drawn stroke, body part, and a weld (shins
/// also a hinge) to its parent segment. The tree is built asleep and woken at the end, so that every
/// body part wakes up with its whole fighter already in place.
/// </summary>
public static class FighterTemplates
{
    public const string PlayerPath = "Fighters/Player";

    /// <summary>
    /// Seconds a player's stick is locked after a push. Shorter than the enemies' lock, and shorter
    /// than the half second between the pushes a held weapon or a clash of feet can repeat: a lock
    /// that every such push renews must still leave the player moments to steer out of it.
    /// </summary>
    public const float PlayerLockControl = 0.3f;

    /// <summary>
    /// The player's fighter outlasts any one enemy by far and a level's worth of them at a push: a
    /// campaign level brings up to a hundred points of enemy health against it.
    /// </summary>
    public const int PlayerHealth = 40;
    public const string PlayerTwoPath = "Fighters/PlayerTwo";
    public const string EnemyPath = "Fighters/Enemy";
    public const string EnemyRunnerPath = "Fighters/EnemyRunner";
    public const string EnemyBrutePath = "Fighters/EnemyBrute";
    public const string EnemyTankPath = "Fighters/EnemyTank";
    public const string EnemyImpPath = "Fighters/EnemyImp";
    public const string EnemySwordsmanPath = "Fighters/EnemySwordsman";
    public const string EnemyAxemanPath = "Fighters/EnemyAxeman";
    public const string EnemyGunnerPath = "Fighters/EnemyGunner";
    public const string PlayerBoxerPath = "Fighters/PlayerBoxer";
    public const string PlayerTwoBoxerPath = "Fighters/PlayerTwoBoxer";
    public const string EnemyBoxerPath = "Fighters/EnemyBoxer";
    public const string EnemyRunnerBoxerPath = "Fighters/EnemyRunnerBoxer";
    public const string EnemyBruteBoxerPath = "Fighters/EnemyBruteBoxer";
    public const string EnemyTankBoxerPath = "Fighters/EnemyTankBoxer";
    public const string EnemyImpBoxerPath = "Fighters/EnemyImpBoxer";

    /// <summary>Name of a fighter's strike zones (tagged for the other side's strikes).</summary>
    public const string StrikeZone = "StrikeZone";

    public const string Glove = "Glove";

    /// <summary>The point on a weapon-holding part where a picked-up weapon is placed.</summary>
    public const string PointWeapon = "PointWeapon";

    /// <summary>
    /// The parts that pick weapons up: the upper arms. The body-part code finds its pick-up only on
    /// parts that share their pushes with a partner, and the upper arms are those (with the lower
    /// arm as partner), so a dying fighter lets go of its weapons. A weapon welded to the upper arm
    /// also turns with the whole arm rather than the flopping forearm.
    /// </summary>
    public static IReadOnlyList<string> HoldingParts { get; } = [ChildNames.UpperArmLeft, ChildNames.UpperArmRight];

    public static FighterStyle PlayerStyle { get; } = new()
    {
        Name = "Player",
        Side = Tags.Player,
        BodyLayer = LayerNames.Player1,
        Control = FighterControl.PlayerOne,
        Body = FighterColors.PlayerBody,
        Dark = FighterColors.PlayerDark,
        Hit = FighterColors.HitRed,
        Health = PlayerHealth,
        TimeLockControl = PlayerLockControl,
    };

    /// <summary>
    /// The second player fights on the enemy side (side name "Enemy", tagged "Enemy"), so the strike
    /// rules, the roster and the two-player ending treat the match as one against the other.
    /// </summary>
    public static FighterStyle PlayerTwoStyle { get; } = new()
    {
        Name = "PlayerTwo",
        Side = Tags.Enemy,
        BodyLayer = LayerNames.Player2,
        Control = FighterControl.PlayerTwo,
        Body = FighterColors.PlayerTwoBody,
        Dark = FighterColors.PlayerTwoDark,
        Hit = FighterColors.HitRed,
        Health = 30,
    };

    /// <summary>The brawler: middling in everything.</summary>
    public static FighterStyle EnemyStyle { get; } = new()
    {
        Name = "Enemy",
        Side = Tags.Enemy,
        BodyLayer = LayerNames.Enemy1,
        Body = FighterColors.EnemyBody,
        Dark = FighterColors.EnemyDark,
        Hit = FighterColors.HitGold,
        MoveSpeed = 5f,
        Power = 260f,
        Health = 12,
        RangeAttack = 2f,
        RatioAttack = 60f,
    };

    /// <summary>The runner: quick and frail, keeps close and strikes less often.</summary>
    public static FighterStyle EnemyRunnerStyle { get; } = new()
    {
        Name = "EnemyRunner",
        Side = Tags.Enemy,
        BodyLayer = LayerNames.Enemy2,
        Body = FighterColors.RunnerBody,
        Dark = FighterColors.RunnerDark,
        Hit = FighterColors.HitGold,
        MoveSpeed = 6.5f,
        Power = 220f,
        Health = 8,
        RangeAttack = 1.4f,
        RatioAttack = 40f,
    };

    /// <summary>The brute: slow and tough, hits hard and nearly always.</summary>
    public static FighterStyle EnemyBruteStyle { get; } = new()
    {
        Name = "EnemyBrute",
        Side = Tags.Enemy,
        BodyLayer = LayerNames.Enemy3,
        Body = FighterColors.BruteBody,
        Dark = FighterColors.BruteDark,
        Hit = FighterColors.HitRed,
        MoveSpeed = 4f,
        Power = 340f,
        Health = 20,
        RangeAttack = 2.6f,
        RatioAttack = 85f,
        SegmentMass = 1.3f,
    };

    /// <summary>The tank: armoured, heavy and slow; takes a long beating and shoves hard.</summary>
    public static FighterStyle EnemyTankStyle { get; } = new()
    {
        Name = "EnemyTank",
        Side = Tags.Enemy,
        BodyLayer = LayerNames.Enemy4,
        Body = FighterColors.TankBody,
        Dark = FighterColors.TankDark,
        Hit = FighterColors.HitRed,
        MoveSpeed = 3.4f,
        Power = 380f,
        Health = 30,
        RangeAttack = 2.8f,
        RatioAttack = 75f,
        SegmentMass = 1.7f,
        Armour = true,
    };

    /// <summary>The imp: a small, very quick fighter that dies of a few blows and rarely stays still.</summary>
    public static FighterStyle EnemyImpStyle { get; } = new()
    {
        Name = "EnemyImp",
        Side = Tags.Enemy,
        BodyLayer = LayerNames.Enemy5,
        Body = FighterColors.ImpBody,
        Dark = FighterColors.ImpDark,
        Hit = FighterColors.HitGold,
        MoveSpeed = 7.5f,
        Power = 190f,
        Health = 6,
        RangeAttack = 1.1f,
        RatioAttack = 45f,
        SegmentMass = 0.6f,
        Scale = 0.72f,
    };

    /// <summary>The swordsman: a brawler who comes with a sword in hand.</summary>
    public static FighterStyle EnemySwordsmanStyle { get; } = new()
    {
        Name = "EnemySwordsman",
        Side = Tags.Enemy,
        BodyLayer = LayerNames.Enemy6,
        Body = FighterColors.SwordsmanBody,
        Dark = FighterColors.SwordsmanDark,
        Hit = FighterColors.HitRed,
        MoveSpeed = 4.6f,
        Power = 260f,
        Health = 12,
        RangeAttack = 2.4f,
        RatioAttack = 60f,
        Weapon = WeaponTemplates.SwordPath,
    };

    /// <summary>The axeman: slower than the swordsman, and its blade cuts like a saw.</summary>
    public static FighterStyle EnemyAxemanStyle { get; } = new()
    {
        Name = "EnemyAxeman",
        Side = Tags.Enemy,
        BodyLayer = LayerNames.Enemy7,
        Body = FighterColors.AxemanBody,
        Dark = FighterColors.AxemanDark,
        Hit = FighterColors.HitRed,
        MoveSpeed = 4.2f,
        Power = 280f,
        Health = 14,
        RangeAttack = 2.6f,
        RatioAttack = 60f,
        SegmentMass = 1.1f,
        Weapon = WeaponTemplates.AxePath,
    };

    /// <summary>The gunner: frail, keeps its distance and fires a pistol.</summary>
    public static FighterStyle EnemyGunnerStyle { get; } = new()
    {
        Name = "EnemyGunner",
        Side = Tags.Enemy,
        BodyLayer = LayerNames.Enemy8,
        Body = FighterColors.GunnerBody,
        Dark = FighterColors.GunnerDark,
        Hit = FighterColors.HitRed,
        MoveSpeed = 4.4f,
        Power = 240f,
        Health = 9,
        RangeAttack = 4.5f,
        RatioAttack = 50f,
        Weapon = WeaponTemplates.PistolPath,
    };

    /// <summary>The templates of fighters who come with a weapon in hand.</summary>
    public static IReadOnlyList<string> ArmedPaths { get; } = [EnemySwordsmanPath, EnemyAxemanPath, EnemyGunnerPath];

    /// <summary>Every enemy template of the game, bare-handed, armed and boxing.</summary>
    public static IReadOnlyList<string> EnemyPaths { get; } =
    [
        EnemyPath, EnemyRunnerPath, EnemyBrutePath, EnemyTankPath, EnemyImpPath,
        EnemySwordsmanPath, EnemyAxemanPath, EnemyGunnerPath,
        EnemyBoxerPath, EnemyRunnerBoxerPath, EnemyBruteBoxerPath, EnemyTankBoxerPath, EnemyImpBoxerPath,
    ];

    /// <summary>The boxer variant of a style: gloves, and the legs left out of the fight.</summary>
    public static FighterStyle Boxer(FighterStyle style, Color glove)
    {
        ArgumentNullException.ThrowIfNull(style);
        return style with { Name = style.Name + "Boxer", Boxer = true, Glove = glove, Weapon = null };
    }

    public static void Register(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        RagdollExtras.Register(templates);
        // Every hand makes one of these when it wakes.
        templates.Register(TemplatePaths.TriggerFixWeapon, WeaponTemplates.TriggerFixWeapon);
        templates.Register(PlayerPath, () => Build(PlayerStyle));
        templates.Register(PlayerTwoPath, () => Build(PlayerTwoStyle));
        templates.Register(EnemyPath, () => Build(EnemyStyle));
        templates.Register(EnemyRunnerPath, () => Build(EnemyRunnerStyle));
        templates.Register(EnemyBrutePath, () => Build(EnemyBruteStyle));
        templates.Register(EnemyTankPath, () => Build(EnemyTankStyle));
        templates.Register(EnemyImpPath, () => Build(EnemyImpStyle));
        templates.Register(EnemySwordsmanPath, () => Build(EnemySwordsmanStyle));
        templates.Register(EnemyAxemanPath, () => Build(EnemyAxemanStyle));
        templates.Register(EnemyGunnerPath, () => Build(EnemyGunnerStyle));
        var playerBoxer = Boxer(PlayerStyle, FighterColors.GloveRed);
        var playerTwoBoxer = Boxer(PlayerTwoStyle, FighterColors.GloveWhite);
        var enemyBoxer = Boxer(EnemyStyle, FighterColors.GloveWhite);
        var runnerBoxer = Boxer(EnemyRunnerStyle, FighterColors.GloveWhite);
        var bruteBoxer = Boxer(EnemyBruteStyle, FighterColors.GloveWhite);
        var tankBoxer = Boxer(EnemyTankStyle, FighterColors.GloveWhite);
        var impBoxer = Boxer(EnemyImpStyle, FighterColors.GloveWhite);
        templates.Register(PlayerBoxerPath, () => Build(playerBoxer));
        templates.Register(PlayerTwoBoxerPath, () => Build(playerTwoBoxer));
        templates.Register(EnemyBoxerPath, () => Build(enemyBoxer));
        templates.Register(EnemyRunnerBoxerPath, () => Build(runnerBoxer));
        templates.Register(EnemyBruteBoxerPath, () => Build(bruteBoxer));
        templates.Register(EnemyTankBoxerPath, () => Build(tankBoxer));
        templates.Register(EnemyImpBoxerPath, () => Build(impBoxer));
    }

    /// <summary>A whole fighter of the style, awake.</summary>
    public static GameObject Build(FighterStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var root = new GameObject(style.Name) { Tag = style.Side };
        var layer = LayerMask.NameToLayer(style.BodyLayer);
        if (layer < 0)
        {
            throw new InvalidOperationException($"fighter '{style.Name}': body layer '{style.BodyLayer}' is not in the layer list");
        }
        root.Layer = layer;
        root.Transform.LocalScale = new Vector3(style.Scale, style.Scale, 1);
        root.SetActive(false);
        var isPlayer = style.Side == Tags.Player;

        var setup = root.AddComponent<SetupScript>();
        setup.colorNormal = style.Body;
        setup.colorHit = style.Hit;
        setup.coloHitA = style.HitFlash;
        setup.nameLayer_body = style.Side;
        setup.timedelay = style.FlashTime;
        setup.fix_nameOfLayer = style.BodyLayer;
        setup.autoAttack = style.AutoAttack;
        setup.ratioAttack = style.RatioAttack;

        var bodies = new Dictionary<string, Rigidbody2D>(StringComparer.Ordinal);
        var parts = new Dictionary<string, SwapColorOnHit>(StringComparer.Ordinal);
        foreach (var bone in RagdollBones.All)
        {
            var seg = new GameObject(bone.Name, root.Transform) { Layer = layer };
            seg.Transform.LocalPosition = new Vector3(bone.Center, 0);
            seg.Transform.LocalScale = new Vector3(bone.Scale, bone.Scale, 1);
            var rb = seg.AddComponent<Rigidbody2D>();
            rb.Mass = style.SegmentMass;
            rb.AngularDamping = 0.5f;
            var box = seg.AddComponent<BoxCollider2D>();
            box.Size = bone.Local(bone.Size);
            AddLook(seg, bone, style);
            if (bone.PointForce is { } pf)
            {
                var point = new GameObject(ChildNames.PointForce, seg.Transform) { Layer = layer };
                point.Transform.LocalPosition = new Vector3(bone.Local(pf), 0);
            }
            if (bone.Parent is not null)
            {
                var joint = seg.AddComponent<FixedJoint2D>();
                joint.ConnectedBody = bodies[bone.Parent];
                joint.Frequency = bone.JointFrequency;
                joint.DampingRatio = bone.JointDamping;
                if (bone.Hinge is { } anchor)
                {
                    var hinge = seg.AddComponent<HingeJoint2D>();
                    hinge.ConnectedBody = bodies[bone.Parent];
                    hinge.Anchor = anchor;
                    hinge.LowerAngle = bone.HingeLower;
                    hinge.UpperAngle = bone.HingeUpper;
                    hinge.UseLimits = true;
                }
            }
            bodies[bone.Name] = rb;
            parts[bone.Name] = AddPart(seg, bone, style);
        }
        foreach (var bone in RagdollBones.All)
        {
            if (Partner(bone, style) is { } partner)
            {
                parts[bone.Name].isLeg = true;
                parts[bone.Name].LegLess = parts[partner];
            }
        }
        AddStrikeZone(root, parts[ChildNames.UpperTorso], new Vector2(1.5f, 1.7f), isPlayer);
        AddStrikeZone(root, parts[ChildNames.HeadPlayer], new Vector2(1.1f, 1.1f), isPlayer);
        if (!style.Boxer)
        {
            // Boxers fight with their fists only.
            foreach (var holder in HoldingParts)
            {
                AddHand(parts[holder]);
            }
        }

        // The point the camera and the other side aim at rides on the chest.
        var main = bodies[RagdollBones.MainBody];
        var pointName = isPlayer ? ChildNames.FollowPoint : ChildNames.CenterPoint;
        var center = new GameObject(pointName, root.Transform) { Layer = layer };
        center.Transform.LocalPosition = new Vector3(RagdollBones.Get(RagdollBones.MainBody).Center, 0);
        center.AddComponent<RideOnSegment>().segment = main.Transform;

        var movement = root.AddComponent<MovementScript>();
        movement.rigi2d = main;
        movement.moveSpeed = style.MoveSpeed;
        movement.power = style.Power;
        movement.timeLockControl = style.TimeLockControl;

        var health = root.AddComponent<HealthScript>();
        health.health = style.Health;
        health.isPlayer = isPlayer;
        health.colorDame = new Color32(style.Hit.RByte, style.Hit.GByte, style.Hit.BByte, 0);
        health.SPR_S_C[0] = AddOverlay(root.Transform.Find(ChildNames.UpperTorso)!.GameObject);
        health.SPR_S_C[1] = AddOverlay(root.Transform.Find(ChildNames.HeadPlayer)!.GameObject);
        root.AddComponent<AutoCheckOut>();

        switch (style.Control)
        {
            case FighterControl.PlayerOne:
                root.AddComponent<PlayerMovement>().movement = movement;
                break;
            case FighterControl.PlayerTwo:
                root.AddComponent<PlayerNumberTwoMovement>().movement = movement;
                break;
            default:
                var enemy = root.AddComponent<EnemyMovement>();
                enemy.movement = movement;
                enemy.rangeAttack = style.RangeAttack;
                break;
        }
        if (style.Weapon is { } weapon && !style.Boxer)
        {
            root.AddComponent<ArmedAtStart>().weaponTemplate = weapon;
        }
        root.SetActive(true);
        IgnoreOwnColliders(root);
        return root;
    }

    /// <summary>The segment that shares this one's pushes; boxers' legs keep theirs to themselves.</summary>
    private static string? Partner(Bone bone, FighterStyle style) =>
        style.Boxer && bone.Name is ChildNames.ThighLeft or ChildNames.ThighRight ? null : bone.Partner;

    private static SwapColorOnHit AddPart(GameObject seg, Bone bone, FighterStyle style)
    {
        var part = seg.AddComponent<SwapColorOnHit>();
        var legs = bone.Name is ChildNames.ThighLeft or ChildNames.ThighRight or ChildNames.ShinLeft or ChildNames.ShinRight;
        if (style.Boxer && legs)
        {
            // Boxing is fought with the fists: legs take hits as legs and stay out of the part rules.
            part.nameTag = Tags.LEG;
            part.modeBoxer_Fix = true;
            return part;
        }
        part.nameTag = bone.NameTag;
        if (bone.Attack is { } attack)
        {
            part.nameTagAttack = Tags.AttackSuffix;
            var kind = seg.AddComponent<TypeAttack>();
            kind.typeAttack = style.Boxer && attack == TYPE_ATTACK.PUNCH ? TYPE_ATTACK.GLOVES : attack;
        }
        if (bone.Look == BoneLook.Neck)
        {
            // The neck keeps the darker colour the whole fighter is outlined in.
            part.isColorLocal = true;
            part.ColorLocal = style.Dark;
        }
        return part;
    }

    /// <summary>
    /// A trigger around a segment that the other side's fists and feet fling themselves into. It goes
    /// off with the fighter's death (the part's <c>goTrigger</c>), and never reports the fighter's own parts.
    /// </summary>
    private static void AddStrikeZone(GameObject root, SwapColorOnHit owner, Vector2 size, bool isPlayer)
    {
        var zone = new GameObject(StrikeZone, owner.Transform)
        {
            Tag = isPlayer ? Tags.SLOW_PLAYER : Tags.SLOWTRIGGER,
        };
        var trigger = zone.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        owner.goTrigger = zone;
    }

    /// <summary>
    /// Picking up by touch, with the weapon point where the fist is when the arm hangs straight: the
    /// end of the lower arm, in the upper arm's space.
    /// </summary>
    private static void AddHand(SwapColorOnHit part)
    {
        var seg = part.GameObject;
        var upper = RagdollBones.Get(seg.Name);
        var lower = RagdollBones.Get(part.LegLess!.Name);
        var fist = lower.Center + (lower.PointForce ?? Vector2.Zero) - upper.Center;
        var point = new GameObject(PointWeapon, seg.Transform) { Layer = seg.Layer };
        point.Transform.LocalPosition = new Vector3(upper.Local(fist), 0);
        var pickUp = seg.AddComponent<PickUpWeapon>();
        pickUp.pointWeapon = point.Transform;
        pickUp.isLeft = seg.Name == ChildNames.UpperArmLeft;
    }

    /// <summary>
    /// Keeps the strike zones from reporting their own fighter. Run once the fighter is awake: the
    /// body parts add their extra colliders as they wake.
    /// </summary>
    private static void IgnoreOwnColliders(GameObject root)
    {
        var colliders = root.GetComponentsInChildren<BoxCollider2D>(includeInactive: true);
        foreach (var zone in colliders)
        {
            if (!zone.IsTrigger || zone.GameObject.Name != StrikeZone)
            {
                continue;
            }
            foreach (var own in colliders)
            {
                if (own != zone)
                {
                    Physics2D.IgnoreCollision(zone, own);
                }
            }
        }
    }

    private static void AddLook(GameObject seg, Bone bone, FighterStyle style)
    {
        var r = seg.AddComponent<ShapeRenderer>();
        r.SortingOrder = (bone.SortingOrder * 10) + 100;
        r.Outline = 0.045f;
        r.OutlineColor = style.Dark;
        var size = bone.Local(bone.Size);
        switch (bone.Look)
        {
            case BoneLook.Head:
                r.Shape = ShapeKind.Circle;
                r.Size = new Vector2(size.X);
                r.Color = style.Body;
                var eye = Decal(seg, "Eye", ShapeKind.Circle, new Vector2(0.17f), Color.White, r.SortingOrder + 2);
                eye.Transform.LocalPosition = new Vector3(0.14f, 0.05f, 0);
                var pupil = Decal(seg, "Pupil", ShapeKind.Circle, new Vector2(0.08f), FighterColors.Ink, r.SortingOrder + 3);
                pupil.Transform.LocalPosition = new Vector3(0.17f, 0.05f, 0);
                break;
            case BoneLook.Neck:
                r.Shape = ShapeKind.Capsule;
                r.Size = new Vector2(size.X, MathF.Max(0, size.Y - size.X));
                r.Color = style.Dark;
                break;
            default:
                r.Shape = ShapeKind.Capsule;
                r.Size = new Vector2(size.X, MathF.Max(0, size.Y - size.X));
                r.Color = style.Body;
                break;
        }
        if (style.Armour)
        {
            AddArmour(seg, bone, r.SortingOrder);
        }
        if (style.Boxer && bone.Attack == TYPE_ATTACK.PUNCH && bone.PointForce is { } fist)
        {
            // A round glove over the fist with a light cuff, drawn above the arm.
            var cuff = Decal(seg, Glove + "Cuff", ShapeKind.Capsule, bone.Local(new Vector2(0.24f, 0.02f)), FighterColors.GloveCuff, r.SortingOrder + 1);
            cuff.Transform.LocalPosition = new Vector3(bone.Local(fist + new Vector2(0, 0.14f)), 0);
            var glove = Decal(seg, Glove, ShapeKind.Circle, bone.Local(new Vector2(0.36f)), style.Glove, r.SortingOrder + 2);
            glove.Transform.LocalPosition = new Vector3(bone.Local(fist - new Vector2(0, 0.02f)), 0);
            glove.Outline = 0.04f;
            glove.OutlineColor = FighterColors.Ink;
        }
    }

    /// <summary>A steel helmet over the top of the head and a plate over each half of the torso.</summary>
    private static void AddArmour(GameObject seg, Bone bone, int order)
    {
        var size = bone.Local(bone.Size);
        ShapeRenderer? plate = null;
        if (bone.Look == BoneLook.Head)
        {
            // A band across the crown, lying on its side above the eye.
            plate = Decal(seg, "Helmet", ShapeKind.Capsule, new Vector2(size.X * 0.36f, size.X * 0.5f), FighterColors.Armour, order + 1);
            plate.Transform.LocalRotation = 90f;
            plate.Transform.LocalPosition = new Vector3(0, size.Y * 0.3f, 0);
        }
        else if (bone.NameTag == Tags.BODY && bone.Look == BoneLook.Limb)
        {
            plate = Decal(seg, "Plate", ShapeKind.Box, new Vector2(size.X * 0.78f, size.Y * 0.6f), FighterColors.Armour, order + 1);
        }
        if (plate is not null)
        {
            plate.Outline = 0.035f;
            plate.OutlineColor = FighterColors.Ink;
        }
    }

    /// <summary>A copy of the segment's shape in the hit colour, see-through until damage builds up.</summary>
    private static ShapeRenderer AddOverlay(GameObject seg)
    {
        var look = seg.GetComponent<ShapeRenderer>()!;
        return Decal(seg, "DamageOverlay", look.Shape, look.Size, Color.Clear, look.SortingOrder + 1);
    }

    /// <summary>A drawn detail on its own child, tagged so that hit flashes leave its colour alone.</summary>
    private static ShapeRenderer Decal(GameObject seg, string name, ShapeKind shape, Vector2 size, Color color, int order)
    {
        var go = new GameObject(name, seg.Transform) { Tag = Tags.BLOCKCOLOR, Layer = seg.Layer };
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }
}
