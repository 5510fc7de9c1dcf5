using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Fighters;

/// <summary>Marks an axe's blade collider; it has no behaviour of its own.</summary>
public sealed class AxeColliderFix : Behaviour
{
}
