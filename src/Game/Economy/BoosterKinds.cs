using RagdollArena.Game.State;

namespace RagdollArena.Game.Economy;

/// <summary>The three boosters, always in this order: health 0, strength 1, kill-all 2.</summary>
public static class BoosterKinds
{
    public const int Health = 0;
    public const int Strength = 1;
    public const int Kill = 2;
    public const int Count = 3;

    /// <summary>The stored count key of each booster, by index.</summary>
    public static readonly string[] Keys = [PrefKeys.BOOSTER_HEALTH, PrefKeys.BOOSTER_STRENGH, PrefKeys.BOOSTER_KILL];

    public static bool IsBoosterKey(string? key) => key is PrefKeys.BOOSTER_HEALTH or PrefKeys.BOOSTER_STRENGH or PrefKeys.BOOSTER_KILL;
}
