using System.Runtime.InteropServices;

namespace RagdollArena.Desktop;

/// <summary>
/// raylib's window set-up crashes the process when there is no screen to open a window on, so on
/// Linux the game first checks that the X server answers and says what is wrong if it does not.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no display to open the window on (DISPLAY is not set; on a machine without a screen run it under xvfb-run)";
        }
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return $"cannot reach the display '{name}'";
            }
            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is missing; install libx11-6";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
