namespace RagdollArena.Game.Match;

/// <summary>The kinds of mission. A level's mission C is either the health or the time mission.</summary>
public enum MISSION
{
    KILL_ALL = 0,
    DO_NOT_USE_BOOSTER = 1,
    HEALTH_LEFT = 2,
    COMPLETE_IN = 3,
}
