using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

public sealed partial class GUIManager
{
    /// <summary>Coins for winning the last level of a mode.</summary>
    public const int ModeCompletedCoins = 50;

    /// <summary>
    /// The last level of the mode is won: the next mode and its first level open, and 50 coins.
    /// A first level that was already won keeps its stars.
    /// </summary>
    private static void CompleteMode()
    {
        var next = RAMMode.keyModeNext;
        if (!string.IsNullOrEmpty(next))
        {
            LevelStates.UnlockLevel(next, 1);
            Prefs.SetInt(PrefKeys.ModeUnlocked(next), 1);
            Prefs.Save();
        }
        CoinManager.coin += ModeCompletedCoins;
        Prefs.SetInt(PrefKeys.COIN, CoinManager.coin);
        Prefs.Save();
    }

    /// <summary>
    /// The next level of the mode, or the first of the next mode after its last. A level or mode
    /// that does not exist is logged and leads back to the menu, with nothing stored for it.
    /// </summary>
    private void LoadNext()
    {
        var scenes = Application.Scenes;
        if (endMode)
        {
            var info = string.IsNullOrEmpty(RAMMode.keyModeNext) ? null : RAMMode._MODEINFO(RAMMode.keyModeNext);
            var scene = info is null ? "" : LevelScene(info.keyMode, 1);
            if (info is null || info.keyMode != RAMMode.keyModeNext || scenes.IndexOf(scene) < 0)
            {
                BackToMenu($"no next mode after '{RAMMode.nameMode}' (next key '{RAMMode.keyModeNext}')");
                return;
            }
            RAMMode.nameMode = info.keyMode;
            RAMMode.maxlevel = info.maxLevel;
            RAMMode.keyModeNext = info.keyNext ?? "";
            RAMMode.nameUI = info.nameUI;
            scenes.Load(scene);
            RAMMode.nameLevel = "1";
            RAMMode.replay = false;
            return;
        }
        var n = LevelNumber(RAMMode.nameLevel) + 1;
        var name = LevelScene(RAMMode.nameMode, n);
        if (scenes.IndexOf(name) < 0)
        {
            BackToMenu($"no level scene '{name}'");
            return;
        }
        scenes.Load(name);
        RAMMode.nameLevel = n.ToString(CultureInfo.InvariantCulture);
        var key = PrefKeys.LevelState(RAMMode.nameMode, n);
        var state = Prefs.GetInt(key);
        if (state == LevelStates.Locked)
        {
            Prefs.SetInt(key, LevelStates.Open);
            Prefs.Save();
            RAMMode.replay = false;
        }
        else
        {
            RAMMode.replay = LevelStates.IsCompleted(state);
        }
    }

    /// <summary>The scene of a level: mode key, "_", level number.</summary>
    public static string LevelScene(string mode, int level) => mode + "_" + level.ToString(CultureInfo.InvariantCulture);

    private static void BackToMenu(string why)
    {
        Log.Warning($"{why}: back to the menu");
        Application.Scenes.Load(0);
    }
}
