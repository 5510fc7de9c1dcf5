/*
 * Selects how a Rigidbody2D is simulated; ToAether turns any unlisted value into Dynamic.
 */
namespace RagdollArena.Engine.Physics;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
