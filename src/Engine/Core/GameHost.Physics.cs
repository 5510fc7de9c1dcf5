namespace RagdollArena.Engine.Core;

public sealed partial class GameHost
{
    /// <summary>Gravity, layer names and the layer collision matrix of this game.</summary>
    public Physics.PhysicsSettings PhysicsSettings { get; } = new();
}
