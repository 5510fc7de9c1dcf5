using RagdollArena.Engine.Core;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>Sums the stars of every mode button under it into the stored star total.</summary>
public sealed class AutoTakeTotalStar : Behaviour
{
    public ButtonMode[] bttnMode = [];

    protected override void Start()
    {
        bttnMode = GetComponentsInChildren<ButtonMode>();
        var total = 0;
        foreach (var b in bttnMode)
        {
            total += b.numStarActive;
        }
        CoinManager.totalStar = total;
        CoinManager.UpTotalStar();
    }
}
