using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Fighters;

public sealed class BodyScript : Behaviour
{
}
