namespace RagdollArena.Engine.Physics;

/// <summary>A trigger overlap seen in the last trigger pass, stamped with that pass's number; a free slot has no trigger.</summary>
internal struct TriggerOverlap
{
    public Collider2D Trigger;
    public Collider2D Other;
    public int Stamp;

    /// <summary>In a free slot, the slot freed before it (-1: none).</summary>
    public int NextFree;
}
