namespace RagdollArena.Engine.Input;

/// <summary>
/// One level's play as the input and frame times it needs to play back exactly, with the state the
/// level started from: the random seed, the clocks, and what the input step already knew.
/// </summary>
public sealed class ReplayLog
{
    /// <summary>The scene the play happened in.</summary>
    public string Scene { get; set; } = "";

    /// <summary>What the game needs to set up the same level again (mode, level, options), as name and value.</summary>
    public Dictionary<string, string> Meta { get; } = new(StringComparer.Ordinal);

    public int Seed { get; set; }

    public double StartGameTime { get; set; }
    public double StartRealTime { get; set; }
    public int StartFrameCount { get; set; }
    public float StartTimeScale { get; set; } = 1f;
    public float StartFixedDeltaTime { get; set; }
    public double StartFixedAccumulator { get; set; }

    /// <summary>The frame the game saw just before the first recorded one (for key edges on the first frame).</summary>
    public InputFrame StartFrame;

    public bool StartSharedControls { get; set; } = true;

    /// <summary>One bit per pad that had been used when recording began.</summary>
    public byte StartPadsInUse { get; set; }

    public int StartDisconnectedPad { get; set; } = -1;

    public List<InputFrame> Frames { get; } = new(4096);

    /// <summary>Seconds of unscaled time the recorded frames cover.</summary>
    public double Duration
    {
        get
        {
            var t = 0.0;
            foreach (var f in Frames)
            {
                t += f.FrameTime;
            }
            return t;
        }
    }

    public string MetaOr(string name, string fallback) => Meta.TryGetValue(name, out var v) ? v : fallback;
}
