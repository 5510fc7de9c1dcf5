namespace RagdollArena.Engine.Physics;

/// <summary>An unordered pair of colliders by id, the key of a trigger overlap.</summary>
internal readonly record struct ColliderPair
{
    public ColliderPair(int a, int b)
    {
        Low = Math.Min(a, b);
        High = Math.Max(a, b);
    }

    public int Low { get; }

    public int High { get; }
}
