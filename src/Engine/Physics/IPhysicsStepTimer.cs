namespace RagdollArena.Engine.Physics;

/// <summary>Brackets the physics engine's own part of every step, so a bench can weigh it against the whole frame.</summary>
internal interface IPhysicsStepTimer
{
    void Begin();

    void End();
}
