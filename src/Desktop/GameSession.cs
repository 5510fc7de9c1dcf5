/*
 * Runs the game from parsed options to an exit code. Run reads any replay and checks the display
 * first, then opens the window, builds the backends and host, boots the game and hands over to
 * RunFrames, which loops until the frame limit, a quit request or the window closing. Start-up
 * problems in the content or replay are printed to the error stream and end the run as BadUsage.
 * Settings must have their store before the rendering choice is made, and the window must be open
 * before the renderer is created.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Ads;
using RagdollArena.Game.Content;
using RagdollArena.Game.Replays;
using RagdollArena.Game.State;
using RagdollArena.Game.Tools;
using Raylib_cs;

namespace RagdollArena.Desktop;

/// <summary>One run of the game in a raylib window: backends, host, settings, boot and the frame loop.</summary>
internal static class GameSession
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const string WindowTitle = "Ragdoll Arena";

    public static int Run(LaunchOptions options, string dataFolder)
    {
        // A replay that cannot be played is said before any window opens.
        ReplayLog? replay = null;
        if (options.Replay is { } replayFile)
        {
            // Read returns the reason for a failure; null means the replay was filled in. The
            // options are then replaced, so everything below sees the ones derived from the
            // replay.
            if (ReplayLaunch.Read(replayFile, out replay) is { } unreadable)
            {
                Console.Error.WriteLine($"{LaunchOptionsParser.ProgramName}: {unreadable}");
                return ExitCodes.BadUsage;
            }
            options = ReplayLaunch.OptionsFor(options, replay!);
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new NoDisplayException(problem);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The drawing settings are needed before the window opens: multisampling is chosen then.
        Prefs.Store = new JsonFileSettingsStore(DataFolder.SettingsFile(dataFolder));
        var rendering = WindowRendering.Choose(options);
        // Kept outside the try: if this throws, the finally's CloseWindow is not reached, and
        // closing a raylib window that never became ready crashes.
        rendering.OpenWindow(WindowWidth, WindowHeight, WindowTitle);
        CodeWarmer.Start();
        // Said once the window is open, so a start without a display prints its one line only.
        Log.Info($"Ragdoll Arena: data folder {dataFolder}");
        RaylibRenderer? renderer = null;
        try
        {
            // Escape belongs to the game (menus go back with it), not to raylib.
            Raylib.SetExitKey(KeyboardKey.Null);
            // Glyph pictures hold hard-edged pixels, so they are used only when the window has no
            // multisampling.
            renderer = new RaylibRenderer(glyphPictures: !rendering.Multisampled);
            using var audio = new RaylibAudioBackend();
            var devices = new DesktopDeviceServices(renderer);
            var host = new GameHost(new HostBackends
            {
                Clock = new SystemClock(),
                Renderer = renderer,
                Input = new RaylibInputBackend(),
                Audio = audio,
                Devices = devices,
                Seed = options.Seed ?? Environment.TickCount,
            });
            host.MakeCurrent();
            // The constructor also registers the overlay as the engine's section timer. Setting it
            // as Stats lets the renderer report when drawing, flushing and presenting begin.
            var overlay = new FrameOverlay(host) { Keep = options.FrameStats };
            renderer.Stats = overlay;
            SettingsSanitizer.Run(devices.LocalDate);
            FirstRunSetup.Run(devices.LocalDate);
            DeploymentSettings.Current = DeploymentSettings.Load(Path.Combine(AppContext.BaseDirectory, DeploymentSettings.FileName));
            var boot = new GameLaunchOptions
            {
                TwoPlayers = options.TwoPlayers,
                Boxer = options.Boxer,
                Arena = options.Arena,
                Autopilot = options.Autopilot,
                Level = options.Level,
                RecordFolder = RecorderFolder.Resolve(dataFolder, options.Record, Prefs.GetString(RecorderFolder.SettingKey)),
                Record = options.Record is not null,
            };
            if (GameBoot.Start(host, boot) is { } badContent)
            {
                // Bad content: say what and where, and write nothing for a level that never opened.
                Console.Error.WriteLine($"{LaunchOptionsParser.ProgramName}: {badContent}");
                host.Shutdown();
                return ExitCodes.BadUsage;
            }
            var window = new WindowMemory();
            window.Restore();
            // Until this assignment the device services answer false to fullscreen requests.
            devices.Window = window;
            if (ReplayLaunch.Start(host, replay, dataFolder) is { } cannot)
            {
                Console.Error.WriteLine($"{LaunchOptionsParser.ProgramName}: {cannot}");
                host.Shutdown();
                return ExitCodes.BadUsage;
            }
            var code = RunFrames(host, renderer, options, window, new ScreenshotAction(renderer, dataFolder), rendering, overlay);
            if (options.FrameStats)
            {
                // The first pass only sets a starting time and the next 60 are left out, so a run
                // of 61 passes gives no summary and the 62nd is the first one counted.
                Console.WriteLine(overlay.Summary() ?? "frame times: the run was too short to measure");
            }
            window.Save();
            ReplayDirector.Instance?.SaveLastPlayed();
            host.Shutdown();
            return code;
        }
        finally
        {
            // The audio backend is already disposed here, as its using scope ends with the try
            // block. The renderer is null if its constructor threw, and it must unload before
            // CloseWindow takes the OpenGL context away.
            renderer?.Unload();
            Raylib.CloseWindow();
        }
    }

    private static int RunFrames(GameHost host, RaylibRenderer renderer, LaunchOptions options, WindowMemory window, ScreenshotAction shots, WindowRendering rendering, FrameOverlay overlay)
    {
        var screenshot = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot);
        // Counting starts at 1, so with Frames at 3 the third pass is the last and still runs in
        // full. A Frames value of zero never matches, leaving quitting or closing the window to
        // end the loop.
        for (var frame = 1; ; frame++)
        {
            var last = frame == options.Frames;
            if (last && screenshot is not null)
            {
                // Requested before the tick, so that the picture drawn in this same pass is the
                // one saved.
                renderer.RequestCapture(screenshot);
            }
            window.Frame();
            rendering.Frame();
            overlay.BeforeTick();
            if (ReplayDirector.Instance is { } replays)
            {
                // The replay director takes the place of host.Tick for this pass; calling both
                // would advance the game twice.
                replays.RunShownFrame();
            }
            else
            {
                host.Tick();
            }
            overlay.AfterTick();
            if (!last)
            {
                shots.AfterFrame(host);
            }
            if (last || host.QuitRequested || Raylib.WindowShouldClose())
            {
                break;
            }
        }
        // Both sides are full paths, so they can be compared directly. If the player quits on pass
        // 40 of 100, the capture was never requested, the paths differ and the run ends with
        // Failure.
        if (screenshot is not null && renderer.LastCapture != screenshot)
        {
            Log.Error($"could not save the screenshot '{screenshot}': {renderer.LastCaptureError ?? "no frame was drawn"}");
            return ExitCodes.Failure;
        }
        return ExitCodes.Ok;
    }
}
