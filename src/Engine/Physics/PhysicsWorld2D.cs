namespace RagdollArena.Engine.Physics;

/// <summary>The physics of one scene, over an Aether world.</summary>
public sealed class PhysicsWorld2D : IDisposable
{
    internal PhysicsWorld2D(Core.Scene scene)
    {
        Scene = scene;
    }

    public Core.Scene Scene { get; }

    /// <summary>One fixed step: gravity scales, the solver, pose sync, joint breaks, then queued contact callbacks.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }

    public void Dispose()
    {
    }
}
