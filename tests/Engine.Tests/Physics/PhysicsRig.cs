/*
 * Sets up small physics scenes and records what their objects are told. World starts a running
 * test world and sets the gravity, Box and Ground place objects in it, and Listen attaches a
 * Listener that counts callbacks and writes to a log the caller owns. Listeners given the same log
 * share one list, so it also shows the order of events across objects.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Tests.Core;

namespace RagdollArena.Engine.Tests.Physics;

/// <summary>Builds boxes for the physics tests and records what their callbacks hear.</summary>
internal static class PhysicsRig
{
    /// <summary>
    /// The size is the full width and height, and the position is the centre. Without dynamic the
    /// object gets no Rigidbody2D, only a collider.
    /// </summary>
    public static GameObject Box(string name, Vector2 at, Vector2 size, bool dynamic = true, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0);
        if (dynamic)
        {
            go.AddComponent<Rigidbody2D>();
        }
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The box is 1 high, so its centre lies half a unit under the wanted surface: a top of 2 gives
    /// a centre of 1.5. It reaches from -20 to 20 in x.
    /// </summary>
    public static GameObject Ground(float top = 0f) => Box("Ground", new Vector2(0, top - 0.5f), new Vector2(40, 1), dynamic: false);

    public static Listener Listen(GameObject go, List<string> log) => go.AddComponent(new Listener(log, go.Name));

    public static TestWorld World(bool gravity = true)
    {
        var w = TestWorld.Running();
        // Gravity is static, so it is written in both cases; otherwise a value set by an earlier
        // test could carry over.
        Physics2D.Gravity = gravity ? new Vector2(0, -9.81f) : Vector2.Zero;
        return w;
    }
}

/// <summary>Writes "name.Kind:other" for every contact callback and keeps the last contact's details.</summary>
internal sealed class Listener(List<string> log, string name) : Behaviour
{
    public int Enters { get; private set; }
    public int Stays { get; private set; }
    public int Exits { get; private set; }
    public int TriggerEnters { get; private set; }
    public int TriggerStays { get; private set; }
    public int TriggerExits { get; private set; }
    public ContactPoint2D LastPoint { get; private set; }
    public int LastCount { get; private set; }
    public Vector2 LastRelativeVelocity { get; private set; }
    public Vector2 OwnPositionAtEnter { get; private set; }
    public Action<Collision2D>? OnEnter { get; set; }
    public List<Joint2D> Broken { get; } = [];

    protected override void OnCollisionEnter2D(Collision2D c)
    {
        Enters++;
        Keep(c);
        OwnPositionAtEnter = new Vector2(Transform.Position.X, Transform.Position.Y);
        log.Add($"{name}.Enter:{c.GameObject.Name}");
        // Called last, so the count, the details and the log line are in place even if the hook
        // throws or destroys something.
        OnEnter?.Invoke(c);
    }

    protected override void OnCollisionStay2D(Collision2D c)
    {
        // Stays are counted but not logged, which keeps the log to beginnings and endings.
        Stays++;
        Keep(c);
    }

    protected override void OnCollisionExit2D(Collision2D c)
    {
        Exits++;
        // Only the count is taken here, so LastPoint and LastRelativeVelocity still describe the
        // last touch.
        LastCount = c.ContactCount;
        log.Add($"{name}.Exit:{c.GameObject.Name}");
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        TriggerEnters++;
        log.Add($"{name}.TriggerEnter:{other.GameObject.Name}");
    }

    protected override void OnTriggerStay2D(Collider2D other) => TriggerStays++;

    public void HearZoneStays(bool hear) => HearTriggerStays(hear);

    /// <summary>
    /// Opens a protected method of the base class to the tests, as do its neighbours.
    /// </summary>
    public void HearContactStays(bool hear) => HearCollisionStays(hear);

    public void ListenFor(params string[] tags) => ListenForZonesTagged(tags);

    public void ListenForStays(params string[] tags) => ListenForContactStaysTagged(tags);

    protected override void OnTriggerExit2D(Collider2D other)
    {
        TriggerExits++;
        log.Add($"{name}.TriggerExit:{other.GameObject.Name}");
    }

    protected override void OnJointBreak2D(Joint2D joint) => Broken.Add(joint);

    private void Keep(Collision2D c)
    {
        LastCount = c.ContactCount;
        LastRelativeVelocity = c.RelativeVelocity;
        // With no points there is nothing to read at index 0, and the earlier LastPoint stays.
        if (c.ContactCount > 0)
        {
            LastPoint = c.GetContact(0);
        }
    }
}
