using RagdollArena.Engine.Input;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.Core;

// Replays: a level's play is recorded from the moment its scene is built, with the seed and the
// clocks it started from; playing it back puts those back and feeds the recorded frames in.
public sealed partial class GameHost
{
    /// <summary>
    /// Starts recording into a fresh log: reseeds the random numbers with a seed drawn from them
    /// (so the log can start the same stream again) and notes the clocks. Call before the level's
    /// scene is built.
    /// </summary>
    public ReplayLog BeginRecording(string scene)
    {
        var log = new ReplayLog { Scene = scene, Seed = (int)Random.NextUInt() };
        Random.Reseed(log.Seed);
        var ts = TimeState;
        log.StartGameTime = ts.GameTime;
        log.StartRealTime = ts.RealTime;
        log.StartFrameCount = ts.FrameCount;
        log.StartTimeScale = ts.TimeScale;
        log.StartFixedDeltaTime = ts.FixedDeltaTime;
        log.StartFixedAccumulator = ts.FixedAccumulator;
        Input.StartRecording(log);
        return log;
    }

    /// <summary>Starts playing a log back: the seed and clocks it began with, then its frames. Call before its scene is built.</summary>
    public void BeginPlayback(ReplayLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Random.Reseed(log.Seed);
        var ts = TimeState;
        ts.GameTime = log.StartGameTime;
        ts.RealTime = log.StartRealTime;
        ts.FrameCount = log.StartFrameCount;
        ts.TimeScale = log.StartTimeScale;
        ts.FixedDeltaTime = log.StartFixedDeltaTime;
        ts.FixedAccumulator = log.StartFixedAccumulator;
        Input.StartPlayback(log);
    }

    /// <summary>Drawn over everything at the end of each drawn frame, outside the game's objects (a replay's controls, pad notices).</summary>
    public Action<IRenderer>? Overlay { get; set; }

    /// <summary>Whether a frame draws; a replay hurrying forward runs frames without showing them.</summary>
    public bool DrawFrames { get; set; } = true;

    /// <summary>Draws the current state again without running a frame: a paused or slowed replay keeps its window alive.</summary>
    public void Redraw()
    {
        MakeCurrent();
        Draw.Render();
    }
}
