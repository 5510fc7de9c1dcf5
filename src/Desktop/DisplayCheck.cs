using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace RagdollArena.Desktop;

/// <summary>
/// Whether the game can open its window here. On X the check keeps its connection open until the
/// window has its own: an X server whose only client leaves resets itself, and a window connecting
/// during that reset fails. A server without GLX is refused here, because the graphics library
/// crashes the process on one; a window or GL context that still fails is caught when the window
/// opens, before anything is drawn.
/// </summary>
internal static unsafe partial class DisplayCheck
{
    /// <summary>The first words of the line the game prints when it cannot open its window.</summary>
    public const string Prefix = "no usable display: ";

    private static string? _lastWarning;

    /// <summary>The check's own connection, held until the window is open.</summary>
    private static nint _held;

    /// <summary>Why no window can be opened here, or null when it is worth trying.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return "DISPLAY is not set (on a machine without a screen, run the game under xvfb-run)";
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            // Wayland only: the window library finds its own way there.
            return null;
        }
        try
        {
            var display = _held != 0 ? _held : XOpenDisplay(0);
            if (display == 0)
            {
                return $"cannot reach the display '{name}'";
            }
            _held = display;
            if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
            {
                return $"the display '{name}' has no OpenGL (GLX) support";
            }
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is missing; install libx11-6";
        }
    }

    /// <summary>Lets go of the check's connection; once the window has its own the server stays up.</summary>
    public static void Release()
    {
        if (_held != 0)
        {
            _ = XCloseDisplay(_held);
            _held = 0;
        }
    }

    /// <summary>
    /// Opens the window and says why it did not open. raylib reports a failed window or GL context
    /// only as log lines and a window that is not ready, and closing such a window crashes, so the
    /// caller must not close it when this returns a reason.
    /// </summary>
    public static string? OpenWindow(int width, int height, string title)
    {
        _lastWarning = null;
        Raylib.SetTraceLogCallback(&OnTrace);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
        }
        if (Raylib.IsWindowReady())
        {
            Release();
            return null;
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        return $"could not open a window with an OpenGL context on '{name}'" + (_lastWarning is { } w ? $" ({w})" : "");
    }

    // raylib's failures at start-up are plain texts; the ones with arguments are the graphics
    // library's own numbered errors, which say less than the plain line that follows them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || text is null)
        {
            return;
        }
        var line = new string(text);
        if (!line.Contains('%', StringComparison.Ordinal) && _lastWarning is null)
        {
            _lastWarning = line;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
