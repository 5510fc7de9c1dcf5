using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Devices;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Content;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Support;

/// <summary>One segment of a hand-made fighter.</summary>
internal sealed record PartDef(string Name, string NameTag = "", string NameTagAttack = "")
{
    /// <summary>Offset from the fighter root; parts are spread out by default so they do not touch.</summary>
    public Vector2? At { get; init; }

    public bool IsLeg { get; init; }

    /// <summary>Template tag of the segment, kept when it is neither hittable nor attacking.</summary>
    public string? TemplateTag { get; init; }

    /// <summary>Give the segment a "PointForce" child at this local offset.</summary>
    public Vector2? PointForce { get; init; }

    /// <summary>Give the segment a fixed joint to the fighter's hub body.</summary>
    public bool Jointed { get; init; }

    /// <summary>More set-up before the fighter wakes (a TypeAttack, a pick-up, a trigger child).</summary>
    public Action<GameObject>? Extra { get; init; }
}

/// <summary>A hand-made fighter: root with set-up, locomotion and health, a hub body (no collider) that the locomotion pushes, and the parts.</summary>
internal sealed class FighterRig
{
    public required GameObject Root { get; init; }
    public required SetupScript Setup { get; init; }
    public required MovementScript Movement { get; init; }
    public required HealthScript Health { get; init; }
    public required Rigidbody2D Hub { get; init; }
    public Dictionary<string, SwapColorOnHit> Parts { get; } = new(StringComparer.Ordinal);

    public SwapColorOnHit this[string name] => Parts[name];
}

/// <summary>Records the rumbles the game asks for.</summary>
internal sealed class RecordingDevices : IDeviceServices
{
    public List<float> Vibrations { get; } = [];
    public DateOnly LocalDate => new(2026, 1, 1);
    public void Vibrate(float seconds) => Vibrations.Add(seconds);
    public bool OpenUrl(string url) => false;
    public bool CaptureScreen(string filePath) => false;
}

/// <summary>
/// A headless host for body-part tests: no gravity, the game's layers, the extra-collider templates
/// and small fighters built by hand, stepped by a manual clock in whole physics steps.
/// </summary>
internal sealed class PartRig : IDisposable
{
    /// <summary>One frame holds exactly one physics step.</summary>
    public const float Step = Time.DefaultFixedDeltaTime;

    public const float PartMass = 1f;
    public const float FighterPower = 100f;

    public static readonly Color Normal = new(0f, 0f, 1f, 1f);
    public static readonly Color Hit = new(1f, 0f, 0f, 1f);
    public static readonly Color HitA = new(1f, 1f, 0f, 1f);
    public const float FlashUnit = 0.3f;

    private readonly List<Rigidbody2D> _bodies = [];
    private int _fighters;

    public PartRig(int seed = 1, bool boxer = false)
    {
        Clock = new ManualClock();
        Devices = new RecordingDevices();
        Host = HeadlessHost.Create(Clock, devices: Devices, seed: seed);
        GameLayers.Register();
        Physics2D.Gravity = Vector2.Zero;
        BadLogic.ranger = 0.8f;
        BadLogic.rangerMoveScript = 6f;
        BadLogic.speedVelocity = 1f;
        BadLogic.isVibration = false;
        ProcessState.ForNewHost();
        foreach (var path in new[] { TemplatePaths.FixlegBoxCollider, TemplatePaths.FixlegBoxColliderBody, TemplatePaths.FixlegBoxColliderHandLeft, TemplatePaths.FixlegBoxColliderHandRight })
        {
            Host.Templates.Register(path, () =>
            {
                var go = new GameObject("Extra");
                go.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
                return go;
            });
        }
        Host.Templates.Register(TemplatePaths.PosFixLeg, () => new GameObject(ChildNames.PosFixLeg));
        if (boxer)
        {
            Level = new GameObject("Level").AddComponent<GUIManager>();
            Level.modeBoxer = true;
            Level.Enabled = false;
        }
        SwapColorOnHit.HitLabelShown += OnLabel;
    }

    public ManualClock Clock { get; }
    public RecordingDevices Devices { get; }
    public GameHost Host { get; }
    public GUIManager? Level { get; }

    public List<(SwapColorOnHit Part, Vector3 At, string Text)> Labels { get; } = [];

    public void Dispose()
    {
        SwapColorOnHit.HitLabelShown -= OnLabel;
        Time.TimeScale = 1f;
    }

    /// <summary>Builds a fighter asleep, then wakes it whole so every part finds its root's components.</summary>
    public FighterRig Fighter(string side, string layer, Vector2 at, params PartDef[] parts)
    {
        var root = new GameObject($"{side}{++_fighters}") { Tag = side };
        root.SetActive(false);
        root.Transform.Position = new Vector3(at, 0);
        root.Layer = LayerMask.NameToLayer(layer);

        var setup = root.AddComponent<SetupScript>();
        setup.colorNormal = Normal;
        setup.colorHit = Hit;
        setup.coloHitA = HitA;
        setup.nameLayer_body = side;
        setup.timedelay = FlashUnit;
        setup.fix_nameOfLayer = layer;

        var hubGo = new GameObject("Hub", root.Transform);
        hubGo.Transform.LocalPosition = new Vector3(0, -3, 0);
        var hub = hubGo.AddComponent<Rigidbody2D>();
        hub.Mass = PartMass;
        _bodies.Add(hub);

        var movement = root.AddComponent<MovementScript>();
        movement.rigi2d = hub;
        movement.power = FighterPower;
        movement.timeLockControl = 1f;
        var health = root.AddComponent<HealthScript>();
        health.health = 100;
        health.isPlayer = side == Tags.Player;

        var built = new List<(PartDef Def, SwapColorOnHit Part)>();
        for (var i = 0; i < parts.Length; i++)
        {
            var def = parts[i];
            var seg = new GameObject(def.Name, root.Transform);
            if (def.TemplateTag is { } tag)
            {
                seg.Tag = tag;
            }
            seg.Transform.LocalPosition = new Vector3(def.At ?? new Vector2(3f * i, 0), 0);
            var rb = seg.AddComponent<Rigidbody2D>();
            rb.Mass = PartMass;
            _bodies.Add(rb);
            seg.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            seg.AddComponent<ShapeRenderer>();
            var keep = new GameObject("Eye", seg.Transform) { Tag = Tags.BLOCKCOLOR };
            keep.AddComponent<ShapeRenderer>().Color = Color.White;
            if (def.PointForce is { } pf)
            {
                new GameObject(ChildNames.PointForce, seg.Transform).Transform.LocalPosition = new Vector3(pf, 0);
            }
            if (def.Jointed)
            {
                seg.AddComponent<FixedJoint2D>().ConnectedBody = hub;
            }
            def.Extra?.Invoke(seg);
            var part = seg.AddComponent<SwapColorOnHit>();
            part.nameTag = def.NameTag;
            part.nameTagAttack = def.NameTagAttack;
            part.isLeg = def.IsLeg;
            built.Add((def, part));
        }

        root.SetActive(true);
        var rig = new FighterRig { Root = root, Setup = setup, Movement = movement, Health = health, Hub = hub };
        foreach (var (def, part) in built)
        {
            rig.Parts[def.Name] = part;
        }
        return rig;
    }

    /// <summary>Frames of one physics step each.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(Step);
            Host.Tick();
        }
    }

    /// <summary>Runs a span of real time.</summary>
    public void Run(float seconds) => Frames((int)MathF.Ceiling((seconds / Step) - 1e-3f));

    /// <summary>Stops every fighter body so the next step shows only the pushes made since.</summary>
    public void Still()
    {
        foreach (var b in _bodies)
        {
            b.Velocity = Vector2.Zero;
            b.AngularVelocity = 0;
        }
    }

    /// <summary>The velocity a force applied for one step gives a body of <see cref="PartMass"/>.</summary>
    public static float SpeedOf(float force) => force * Step / PartMass;

    private void OnLabel(SwapColorOnHit part, Vector3 at, string text) => Labels.Add((part, at, text));
}
