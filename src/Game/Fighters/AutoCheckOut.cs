using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Fighters;

/// <summary>Moves its object under the fighter's head while the fighter is dead, and back afterwards.</summary>
public sealed class AutoCheckOut : Behaviour
{
    /// <summary>Where the object sits under its parent once the fighter is back on its feet.</summary>
    private static readonly Vector3 HomeOffset = new(0, -2.71f, 0);

    public Transform? headPlayer;
    public Transform? _parent;

    protected override void Start()
    {
        _parent = Transform.Parent;
        headPlayer = _parent?.Find(ChildNames.HeadPlayer);
    }

    public void _findParentHead()
    {
        // A fighter without a head beside it, or whose only head is its own, stays where it is:
        // an object cannot hang under its own child.
        if (headPlayer is not { } head || !head || head.IsChildOf(Transform))
        {
            return;
        }
        Transform.SetParent(head);
        Transform.LocalPosition = Vector3.Zero;
    }

    public void findParentPlayer()
    {
        var parent = _parent is { } p && p ? p : null;
        Transform.SetParent(parent);
        Transform.LocalPosition = HomeOffset;
    }
}
