using RagdollArena.Engine.Core;
using RagdollArena.Game.Content.Levels;

namespace RagdollArena.Game.Menus;

/// <summary>The scenes the menu opens, and what happens when one is missing.</summary>
public static class MenuScenes
{
    /// <summary>The main menu is build index 0.</summary>
    public const int MainMenuIndex = 0;

    public const string EndlessMode = SceneTable.EndlessMode;
    public const string TwoPlayer = SceneTable.TwoPlayer;
    public const string TwoPlayerBoxer = SceneTable.TwoPlayerBoxer;

    /// <summary>
    /// Loads a level scene. A name the game does not have (a catalogue entry or a stored continue
    /// naming a mode or level that is not there) is logged and the menu comes back instead of a
    /// stuck black screen.
    /// </summary>
    public static bool LoadLevelOrReturn(string sceneName)
    {
        var scenes = Application.Scenes;
        if (scenes.IndexOf(sceneName) >= 0)
        {
            scenes.Load(sceneName);
            return true;
        }
        Log.Error($"there is no level '{sceneName}'; back to the menu");
        if (StartManager.Instance is { } menu && menu)
        {
            menu.ReturnFromMissingScene();
        }
        else if (scenes.SceneCount > MainMenuIndex)
        {
            scenes.Load(MainMenuIndex);
        }
        return false;
    }

    /// <summary>Loads a scene by name when it exists; false (logged) otherwise.</summary>
    public static bool LoadIfPresent(string sceneName)
    {
        var scenes = Application.Scenes;
        if (scenes.IndexOf(sceneName) >= 0)
        {
            scenes.Load(sceneName);
            return true;
        }
        Log.Error($"there is no scene '{sceneName}'; the menu stays");
        if (StartManager.Instance is { } menu && menu)
        {
            menu.ReturnFromMissingScene();
        }
        return false;
    }
}
