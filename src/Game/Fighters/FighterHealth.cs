namespace RagdollArena.Game.Fighters;

/// <summary>The health handles both player controls offer the rest of the game.</summary>
public static class FighterHealth
{
    /// <summary>Health left in percent, truncated toward zero (37 of 120 taken reports 69).</summary>
    public static int PercentLeft(HealthScript health) => (int)((health.health - health.dame) / (float)health.health * 100f);

    /// <summary>The health booster's full heal.</summary>
    public static void FullHeal(HealthScript health) => health.resetDame();
}
