namespace RagdollArena.Engine.UI;

/// <summary>What a scroll view does when its content is pulled past the viewport's edge.</summary>
public enum ScrollMovement
{
    /// <summary>Moves freely.</summary>
    Unrestricted,

    /// <summary>Stretches with resistance while dragged and springs back when let go.</summary>
    Elastic,

    /// <summary>Stops at the edge.</summary>
    Clamped,
}
