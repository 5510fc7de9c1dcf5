using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Fighters;

/// <summary>Pushes a fighter's legs apart when the thighs come too close.</summary>
public sealed class FixLegContact : Behaviour
{
    public SwapColorOnHit? swapMain;
    public SwapColorOnHit? swapMain_2;
    public SwapColorOnHit? swapDual;
    public SwapColorOnHit? swapDual_2;
    public Transform? pointMain;
    public Transform? pointDual;
    public float minRange = 0.9f;
    public float distance;
    public bool checking;

    public void SetOnStart()
    {
    }
}
