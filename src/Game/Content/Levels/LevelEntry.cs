using System.Globalization;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Content.Levels;

/// <summary>Entering a level of a mode as its level button does: the current selection and the game speed.</summary>
public static class LevelEntry
{
    /// <summary>
    /// Writes level <paramref name="level"/> of <paramref name="mode"/> into <see cref="RAMMode"/>
    /// (mode, level, title, next mode, level count, and whether it was won before) and copies the
    /// stored game speed; returns the scene to load.
    /// </summary>
    public static string Enter(MODEINFO mode, int level)
    {
        ArgumentNullException.ThrowIfNull(mode);
        RAMMode.CURMODEINFO = mode;
        RAMMode.nameMode = mode.keyMode;
        RAMMode.nameLevel = level.ToString(CultureInfo.InvariantCulture);
        RAMMode.nameUI = mode.nameUI;
        RAMMode.keyModeNext = mode.keyNext ?? "";
        RAMMode.maxlevel = mode.maxLevel;
        RAMMode.replay = LevelStates.IsCompleted(Prefs.GetInt(mode.keyMode + RAMMode.nameLevel));
        BadLogic.speedVelocity = Prefs.GetFloat(PrefKeys.GAMESPEED);
        return SceneTable.LevelScene(mode.keyMode, level);
    }

    /// <summary>The mode and level of a level scene's name ("Classic_3"), if the catalogue has them.</summary>
    public static bool TryParse(string sceneName, IReadOnlyList<MODEINFO> modes, out MODEINFO mode, out int level)
    {
        ArgumentNullException.ThrowIfNull(modes);
        mode = new MODEINFO();
        level = 0;
        var cut = sceneName?.LastIndexOf('_') ?? -1;
        if (sceneName is null || cut <= 0)
        {
            return false;
        }
        var key = sceneName[..cut];
        var digits = sceneName[(cut + 1)..];
        // Plain decimal, as the game writes level numbers: "Classic_03" is not level 3.
        if (digits.Length == 0 || digits[0] == '0' || !int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out level))
        {
            return false;
        }
        foreach (var m in modes)
        {
            if (m.keyMode == key && level >= 1 && level <= m.maxLevel)
            {
                mode = m;
                return true;
            }
        }
        return false;
    }
}
