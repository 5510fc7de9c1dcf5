using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;
using Raylib_cs;

namespace RagdollArena.Desktop;

/// <summary>
/// How the window draws: multisampled or not, a frame cap and vsync, from the command line for one
/// run or else from the settings. Anti-aliasing set to auto is off on a software renderer, where
/// four samples a pixel cost most of the frame; what the renderer turned out to be is remembered,
/// so the next start opens the right window at once.
/// </summary>
internal sealed class WindowRendering
{
    /// <summary>1 when the last window found a software renderer, 0 when it found a graphics card.</summary>
    public const string RENDERER_SOFTWARE = "RENDERER_SOFTWARE";

    private readonly LaunchOptions _options;
    private int _cap;
    private bool _vsync;
    private int _sinceCheck;

    private WindowRendering(LaunchOptions options, AntiAliasing mode)
    {
        _options = options;
        Mode = mode;
        _cap = options.Fps ?? RenderPrefs.FpsCap;
        _vsync = options.VSync ?? RenderPrefs.VSync;
    }

    public AntiAliasing Mode { get; }

    /// <summary>Whether the window is multisampled.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>The OpenGL renderer the window got, as its driver names it.</summary>
    public string? Renderer { get; private set; }

    public static WindowRendering Choose(LaunchOptions options) =>
        new(options, options.AntiAliasing ?? RenderPrefs.AntiAliasingSetting);

    /// <summary>Opens the window, once more when auto guessed the renderer wrong; throws <see cref="NoDisplayException"/>.</summary>
    public void OpenWindow(int width, int height, string title)
    {
        var wantSamples = Mode switch
        {
            AntiAliasing.On => true,
            AntiAliasing.Off => false,
            _ => Prefs.GetInt(RENDERER_SOFTWARE, 1) == 0,
        };
        Open(width, height, title, wantSamples);
        Renderer = GlInfo.Renderer();
        var software = GlInfo.IsSoftware(Renderer);
        if (Renderer is not null && Prefs.GetInt(RENDERER_SOFTWARE, -1) != (software ? 1 : 0))
        {
            Prefs.SetInt(RENDERER_SOFTWARE, software ? 1 : 0);
            Prefs.Save();
        }
        if (Mode == AntiAliasing.Auto && Renderer is not null && wantSamples == software)
        {
            // The guess was wrong (a first start, or a new machine): open the right window now.
            // The check takes its own connection before the window lets go of one, so the X server
            // never stands without a client between the two windows (it would reset under the second).
            if (DisplayCheck.Problem() is { } problem)
            {
                throw new NoDisplayException(problem);
            }
            Raylib.CloseWindow();
            Open(width, height, title, !software);
        }
        Log.Info($"window: renderer {Renderer ?? "unknown"}, anti-aliasing {(Multisampled ? "on" : "off")} ({Mode.ToString().ToLowerInvariant()}), frame cap {(_cap == 0 ? "none" : _cap.ToString(System.Globalization.CultureInfo.InvariantCulture))}, vsync {(_vsync ? "on" : "off")}");
    }

    private void Open(int width, int height, string title, bool samples)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (samples)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (_vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        if (DisplayCheck.OpenWindow(width, height, title) is { } failed)
        {
            // No window and no context: nothing may be drawn, and closing it would crash too.
            throw new NoDisplayException(failed);
        }
        Multisampled = samples;
        Raylib.SetTargetFPS(_cap);
    }

    /// <summary>Once a frame: a frame cap or vsync changed on the options page applies at once.</summary>
    public void Frame()
    {
        if (++_sinceCheck < 30)
        {
            return;
        }
        _sinceCheck = 0;
        var cap = _options.Fps ?? RenderPrefs.FpsCap;
        if (cap != _cap)
        {
            _cap = cap;
            Raylib.SetTargetFPS(cap);
        }
        var vsync = _options.VSync ?? RenderPrefs.VSync;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }
}
