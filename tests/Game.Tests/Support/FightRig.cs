using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Support;

/// <summary>
/// A level with its controller, roster, display and endless spawner, and small hand-built fighters:
/// a torso, a head on a weld and an arm on a hinge, each a body part, with both damage overlays.
/// </summary>
public sealed class FightRig
{
    public const int MatchHealth = 10;

    /// <summary>The template of the endless pool's stand-in enemies.</summary>
    public const string StandInPath = "Test/StandIn";

    public FightRig(bool endless = false, bool solo = false, bool boxer = false)
    {
        F = new GameFixture();

        var level = new GameObject("Level");
        Level = level.AddComponent<GUIManager>();
        // The fights here run at once: the controller is there for its flags and its ends, not its start.
        Level.Enabled = false;
        Level.EndlessMode = endless;
        Level.TwoPlayerSolo = solo;
        Level.modeBoxer = boxer;
        Roster = level.AddComponent<EnemiesManager>();
        // The endless pool: stand-in enemies that come in at the far end of the arena.
        F.Host.Templates.Register(StandInPath, () =>
        {
            var e = new GameObject("StandIn") { Tag = Tags.Enemy };
            _ = new GameObject(ChildNames.CenterPoint, e.Transform);
            return e;
        });
        Spawner = level.AddComponent(new EndlessModeManager
        {
            enemies = [StandInPath],
            maxEnemy = 2,
            posSpawn = [new SpawnPoint(new Vector2(8, 0))],
        });
        Screen = level.AddComponent<GUIScreenSpace>();
        Screen.btnPause = new GameObject("btnPause", level.Transform);
        Screen.GUIPlay = new GameObject("GUIPlay", level.Transform);
    }

    public GameFixture F { get; }
    public GUIManager Level { get; }
    public EnemiesManager Roster { get; }
    public EndlessModeManager Spawner { get; }
    public GUIScreenSpace Screen { get; }

    public static Color HitColor => new(1f, 0.2f, 0.2f, 1f);

    /// <summary>A fighter built switched off and woken whole, as a template copy is.</summary>
    public HealthScript Fighter(bool player, Vector2 at, bool endless = false, int health = MatchHealth)
    {
        var side = player ? Tags.Player : Tags.Enemy;
        var layerName = player ? LayerNames.Player1 : LayerNames.Enemy1;
        var layer = LayerMask.NameToLayer(layerName);
        var root = new GameObject(side) { Tag = side, Layer = layer };
        root.SetActive(false);

        var setup = root.AddComponent<SetupScript>();
        setup.nameLayer_body = side;
        setup.fix_nameOfLayer = layerName;
        setup.colorHit = HitColor;
        var movement = root.AddComponent<MovementScript>();
        movement.moveSpeed = 5f;
        movement.power = 100f;
        movement.timeLockControl = 0.3f;

        var torso = Segment(root, "Torso", new Vector2(0, 0.5f), new Vector2(0.4f, 0.9f), Tags.BODY);
        var head = Segment(root, ChildNames.HeadPlayer, new Vector2(0, 1.3f), new Vector2(0.5f, 0.5f), Tags.HEAD);
        var arm = Segment(root, "Arm", new Vector2(0.4f, 0.5f), new Vector2(0.15f, 0.7f), Tags.ARM);
        head.AddComponent<FixedJoint2D>().ConnectedBody = torso.GetComponent<Rigidbody2D>();
        var hinge = arm.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = torso.GetComponent<Rigidbody2D>();
        movement.rigi2d = torso.GetComponent<Rigidbody2D>()!;

        var point = new GameObject(player ? ChildNames.FollowPoint : ChildNames.CenterPoint, root.Transform) { Layer = layer };
        point.Transform.LocalPosition = new Vector3(0, 0.5f, 0);

        var hp = root.AddComponent<HealthScript>();
        hp.health = health;
        hp.endlessMode = endless;
        hp.SPR_S_C[0] = Overlay(torso);
        hp.SPR_S_C[1] = Overlay(head);
        root.AddComponent<AutoCheckOut>();
        if (player)
        {
            root.AddComponent<PlayerMovement>().movement = movement;
        }
        root.Transform.Position = new Vector3(at, 0);
        root.SetActive(true);
        return hp;
    }

    /// <summary>Steps frames until the game clock reaches <paramref name="gameTime"/>.</summary>
    public void RunUntilGameTime(float gameTime)
    {
        for (var guard = 0; Time.GameTime < gameTime; guard++)
        {
            Assert.True(guard < 100_000, "the game clock does not move");
            F.Step();
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed since <paramref name="since"/>.</summary>
    public void RunUntilReal(float since, float seconds)
    {
        while (Time.RealtimeSinceStartup < since + seconds)
        {
            F.Step();
        }
    }

    private static GameObject Segment(GameObject root, string name, Vector2 at, Vector2 size, string nameTag)
    {
        var seg = new GameObject(name, root.Transform) { Layer = root.Layer };
        seg.Transform.LocalPosition = new Vector3(at, 0);
        seg.AddComponent<Rigidbody2D>().Mass = 0.5f;
        seg.AddComponent<BoxCollider2D>().Size = size;
        var look = seg.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.Capsule;
        look.Size = size;
        var part = seg.AddComponent<SwapColorOnHit>();
        part.nameTag = nameTag;
        return seg;
    }

    private static ShapeRenderer Overlay(GameObject seg)
    {
        var go = new GameObject("DamageOverlay", seg.Transform) { Tag = Tags.BLOCKCOLOR, Layer = seg.Layer };
        var r = go.AddComponent<ShapeRenderer>();
        r.Color = Color.Clear;
        r.SortingOrder = 50;
        return r;
    }
}
