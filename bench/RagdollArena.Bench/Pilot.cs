using RagdollArena.Engine.Core;
using RagdollArena.Game.Fighters;

namespace RagdollArena.Bench;

/// <summary>Steers a fighter round in a fixed pattern so the bench is the same every run.</summary>
internal sealed class Pilot : Behaviour
{
    public MovementScript movement = null!;
    public float phase;

    protected override void Update()
    {
        var t = Time.GameTime + phase;
        movement.h = MathF.Sin(t * 0.9f);
        movement.v = MathF.Cos(t * 1.3f);
    }
}
