namespace RagdollArena.Engine.Physics;

public enum ForceMode2D
{
    /// <summary>A force applied over the next step.</summary>
    Force,

    /// <summary>An instant change of momentum.</summary>
    Impulse,
}
