/*
 * Carries out what the engine asks of the desktop: rumble, today's date, opening a web page,
 * saving the screen and switching fullscreen. Opening an address and capturing check their input
 * first, then log a warning and answer false when it is refused. A capture is only requested from
 * the renderer, so true there means accepted, not saved. Fullscreen goes through Window, which is
 * assigned after construction, so it has no effect until then.
 */
using System.Diagnostics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Devices;
using Raylib_cs;

namespace RagdollArena.Desktop;

/// <summary>Rumble on connected pads, the local calendar, the browser and screen captures.</summary>
internal sealed class DesktopDeviceServices : IDeviceServices
{
    private readonly RaylibRenderer _renderer;

    public DesktopDeviceServices(RaylibRenderer renderer)
    {
        _renderer = renderer;
    }

    public DateOnly LocalDate => DateOnly.FromDateTime(DateTime.Now);

    public void Vibrate(float seconds)
    {
        // Written as a negation so that NaN is turned away along with zero and negatives; a plain
        // "seconds <= 0" test would let NaN through.
        if (!(seconds > 0f))
        {
            return;
        }
        // A request for 12 seconds rumbles for 5, while 0.2 stays 0.2.
        var duration = MathF.Min(seconds, 5f);
        for (var pad = 0; pad < RaylibInputBackend.Pads; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                Raylib.SetGamepadVibration(pad, 0.8f, 0.8f, duration);
            }
        }
    }

    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Log.Warning($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        // The address travels as one ArgumentList entry with no shell in between, so an & or a
        // quote in it is not read as command syntax.
        var start = new ProcessStartInfo { FileName = BrowserLauncher(), UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            // True means the launcher started, not that a page appeared. Disposing the Process
            // only drops this handle; the launcher keeps running.
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open '{uri.AbsoluteUri}': {ex.Message}");
            return false;
        }
    }

    /// <summary>Asks for the frame being drawn (or the next) to be saved; false for an unusable path.</summary>
    public bool CaptureScreen(string filePath)
    {
        if (!IsPngPath(filePath, out var full))
        {
            Log.Warning($"not capturing the screen to '{filePath}': the file must be a .png in a folder that exists");
            return false;
        }
        _renderer.RequestCapture(full);
        return true;
    }

    /// <summary>The window the fullscreen switch acts on, once it is open.</summary>
    internal WindowMemory? Window { get; set; }

    public bool SetFullscreen(bool fullscreen)
    {
        if (Window is null)
        {
            return false;
        }
        Window.SetFullscreen(fullscreen);
        return true;
    }

    public bool IsFullscreen => Window?.IsFullscreen ?? false;

    /// <summary>An absolute http or https address with a host.</summary>
    internal static bool IsWebAddress(string? url, out Uri uri) => WebAddress.TryParse(url, out uri);

    internal static bool IsPngPath(string? path, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            // The folder is null when the path is a root. The last test refuses a folder that is
            // itself named like shot.png, while an existing file of that name passes.
            if (folder is null || !Directory.Exists(folder) || Directory.Exists(full))
            {
                return false;
            }
            fullPath = full;
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    private static string BrowserLauncher() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
