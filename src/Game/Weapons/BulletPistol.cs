using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Weapons;

/// <summary>
/// A pooled bullet. It flies straight along its own x axis until it meets a platform or a body
/// part it damages (the part switches it off); switched off, it is idle in its pool again.
/// </summary>
public sealed class BulletPistol : Behaviour
{
    /// <summary>Flight speed, units per second of game time.</summary>
    public float moveSpeed = 20f;

    /// <summary>The bullet is flying.</summary>
    public bool shooted;

    private Rigidbody2D? _body;

    private static readonly string[] PlatformTag = [Tags.platform];

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
        // Only a platform stops it from a zone; parts it hits do that through their own contacts.
        ListenForZonesTagged(PlatformTag);
    }

    /// <summary>Places the bullet at <paramref name="pos"/>, turns its x axis along <paramref name="direction"/> and sends it off.</summary>
    public void SetOnStart(Vector3 pos, Vector3 direction)
    {
        var angle = MathF.Atan2(direction.Y, direction.X) * 180f / 3.1415927f;
        Transform.SetPositionAndRotation(pos, angle);
        _body ??= GetComponent<Rigidbody2D>();
        shooted = true;
        Drive();
    }

    protected override void FixedUpdate()
    {
        // Keep it on its line whatever it brushed past (a part that was shielded from it).
        if (shooted)
        {
            Drive();
        }
    }

    protected override void Update()
    {
        // Without a body of its own the bullet is moved here; with one, the physics steps carry
        // it, so its continuous collision sees every limb it crosses.
        if (shooted && _body is null)
        {
            var right = Transform.Right;
            var step = moveSpeed * Time.DeltaTime;
            Transform.Position += new Vector3(right.X * step, right.Y * step, 0);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Tags.platform))
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag(Tags.platform))
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnDisable() => shooted = false;

    private void Drive()
    {
        if (_body is not null)
        {
            _body.Velocity = Transform.Right * moveSpeed;
            _body.AngularVelocity = 0;
        }
    }
}
