using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Storage;

namespace RagdollArena.Game.Replays;

/// <summary>
/// Records every level as it is played and plays levels back. A recording starts when a level's
/// scene is built and lasts until the next scene; "Replay" and the kill cam build the level again
/// from the recording's start and feed its frames in. While a replay plays, the settings store is
/// a <see cref="ReplayStore"/>, so nothing a replay earns is kept. The window's loop asks
/// <see cref="TicksThisFrame"/> how many game frames to run per shown frame: that is how the
/// player's pause, fast-forward and slow motion work without touching the recorded times. The
/// recorded frames are run by the real time the shown frames take, so a replay recorded at one
/// frame rate and watched at another runs at its own pace.
/// </summary>
public sealed class ReplayDirector
{
    /// <summary>
    /// Game frames run per shown frame when a replay is skipped to its end; the kill cam hurries to
    /// its kill at this many times the recorded pace (the same at 60 frames a second).
    /// </summary>
    public const int SkipTicksPerFrame = 24;

    /// <summary>Recorded frames of the kill cam before and after the kill.</summary>
    public const int KillCamLeadFrames = 100;
    public const int KillCamTailFrames = 130;

    /// <summary>How much slower than recorded the kill cam shows the kill.</summary>
    public const float KillCamSpeed = 0.25f;

    /// <summary>At most this many recorded frames a shown frame at a set speed; a machine that cannot keep up watches slower.</summary>
    public const int MaxTicksPerShownFrame = 64;

    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    private readonly GameHost _host;
    private readonly Func<string, bool> _records;
    private readonly Dictionary<string, string> _launch;
    private ReplayLog? _pending;
    private ReplayMode _pendingMode;
    private ISettingsStore? _playerStore;
    private string? _savedState;
    // Seconds of the recording owed to the screen, and when the last shown frame was.
    private double _tickCredit;
    private double _lastShownAt;
    private int _speedIndex = 2;
    private int _recordingKillFrame = -1;

    private ReplayDirector(GameHost host, Func<string, bool> records, IReadOnlyDictionary<string, string> launch)
    {
        _host = host;
        _records = records;
        _launch = new Dictionary<string, string>(launch, StringComparer.Ordinal);
        host.Scenes.BeforeBuild += OnBeforeBuild;
        Controls = new ReplayControls(this);
    }

    /// <summary>The bar a replay is watched with.</summary>
    public ReplayControls Controls { get; }

    /// <summary>Where saved replays go (the data folder's "replays"); null: saving is off.</summary>
    public string? SaveFolder { get; set; }

    /// <summary>
    /// One shown frame of the window: while a replay plays, its bar reads the real devices, then
    /// the game runs as many frames as the replay's speed asks (drawing only the last) or draws
    /// again without running.
    /// </summary>
    public void RunShownFrame()
    {
        if (!IsPlaying)
        {
            _host.Tick();
            return;
        }
        var shown = ShownFrameTime();
        Controls.Handle(_host.Input.LiveBackend, _host.Renderer.ScreenWidth, _host.Renderer.ScreenHeight, (float)shown);
        var ticks = TicksFor(shown);
        if (ticks == 0)
        {
            _host.Redraw();
            return;
        }
        for (var i = 0; i < ticks; i++)
        {
            _host.DrawFrames = i == ticks - 1 || !IsPlaying;
            _host.Tick();
            _host.DrawFrames = true;
            if (IsPlaying && _host.Input.PlaybackFinished)
            {
                Finish();
                break;
            }
        }
    }

    /// <summary>Saves the replay being watched (or the last level's) into <see cref="SaveFolder"/>; the file's name, or null.</summary>
    public string? SaveCurrent()
    {
        var log = _playing ?? LastLog;
        if (log is null || SaveFolder is not { } folder)
        {
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var name = SafeName(log.Scene);
            string path;
            var n = 1;
            do
            {
                path = Path.Combine(folder, $"{name}-{n.ToString(CultureInfo.InvariantCulture)}{ReplayLogFile.Extension}");
                n++;
            }
            while (File.Exists(path) && n < 100_000);
            ReplayLogFile.Save(log, path);
            Log.Info($"replay saved as {path}");
            return Path.Combine(Path.GetFileName(folder), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the replay could not be saved: {e.Message}");
            return null;
        }
    }

    public const string LastFileName = "last" + ReplayLogFile.Extension;

    /// <summary>
    /// Ends the recording of the level being played and keeps it as "last.replay" in the save
    /// folder, so the level just left can always be watched again with --replay.
    /// </summary>
    public void SaveLastPlayed()
    {
        if (_host.Input.StopRecording() is not { } log || log.Frames.Count == 0 || SaveFolder is not { } folder)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            // Written again each time a level is left, on the frame before the next scene: not
            // worth waiting for the disk there (the player's own saves are).
            ReplayLogFile.Save(log, Path.Combine(folder, LastFileName), durable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the last level's replay could not be kept: {e.Message}");
        }
    }

    /// <summary>A scene name as a file name: letters, digits, '-' and '_' only.</summary>
    public static string SafeName(string scene)
    {
        var chars = scene.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray();
        return chars.Length == 0 ? "replay" : new string(chars);
    }

    [ThreadStatic]
    private static ReplayDirector? _instance;

    /// <summary>The director of the running game on this thread, if one was installed.</summary>
    public static ReplayDirector? Instance => _instance is { } d && GameHost.HasCurrent && ReferenceEquals(d._host, GameHost.Current) ? d : null;

    public ReplayMode Mode { get; private set; } = ReplayMode.Live;

    /// <summary>The recording of the level being played, or of the last one.</summary>
    public ReplayLog? LastLog { get; private set; }

    /// <summary>The frame of the last kill in <see cref="LastLog"/>, or −1 when nobody was killed.</summary>
    public int LastKillFrame { get; private set; } = -1;

    public bool IsPlaying => Mode != ReplayMode.Live;

    public bool Paused { get; set; }

    /// <summary>How fast a replay runs against its recording: 0.25 to 4.</summary>
    public float Speed => Speeds[_speedIndex];

    /// <summary>Set when a replay has run out of frames and handed the game back to the player.</summary>
    public bool Finished { get; private set; }

    /// <summary>Frames played and frames in the replay playing now.</summary>
    public (int Played, int Total) Progress => _host.Input.IsPlayingBack && _playing is { } log ? (_host.Input.PlaybackPosition, log.Frames.Count) : (0, 0);

    private ReplayLog? _playing;
    private int _playingKillFrame = -1;

    /// <summary>
    /// Installs the director on a host. <paramref name="records"/> says which scenes are levels to
    /// record; <paramref name="launch"/> is what the game was started with, kept in every recording.
    /// </summary>
    public static ReplayDirector Install(GameHost host, Func<string, bool> records, IReadOnlyDictionary<string, string> launch)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(records);
        ArgumentNullException.ThrowIfNull(launch);
        _instance?.Detach();
        _instance = new ReplayDirector(host, records, launch);
        return _instance;
    }

    /// <summary>Whether the game was started with the options a replay needs (a file from another set-up would not play the same).</summary>
    public string? LaunchMismatch(ReplayLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        foreach (var (name, value) in _launch)
        {
            if (log.MetaOr("launch." + name, value) != value)
            {
                return $"it was recorded with {name} {log.MetaOr("launch." + name, "")}, and this game runs with {value}";
            }
        }
        return null;
    }

    /// <summary>Plays a recording: the level is built again at the end of this frame and its frames fed in.</summary>
    public bool Play(ReplayLog log, ReplayMode mode = ReplayMode.Replay)
    {
        ArgumentNullException.ThrowIfNull(log);
        // A replay's own end panel was clicked in the recording: ignore it while playing.
        if (IsPlaying || mode == ReplayMode.Live || _host.Scenes.IndexOf(log.Scene) < 0)
        {
            return false;
        }
        if (mode == ReplayMode.KillCam && KillFrameOf(log) < 0)
        {
            return false;
        }
        SaveLastPlayed();
        _pending = log;
        _pendingMode = mode;
        _host.Scenes.Load(log.Scene);
        return true;
    }

    /// <summary>Watches the last kill of the level just played again, slowly.</summary>
    public bool PlayKillCam() => LastLog is { } log && LastKillFrame >= 0 && Play(log, ReplayMode.KillCam);

    /// <summary>Reports a kill in the level being recorded, so the kill cam knows where to look.</summary>
    public void MarkKill()
    {
        if (Mode == ReplayMode.Live && LastLog is { } log && _host.Input.IsRecording)
        {
            _recordingKillFrame = log.Frames.Count;
            LastKillFrame = _recordingKillFrame;
            log.Meta[KillMeta] = LastKillFrame.ToString(CultureInfo.InvariantCulture);
        }
    }

    public const string KillMeta = "kill";

    public static int KillFrameOf(ReplayLog log) =>
        log.Meta.TryGetValue(KillMeta, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f >= 0 && f < log.Frames.Count ? f : -1;

    public void Faster() => _speedIndex = Math.Min(Speeds.Length - 1, _speedIndex + 1);

    public void Slower() => _speedIndex = Math.Max(0, _speedIndex - 1);

    /// <summary>Runs the rest of the replay at once (as fast as the machine allows) and hands the game back.</summary>
    public void SkipToEnd() => _skipping = true;

    /// <summary>Whether the replay is hurrying through what is left of it, to hand the game back.</summary>
    public bool RunningToEnd => IsPlaying && _skipping;

    private bool _skipping;

    /// <summary>
    /// How many game frames the window should run before it shows the next one: 1 in play, more
    /// while fast-forwarding, and 0 (draw again without running) while paused or slowed.
    /// </summary>
    public int TicksThisFrame() => TicksFor(ShownFrameTime());

    /// <summary>Real seconds since the last shown frame of this replay; a stalled one counts as a third of a second.</summary>
    private double ShownFrameTime()
    {
        var now = _host.ClockSeconds;
        var shown = Math.Clamp(now - _lastShownAt, 0, Time.MaximumDeltaTime);
        _lastShownAt = now;
        return shown;
    }

    private int TicksFor(double shown)
    {
        if (!IsPlaying)
        {
            return 1;
        }
        if (_host.Input.PlaybackFinished)
        {
            Finish();
            return 1;
        }
        if (_skipping)
        {
            return SkipTicksPerFrame;
        }
        var speed = (double)Speed;
        var at = _host.Input.PlaybackPosition;
        var seeking = false;
        if (Mode == ReplayMode.KillCam)
        {
            if (at > _playingKillFrame + KillCamTailFrames)
            {
                _skipping = true;
                return SkipTicksPerFrame;
            }
            // The hurry to the kill goes by the screen's time too, so it takes as long at any frame rate.
            seeking = at < _playingKillFrame - KillCamLeadFrames;
            speed = seeking ? SkipTicksPerFrame : KillCamSpeed;
        }
        if ((Paused && !seeking) || _playing is not { } log)
        {
            return 0;
        }
        // A recorded frame runs once the screen's time reaches its middle: at the recorded frame
        // rate that is one a shown frame however the frame times wobble, and over time the replay
        // keeps the recording's pace.
        _tickCredit += shown * speed;
        var ticks = 0;
        while (at + ticks < log.Frames.Count)
        {
            var cost = Math.Min(log.Frames[at + ticks].FrameTime, Time.MaximumDeltaTime);
            if (_tickCredit < cost * 0.5)
            {
                break;
            }
            _tickCredit -= cost;
            if (++ticks == MaxTicksPerShownFrame)
            {
                _tickCredit = 0;
                break;
            }
        }
        return ticks;
    }

    /// <summary>Whether the kill cam is still hurrying towards its kill.</summary>
    public bool KillCamSeeking => Mode == ReplayMode.KillCam && !_skipping && _host.Input.PlaybackPosition < _playingKillFrame - KillCamLeadFrames;

    private void Detach() => _host.Scenes.BeforeBuild -= OnBeforeBuild;

    private void OnBeforeBuild(string scene)
    {
        if (_pending is { } log && scene == log.Scene)
        {
            _pending = null;
            StartPlaying(log, _pendingMode);
            return;
        }
        if (IsPlaying)
        {
            EndPlaying();
        }
        SaveLastPlayed();
        if (!_records(scene))
        {
            return;
        }
        LastLog = _host.BeginRecording(scene);
        LastKillFrame = -1;
        foreach (var (name, value) in _launch)
        {
            LastLog.Meta["launch." + name] = value;
        }
        PlayStateSnapshot.Capture(LastLog.Meta, Prefs.Store);
    }

    private void StartPlaying(ReplayLog log, ReplayMode mode)
    {
        if (!IsPlaying)
        {
            _playerStore = Prefs.Sandbox;
            var state = new Dictionary<string, string>(StringComparer.Ordinal);
            PlayStateSnapshot.Capture(state, new MemorySettingsStore());
            _savedState = string.Join('\n', state.Select(kv => kv.Key + "=" + kv.Value));
        }
        Prefs.Sandbox = null;
        var store = new ReplayStore(Prefs.Store);
        PlayStateSnapshot.Restore(log.Meta, store);
        Prefs.Sandbox = store;
        Comfort.ComfortSettings.Load(store);
        Mode = mode;
        Paused = false;
        Finished = false;
        _skipping = false;
        _tickCredit = 0;
        _lastShownAt = _host.ClockSeconds;
        _speedIndex = 2;
        _playing = log;
        _playingKillFrame = KillFrameOf(log);
        _host.BeginPlayback(log);
        Controls.Arm();
        _host.Overlay += Controls.Draw;
        Log.Info(mode == ReplayMode.KillCam ? "kill cam: playing the last kill again" : $"replay: playing {log.Frames.Count} frames of {log.Scene}");
    }

    /// <summary>The replay ran out: the game is the player's again, at the replayed level's end.</summary>
    private void Finish()
    {
        EndPlaying();
        Finished = true;
    }

    private void EndPlaying()
    {
        _host.Input.StopPlayback();
        if (IsPlaying)
        {
            Prefs.Sandbox = _playerStore;
            Comfort.ComfortSettings.Load(Prefs.Store);
        }
        if (_savedState is { } saved)
        {
            var state = saved.Split('\n').Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
            PlayStateSnapshot.Restore(state, new MemorySettingsStore());
        }
        _playerStore = null;
        _savedState = null;
        _host.Overlay -= Controls.Draw;
        _playing = null;
        Mode = ReplayMode.Live;
        Paused = false;
        _skipping = false;
    }
}
