using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Fighters;

/// <summary>Moves its object under the fighter's head while the fighter is dead, and back afterwards.</summary>
public sealed class AutoCheckOut : Behaviour
{
    public Transform? headPlayer;
    public Transform? _parent;

    public void _findParentHead()
    {
    }

    public void findParentPlayer()
    {
    }
}
