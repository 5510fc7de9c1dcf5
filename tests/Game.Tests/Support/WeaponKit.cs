using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Support;

/// <summary>The weapon shapes the attach rules tell apart.</summary>
public enum MeleeKind
{
    Stick,
    Dagger,
    Baton,
    Axe,
}

/// <summary>A hand-made nunchaku: the first piece and the second on its link joint.</summary>
internal sealed record Nunchaku(StickWeaponScript First, StickWeaponScript Second, FixedJoint2D Link);

/// <summary>
/// Hand-made weapons and armed fighters for weapon tests, on top of <see cref="PartRig"/>:
/// a fighter with two pick-up hands (and a torso), and weapons built asleep and woken whole,
/// as a template copy is.
/// </summary>
internal static class WeaponKit
{
    public const string HandLeft = "HandL";
    public const string HandRight = "HandR";
    public const string Torso = "Torso";
    public const string PointName = "PointWeapon";
    public const float WeaponMass = 0.3f;

    public static readonly Color32 Normal = new(200, 100, 50, 255);
    public static readonly Color32 Block = new(10, 20, 30, 255);

    /// <summary>Registers the trigger each hand copies; call before the first fighter.</summary>
    public static void Prepare(PartRig rig)
    {
        rig.Host.Templates.Register(TemplatePaths.TriggerFixWeapon, () =>
        {
            var go = new GameObject("TriggerFixWeapon");
            var box = go.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(0.6f, 0.6f);
            return go;
        });
    }

    /// <summary>
    /// A fighter with a left and a right hand (both pick up, both flagged as legs so a death drops
    /// their weapons) <paramref name="handGap"/> apart, and a torso between them further down.
    /// </summary>
    public static FighterRig Armed(PartRig rig, string side, string layer, Vector2 at, float handGap = 3f) =>
        rig.Fighter(side, layer, at,
            Hand(HandLeft, new Vector2(-handGap / 2f, 0), isLeft: true),
            Hand(HandRight, new Vector2(handGap / 2f, 0), isLeft: false),
            new PartDef(Torso, Tags.BODY) { At = new Vector2(0, -1.5f) });

    public static PickUpWeapon PickUp(this FighterRig f, string hand) => f[hand].GetComponent<PickUpWeapon>()!;

    /// <summary>Where a weapon lies so that it already overlaps the hand.</summary>
    public static Vector2 On(this FighterRig f, string hand)
    {
        var p = f[hand].Transform.Position;
        return new Vector2(p.X, p.Y + 0.3f);
    }

    public static StickWeaponScript Weapon(Vector2 at, MeleeKind kind = MeleeKind.Stick, bool autoAttack = false, string name = "Weapon")
    {
        var go = Body(name, at);
        if (kind == MeleeKind.Axe)
        {
            var blade = new GameObject(ChildNames.AxeCollider, go.Transform) { Tag = Tags.SPIKES };
            blade.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            blade.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.2f);
            blade.AddComponent<AxeColliderFix>();
        }
        if (autoAttack)
        {
            var reach = new GameObject("Reach", go.Transform);
            var box = reach.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(0.6f, 0.6f);
            reach.AddComponent<AutoStickAttack>();
        }
        var w = new StickWeaponScript
        {
            colorNormal = Normal,
            colorBlock = Block,
            isDagger = kind == MeleeKind.Dagger,
            isBaton = kind == MeleeKind.Baton,
        };
        go.AddComponent(w);
        go.SetActive(true);
        return w;
    }

    /// <summary>Two pieces 0.8 apart along x, the second linked to the first by a springy weld.</summary>
    public static Nunchaku MakeNunchaku(Vector2 at, float linkFrequency = 5f)
    {
        var a = Body("Nunchaku", at);
        var b = Body("NunchakuChil", at + new Vector2(0.8f, 0), ownJoint: false);
        var link = b.AddComponent<FixedJoint2D>();
        link.Frequency = linkFrequency;
        link.ConnectedBody = a.GetComponent<Rigidbody2D>();
        var first = new StickWeaponScript { isNunchake = true, colorNormal = Normal, colorBlock = Block };
        var second = new StickWeaponScript { isNunchakeChil = true, colorNormal = Normal, colorBlock = Block };
        first.stickChil = second;
        second.stickParent = first;
        a.AddComponent(first);
        b.AddComponent(second);
        a.SetActive(true);
        b.SetActive(true);
        return new Nunchaku(first, second, link);
    }

    public static int Layer(string name) => LayerMask.NameToLayer(name);

    public static bool Collide(string a, string b) => !Physics2D.GetIgnoreLayerCollision(Layer(a), Layer(b));

    /// <summary>A weapon body asleep: a thin box with its own joint, a sprite and a sprite that keeps its colour.</summary>
    private static GameObject Body(string name, Vector2 at, bool ownJoint = true)
    {
        var go = new GameObject(name) { Tag = Tags.Weapon_Stick };
        go.SetActive(false);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<Rigidbody2D>().Mass = WeaponMass;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.15f, 0.8f);
        if (ownJoint)
        {
            go.AddComponent<FixedJoint2D>();
        }
        go.AddComponent<TypeAttack>().typeAttack = TYPE_ATTACK.STICK;
        go.AddComponent<ShapeRenderer>();
        var grip = new GameObject("Grip", go.Transform) { Tag = Tags.BLOCKCOLOR };
        grip.AddComponent<ShapeRenderer>();
        return go;
    }

    private static PartDef Hand(string name, Vector2 at, bool isLeft) => new(name, Tags.ARM)
    {
        At = at,
        IsLeg = true,
        Extra = go =>
        {
            var point = new GameObject(PointName, go.Transform);
            point.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
            var pick = go.AddComponent<PickUpWeapon>();
            pick.pointWeapon = point.Transform;
            pick.isLeft = isLeft;
        },
    };
}
