namespace RagdollArena.Game.State;

/// <summary>The mode and level the player chose, kept across scene loads, and the registered mode catalogue.</summary>
public static class RAMMode
{
    public static string nameMode = "Classic";

    /// <summary>Level number as decimal text without leading zeros, as stored keys spell it.</summary>
    public static string nameLevel = "1";

    public static string nameUI = "Classic";

    /// <summary>The mode unlocked when this mode's last level is won.</summary>
    public static string keyModeNext = "";

    /// <summary>Levels of the current mode; the level with this number is its last.</summary>
    public static int maxlevel = 0;

    /// <summary>The level being played had been won before it was entered.</summary>
    public static bool replay = true;

    /// <summary>Restarted from its own end or pause panel: the next start skips the missions and tutorial.</summary>
    public static bool replayLevel = false;

    public static MODEINFO[]? MODEINFOS;

    /// <summary>The entry found by the last successful <see cref="_MODEINFO"/>.</summary>
    public static MODEINFO? CURMODEINFO;

    /// <summary>Registers the catalogue itself, not a copy: later edits of its entries are seen here.</summary>
    public static void CreateClould(MODEINFO[] infos) => MODEINFOS = infos;

    /// <summary>
    /// Looks a mode up by key. A key that matches nothing keeps the last match, so the result can be
    /// the previous mode, or null when nothing was ever found (as in a level started before any menu).
    /// </summary>
    public static MODEINFO? _MODEINFO(string key)
    {
        var infos = MODEINFOS;
        if (infos is null)
        {
            return CURMODEINFO;
        }
        for (var i = 0; i < infos.Length; i++)
        {
            var info = infos[i];
            if (info is not null && string.Equals(info.keyMode, key, StringComparison.Ordinal))
            {
                CURMODEINFO = info;
                break;
            }
        }
        return CURMODEINFO;
    }
}
