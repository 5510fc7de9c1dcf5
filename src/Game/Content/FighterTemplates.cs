using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Content;

/// <summary>
/// Builds fighters from the bone table: a root carrying locomotion and health, and one child per
/// segment with its body, box collider, drawn stroke and a fixed joint to its parent segment.
/// </summary>
public static class FighterTemplates
{
    public const string PlayerPath = "Fighters/Player";
    public const string PlayerTwoPath = "Fighters/PlayerTwo";
    public const string EnemyPath = "Fighters/Enemy";

    /// <summary>Soft welds: the figure keeps its shape but swings when hit.</summary>
    public const float JointFrequency = 6f;

    public const float JointDamping = 0.7f;

    public static FighterStyle PlayerStyle { get; } = new()
    {
        Side = Tags.Player,
        BodyLayer = LayerNames.Player1,
        Body = FighterColors.PlayerBody,
        Dark = FighterColors.PlayerDark,
        Health = 30,
    };

    public static FighterStyle PlayerTwoStyle { get; } = new()
    {
        Side = Tags.Player,
        BodyLayer = LayerNames.Player2,
        Body = FighterColors.PlayerTwoBody,
        Dark = FighterColors.PlayerTwoDark,
        Health = 30,
    };

    public static FighterStyle EnemyStyle { get; } = new()
    {
        Side = Tags.Enemy,
        BodyLayer = LayerNames.Enemy1,
        Body = FighterColors.EnemyBody,
        Dark = FighterColors.EnemyDark,
        MoveSpeed = 5f,
        Power = 260f,
        Health = 12,
    };

    public static void Register(Templates templates)
    {
        templates.Register(PlayerPath, () => BuildPlayer(PlayerStyle));
        templates.Register(PlayerTwoPath, () => BuildPlayerTwo(PlayerTwoStyle));
        templates.Register(EnemyPath, () => Build(EnemyStyle, "Enemy"));
    }

    public static GameObject BuildPlayer(FighterStyle style)
    {
        var root = Build(style, "Player");
        var control = root.AddComponent<PlayerMovement>();
        control.movement = root.GetComponent<MovementScript>()!;
        return root;
    }

    public static GameObject BuildPlayerTwo(FighterStyle style)
    {
        var root = Build(style, "PlayerTwo");
        var control = root.AddComponent<PlayerNumberTwoMovement>();
        control.movement = root.GetComponent<MovementScript>()!;
        return root;
    }

    /// <summary>The bare fighter: ragdoll, locomotion and health, without a steering component.</summary>
    public static GameObject Build(FighterStyle style, string name)
    {
        var root = new GameObject(name) { Tag = style.Side };
        var layer = LayerMask.NameToLayer(style.BodyLayer);
        if (layer < 0)
        {
            throw new InvalidOperationException($"fighter '{name}': body layer '{style.BodyLayer}' is not in the layer list");
        }
        root.Layer = layer;

        var bodies = new Dictionary<string, Rigidbody2D>(StringComparer.Ordinal);
        foreach (var bone in RagdollBones.All)
        {
            var seg = new GameObject(bone.Name, root.Transform) { Layer = layer };
            seg.Transform.LocalPosition = new Vector3(bone.Center, 0);
            var rb = seg.AddComponent<Rigidbody2D>();
            rb.Mass = style.SegmentMass;
            rb.AngularDamping = 0.5f;
            var box = seg.AddComponent<BoxCollider2D>();
            box.Size = bone.Size;
            AddLook(seg, bone, style);
            if (bone.PointForce is { } pf)
            {
                var point = new GameObject(ChildNames.PointForce, seg.Transform) { Layer = layer };
                point.Transform.LocalPosition = new Vector3(pf, 0);
            }
            if (bone.Parent is not null)
            {
                var joint = seg.AddComponent<FixedJoint2D>();
                joint.ConnectedBody = bodies[bone.Parent];
                joint.Frequency = JointFrequency;
                joint.DampingRatio = JointDamping;
            }
            bodies[bone.Name] = rb;
        }

        // The point the camera and the other side aim at rides on the chest.
        var main = bodies[RagdollBones.MainBody];
        var pointName = style.Side == Tags.Player ? ChildNames.FollowPoint : ChildNames.CenterPoint;
        var center = new GameObject(pointName, root.Transform) { Layer = layer };
        center.Transform.LocalPosition = new Vector3(RagdollBones.Get(RagdollBones.MainBody).Center, 0);
        var centerBody = center.AddComponent<Rigidbody2D>();
        centerBody.Mass = 0.05f;
        var weld = center.AddComponent<FixedJoint2D>();
        weld.ConnectedBody = main;

        var movement = root.AddComponent<MovementScript>();
        movement.rigi2d = main;
        movement.moveSpeed = style.MoveSpeed;
        movement.power = style.Power;
        movement.timeLockControl = style.TimeLockControl;

        var health = root.AddComponent<HealthScript>();
        health.health = style.Health;
        health.isPlayer = style.Side == Tags.Player;
        health.colorDame = new Color32(style.Hit.RByte, style.Hit.GByte, style.Hit.BByte, 0);
        health.SPR_S_C[0] = AddOverlay(root.Transform.Find(ChildNames.UpperTorso)!.GameObject);
        health.SPR_S_C[1] = AddOverlay(root.Transform.Find(ChildNames.HeadPlayer)!.GameObject);
        return root;
    }

    private static void AddLook(GameObject seg, Bone bone, FighterStyle style)
    {
        var r = seg.AddComponent<ShapeRenderer>();
        r.SortingOrder = (bone.SortingOrder * 10) + 100;
        r.Outline = 0.045f;
        r.OutlineColor = style.Dark;
        switch (bone.Look)
        {
            case BoneLook.Head:
                r.Shape = ShapeKind.Circle;
                r.Size = new Vector2(bone.Size.X);
                r.Color = style.Body;
                var eye = Decal(seg, "Eye", ShapeKind.Circle, new Vector2(0.17f), Color.White, r.SortingOrder + 2);
                eye.Transform.LocalPosition = new Vector3(0.14f, 0.05f, 0);
                var pupil = Decal(seg, "Pupil", ShapeKind.Circle, new Vector2(0.08f), FighterColors.Ink, r.SortingOrder + 3);
                pupil.Transform.LocalPosition = new Vector3(0.17f, 0.05f, 0);
                break;
            case BoneLook.Neck:
                r.Shape = ShapeKind.Capsule;
                r.Size = new Vector2(bone.Size.X, MathF.Max(0, bone.Size.Y - bone.Size.X));
                r.Color = style.Dark;
                break;
            default:
                r.Shape = ShapeKind.Capsule;
                r.Size = new Vector2(bone.Size.X, MathF.Max(0, bone.Size.Y - bone.Size.X));
                r.Color = style.Body;
                break;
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
