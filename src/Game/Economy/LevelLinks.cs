using RagdollArena.Game.Match;

namespace RagdollArena.Game.Economy;

/// <summary>What boosters ask of the level: resume it, kill every enemy, cover the empty boosters.</summary>
internal static class LevelLinks
{
    /// <summary>The pause panel's covers, by booster index (set by the panel that shows them).</summary>
    public static Action<bool, bool, bool>? Covers;

    public static void Resume()
    {
        if (GUIManager.Instance is { } level && level)
        {
            level.GameObject.SendMessage("click_UnPause");
        }
    }

    public static void KillAll()
    {
        if (EnemiesManager.Instance is { } roster && roster)
        {
            roster.GameObject.SendMessage("deleteAllEnemy");
        }
    }

    public static void SetCovers(bool health, bool strength, bool kill) => Covers?.Invoke(health, strength, kill);
}
