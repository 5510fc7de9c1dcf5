namespace RagdollArena.Game.Tools;

/// <summary>What a soak run saw.</summary>
public sealed class SoakReport
{
    public long Frames { get; set; }

    /// <summary>Game time as the game's own clock counted it (slow motion and freezes slow it).</summary>
    public double GameSeconds { get; set; }

    /// <summary>Frames played per stage name.</summary>
    public Dictionary<string, long> Stages { get; } = new(StringComparer.Ordinal);

    public int Restarts { get; set; }

    /// <summary>Error lines logged: a failing component, routine or timed call is one each.</summary>
    public int Errors { get; set; }

    public List<string> ErrorMessages { get; } = [];

    /// <summary>Frames in which some body had a NaN or infinite position, turn or speed.</summary>
    public long NanFrames { get; set; }

    public List<string> NanExamples { get; } = [];

    /// <summary>Frames summed over the fighters' parts whose centre was deep in a wall or out of the arena, dips included.</summary>
    public long OutsideFrames { get; set; }

    public int OutsideEpisodes { get; set; }

    /// <summary>The longest time one part stayed in a wall, in frames.</summary>
    public int LongestOutside { get; set; }

    /// <summary>Times a part stayed in a wall for <see cref="SoakRun.StuckFrames"/> frames or more.</summary>
    public int StuckEpisodes { get; set; }

    public List<string> StuckExamples { get; } = [];

    public long MemoryAtStart { get; set; }

    public long MemoryAtEnd { get; set; }

    public bool Clean => Errors == 0 && NanFrames == 0 && StuckEpisodes == 0;
}
