using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The options' fullscreen switch. The desktop keeps the window itself (its size, place and
/// fullscreen, and F11); the switch only asks it to change.
/// </summary>
public static class DisplaySettings
{
    public static bool Fullscreen => Application.Devices.IsFullscreen;

    public static void SetFullscreen(bool fullscreen) => Application.Devices.SetFullscreen(fullscreen);

    public static void ToggleFullscreen() => SetFullscreen(!Fullscreen);
}
