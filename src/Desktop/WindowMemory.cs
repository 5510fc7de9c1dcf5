using System.Numerics;
using RagdollArena.Engine.Storage;
using Raylib_cs;

namespace RagdollArena.Desktop;

/// <summary>
/// The window comes back where the player left it: size, position and fullscreen, kept in the
/// settings store when the game closes. F11 (or Alt+Enter) switches fullscreen. While the window
/// has no focus the game's sound is turned down.
/// </summary>
internal sealed class WindowMemory
{
    public const string WINDOW_X = "WINDOW_X";
    public const string WINDOW_Y = "WINDOW_Y";
    public const string WINDOW_W = "WINDOW_W";
    public const string WINDOW_H = "WINDOW_H";
    public const string WINDOW_FULLSCREEN = "WINDOW_FULLSCREEN";

    /// <summary>How loud the game stays while another window has the focus.</summary>
    public const float DuckedVolume = 0.25f;

    public const int MinWidth = 640;
    public const int MinHeight = 360;

    private bool _focused = true;
    private bool _fullscreen;
    private Vector2 _windowedPosition;
    private (int W, int H) _windowedSize;

    /// <summary>Puts the window back as it was stored; a stored size or position off every monitor is ignored.</summary>
    public void Restore()
    {
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        var w = Prefs.GetInt(WINDOW_W, 0);
        var h = Prefs.GetInt(WINDOW_H, 0);
        if (Fits(w, h))
        {
            Raylib.SetWindowSize(w, h);
        }
        if (Prefs.HasKey(WINDOW_X) && Prefs.HasKey(WINDOW_Y))
        {
            var x = Prefs.GetInt(WINDOW_X);
            var y = Prefs.GetInt(WINDOW_Y);
            if (OnSomeMonitor(x, y))
            {
                Raylib.SetWindowPosition(x, y);
            }
        }
        Remember();
        if (Prefs.GetInt(WINDOW_FULLSCREEN, 0) == 1)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>Once a shown frame: fullscreen keys, and the sound ducked while unfocused.</summary>
    public void Frame()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            ToggleFullscreen();
        }
        if (!_fullscreen)
        {
            Remember();
        }
        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Raylib.SetMasterVolume(focused ? 1f : DuckedVolume);
        }
    }

    /// <summary>Stores how the window is now (its windowed size and place, and whether it is fullscreen).</summary>
    public void Save()
    {
        Prefs.SetInt(WINDOW_W, _windowedSize.W);
        Prefs.SetInt(WINDOW_H, _windowedSize.H);
        Prefs.SetInt(WINDOW_X, (int)_windowedPosition.X);
        Prefs.SetInt(WINDOW_Y, (int)_windowedPosition.Y);
        Prefs.SetInt(WINDOW_FULLSCREEN, _fullscreen ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>The game fills the screen now.</summary>
    public bool IsFullscreen => _fullscreen;

    /// <summary>The options' fullscreen switch: the same as F11, to the side asked for.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != _fullscreen)
        {
            ToggleFullscreen();
        }
    }

    private void Remember()
    {
        _windowedPosition = Raylib.GetWindowPosition();
        _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void ToggleFullscreen()
    {
        if (!_fullscreen)
        {
            Remember();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            _fullscreen = true;
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedSize.W, _windowedSize.H);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
            _fullscreen = false;
        }
    }

    internal static bool Fits(int w, int h) => w >= MinWidth && h >= MinHeight && w <= 16384 && h <= 16384;

    private static bool OnSomeMonitor(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            if (x >= p.X - 50 && y >= p.Y - 50 && x < p.X + Raylib.GetMonitorWidth(m) - 50 && y < p.Y + Raylib.GetMonitorHeight(m) - 50)
            {
                return true;
            }
        }
        return false;
    }
}
