namespace RagdollArena.Game.Content.Levels;

/// <summary>The level's third mission: finish with health to spare, or finish in time.</summary>
public enum MissionCKind
{
    /// <summary>End with at least the threshold's percent of health left.</summary>
    HealthLeft,

    /// <summary>Win within the threshold's seconds.</summary>
    Time,
}
