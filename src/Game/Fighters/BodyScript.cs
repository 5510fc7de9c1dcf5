using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;

namespace RagdollArena.Game.Fighters;

/// <summary>Pushes its body away from the contact point when it touches an object of one tag.</summary>
public sealed class BodyScript : Behaviour
{
    public Rigidbody2D? rg2d;

    /// <summary>The tag this body reacts to.</summary>
    public string nameTag = "";

    public float power;

    protected override void Start() => rg2d = GetComponent<Rigidbody2D>();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (rg2d is null || !rg2d || collision.ContactCount < 1 || !collision.GameObject.CompareTag(nameTag))
        {
            return;
        }
        var p = collision.GetContact(0).Point;
        var other = collision.Transform.Position;
        rg2d.AddForce(Direction.Unit(new System.Numerics.Vector2(other.X - p.X, other.Y - p.Y)) * power);
    }
}
