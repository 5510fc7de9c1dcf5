namespace RagdollArena.Engine.Input;

// Recording and playing back a replay: every frame's input and frame time go into the log while
// recording; while playing back, the log's frames replace the devices and the clock.
public sealed partial class InputSystem
{
    private ReplayLog? _recording;
    private ReplayLog? _playback;
    private int _playbackCursor;
    private InputFrame _playbackFrame;
    private double _frameTime;
    private InputBindings? _bindingsBeforePlayback;
    private bool _sharedBeforePlayback;

    /// <summary>Meta names under which a replay keeps the bindings it was played with.</summary>
    public const string BindingMetaPrefix = "bind.";

    public bool IsRecording => _recording is not null;

    public bool IsPlayingBack => _playback is not null;

    /// <summary>Frames of the replay played so far.</summary>
    public int PlaybackPosition => _playbackCursor;

    /// <summary>
    /// True once every frame of the replay has been played: the next frame should be the player's
    /// again (until playback stops, the game sees idle devices).
    /// </summary>
    public bool PlaybackFinished => _playback is { } log && _playbackCursor >= log.Frames.Count;

    /// <summary>The host's frame step asks this first: the frame time to use (a replay's recorded one while playing back).</summary>
    public double BeginFrame(double realFrameTime)
    {
        if (_playback is null)
        {
            _frameTime = realFrameTime;
            return realFrameTime;
        }
        if (_playbackCursor < _playback.Frames.Count)
        {
            _playbackFrame = _playback.Frames[_playbackCursor++];
            return _playbackFrame.FrameTime;
        }
        _playbackFrame = new InputFrame { FrameTime = realFrameTime, Focused = true };
        return realFrameTime;
    }

    /// <summary>From the next frame on, every frame's input and time is appended to the log.</summary>
    public void StartRecording(ReplayLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _playback = null;
        _recording = log;
        log.StartFrame = _frame.Frame;
        foreach (var action in InputBindings.Actions)
        {
            log.Meta[BindingMetaPrefix + action] = Bindings[action].ToText();
        }
        log.StartSharedControls = SharedControls;
        log.StartDisconnectedPad = DisconnectedPad;
        byte used = 0;
        for (var pad = 0; pad < InputFrame.Pads; pad++)
        {
            if (_padUsed[pad])
            {
                used |= (byte)(1 << pad);
            }
        }
        log.StartPadsInUse = used;
        // On-screen sticks answer to the pointer; a new level's sticks start centred.
        _touchSticks[0] = default;
        _touchSticks[1] = default;
    }

    /// <summary>Stops recording; returns the log that was being written, if any.</summary>
    public ReplayLog? StopRecording()
    {
        var log = _recording;
        _recording = null;
        return log;
    }

    /// <summary>From the next frame on, the log's frames stand in for the devices and the clock.</summary>
    public void StartPlayback(ReplayLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _recording = null;
        if (_playback is null)
        {
            _bindingsBeforePlayback = Bindings.Copy();
            _sharedBeforePlayback = SharedControls;
        }
        _playback = log;
        // Steering keys shape the play: the replay steers with the bindings it was recorded with.
        foreach (var action in InputBindings.Actions)
        {
            var binding = InputBindings.Default(action);
            if (log.Meta.TryGetValue(BindingMetaPrefix + action, out var text) && ActionBinding.TryParse(text, out var stored))
            {
                binding = stored.Value;
            }
            Bindings.Set(action, binding);
        }
        _playbackCursor = 0;
        // The replay starts where the recording did.
        _frame.Frame = log.StartFrame;
        SharedControls = log.StartSharedControls;
        DisconnectedPad = log.StartDisconnectedPad;
        for (var pad = 0; pad < InputFrame.Pads; pad++)
        {
            _padUsed[pad] = (log.StartPadsInUse & (1 << pad)) != 0;
        }
        _touchSticks[0] = default;
        _touchSticks[1] = default;
    }

    public void StopPlayback()
    {
        if (_playback is null)
        {
            return;
        }
        _playback = null;
        if (_bindingsBeforePlayback is { } saved)
        {
            Bindings.CopyFrom(saved);
            _bindingsBeforePlayback = null;
        }
        SharedControls = _sharedBeforePlayback;
        // Back on the real devices: what they hold now is this frame's state, not the replay's.
        _frame.Frame = InputFrame.Capture(LiveBackend, 0);
        DisconnectedPad = -1;
    }
}
