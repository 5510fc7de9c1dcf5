using System.Globalization;

namespace RagdollArena.Game.State;

/// <summary>
/// Every key the game keeps in the settings store. Keys are case-sensitive; per-mode and per-level
/// keys are plain concatenations with no separator ("Classic" + "12" + "MissionB").
/// </summary>
public static class PrefKeys
{
    public const string FirstTimePlayGame = "FirstTimePlayGame";
    public const string COIN = "COIN";
    public const string TOTALSTAR = "TOTALSTAR";
    public const string MUSIC = "MUSIC";
    public const string SOUND = "SOUND";
    public const string VIBRATION = "VIBRATION";

    /// <summary>A float, unlike every other number here.</summary>
    public const string GAMESPEED = "GAMESPEED";

    public const string BOOSTER_HEALTH = "BOOSTER_HEALTH";
    public const string BOOSTER_STRENGH = "BOOSTER_STRENGH";
    public const string BOOSTER_KILL = "BOOSTER_KILL";
    public const string DAYLATE = "DAYLATE";
    public const string MONTHLATE = "MONTHLATE";
    public const string DAYCOUNT = "DAYCOUNT";

    /// <summary>1 = the main menu opens straight on the level list of the current mode.</summary>
    public const string ToLevel = "ToLevel";

    public const string JOY_LEFT = "JOY_LEFT";
    public const string NEVERSHOWAGAIN = "NEVERSHOWAGAIN";

    /// <summary>A text: the mode key of the last level started.</summary>
    public const string MODE_CONTINUE = "MODE_CONTINUE";

    public const string LEVEL_CONTINUE = "LEVEL_CONTINUE";
    public const string BESTKILL = "BESTKILL";
    public const string FB_INVITE = "FB_INVITE";
    public const string FB_SHARE = "FB_SHARE";
    public const string WATCHVIDEO = "WATCHVIDEO";
    public const string COUNTVIDEO = "COUNTVIDEO";

    /// <summary>The mode a fresh install starts with unlocked.</summary>
    public const string FirstMode = "Classic";

    public const string UnlockedSuffix = "unlocked";
    public const string MissionSuffix = "Mission";

    /// <summary>Where a level's state lives: mode key then level number ("Classic1").</summary>
    public static string LevelState(string mode, int level) => mode + Decimal(level);

    /// <summary>The same key from the level text the game carries in <see cref="RAMMode.nameLevel"/>.</summary>
    public static string LevelState(string mode, string level) => mode + level;

    /// <summary>1 once the mode is unlocked ("Classicunlocked").</summary>
    public static string ModeUnlocked(string mode) => mode + UnlockedSuffix;

    /// <summary>1 once mission 'A', 'B' or 'C' of the level was met ("Classic1MissionA").</summary>
    public static string Mission(string mode, int level, char mission) => Mission(mode, Decimal(level), mission);

    public static string Mission(string mode, string level, char mission) =>
        mission is 'A' or 'B' or 'C'
            ? mode + level + MissionSuffix + mission
            : throw new ArgumentOutOfRangeException(nameof(mission), mission, "a level has missions A, B and C");

    private static string Decimal(int level) => level.ToString(CultureInfo.InvariantCulture);
}
