namespace RagdollArena.Engine.Physics;

/// <summary>A trigger overlap seen in the last trigger pass, stamped with that pass's number.</summary>
internal struct TriggerOverlap
{
    public Collider2D Trigger;
    public Collider2D Other;
    public int Stamp;
}
