using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The desktop's window settings, kept in the settings store beside the game's own keys: full
/// screen or windowed, and the window's size.
/// </summary>
public static class DisplaySettings
{
    /// <summary>1 = the game fills the screen.</summary>
    public const string FULLSCREEN = "FULLSCREEN";

    /// <summary>The window's size in pixels when it is not full screen.</summary>
    public const string WINDOW_WIDTH = "WINDOW_WIDTH";

    public const string WINDOW_HEIGHT = "WINDOW_HEIGHT";

    public static bool Fullscreen => Prefs.GetInt(FULLSCREEN) == 1;

    /// <summary>Stores the choice and applies it at once.</summary>
    public static void SetFullscreen(bool fullscreen)
    {
        Prefs.SetInt(FULLSCREEN, fullscreen ? 1 : 0);
        Prefs.Save();
        Application.Devices.SetFullscreen(fullscreen);
    }

    /// <summary>F11 and the options' switch.</summary>
    public static void ToggleFullscreen() => SetFullscreen(!Fullscreen);
}
