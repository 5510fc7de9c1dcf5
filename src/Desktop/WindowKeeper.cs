using RagdollArena.Engine.Storage;
using RagdollArena.Game.Menus;
using Raylib_cs;

namespace RagdollArena.Desktop;

/// <summary>
/// The window as the player left it: full screen or windowed at its stored size. F11 switches;
/// a window dragged to another shape is brought back to the picture's 16:9 and its size is kept.
/// </summary>
internal sealed class WindowKeeper
{
    public const float Aspect = 16f / 9f;
    public const int MinWidth = 640;

    private double _saveAt = -1;

    /// <summary>Puts back the stored window size and full-screen choice.</summary>
    public void Restore()
    {
        var w = Prefs.GetInt(DisplaySettings.WINDOW_WIDTH);
        var h = Prefs.GetInt(DisplaySettings.WINDOW_HEIGHT);
        if (w >= MinWidth && h >= MinWidth / Aspect)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var mw = Raylib.GetMonitorWidth(monitor);
            var mh = Raylib.GetMonitorHeight(monitor);
            // A size from a larger screen than this one would put the window off the edge.
            if (mw <= 0 || (w <= mw && h <= mh))
            {
                Raylib.SetWindowSize(w, h);
            }
        }
        if (DisplaySettings.Fullscreen)
        {
            SetFullscreen(true);
        }
    }

    /// <summary>After every frame: F11, and a window resized by the player.</summary>
    public void Tick()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            DisplaySettings.ToggleFullscreen();
        }
        if (!Raylib.IsWindowResized() || IsFullscreen)
        {
            if (_saveAt >= 0 && Raylib.GetTime() >= _saveAt)
            {
                _saveAt = -1;
                Prefs.Save();
            }
            return;
        }
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var keep = (int)MathF.Round(w / Aspect);
        if (Math.Abs(keep - h) > 2 && w >= MinWidth)
        {
            Raylib.SetWindowSize(w, keep);
            h = keep;
        }
        Prefs.SetInt(DisplaySettings.WINDOW_WIDTH, w);
        Prefs.SetInt(DisplaySettings.WINDOW_HEIGHT, h);
        // Dragging a corner resizes every frame: save once it has stopped.
        _saveAt = Raylib.GetTime() + 0.5;
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Borderless over the whole monitor, which every desktop handles without a mode change.</summary>
    public static bool SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        return true;
    }
}
