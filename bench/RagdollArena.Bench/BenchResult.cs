using System.Globalization;

namespace RagdollArena.Bench;

/// <summary>One scenario's measured window: seconds on each side, the bytes of every thread and of the game's own, and collections.</summary>
internal sealed record BenchResult(double FrameSeconds, double PhysicsSeconds, long Bytes, long ThreadBytes, int Frames, long PhysicsSteps, int[] Collections, int Compiled, int CompiledOnGameThread)
{
    public double Ratio => FrameSeconds / PhysicsSeconds;

    public double BytesPerFrame => Bytes / (double)Frames;

    public string Summary(string scenario) => string.Create(
        CultureInfo.InvariantCulture,
        $"{scenario}: frame/physics ratio {Ratio:0.00}, {PerFrame(BytesPerFrame)} bytes allocated per frame");

    public string Details(string scenario) => string.Create(
        CultureInfo.InvariantCulture,
        $"{scenario}: {Bytes} bytes ({ThreadBytes} on the game's thread) in {Frames} frames ({PhysicsSteps} physics steps), collections gen0 {Collections[0]}, gen1 {Collections[1]}, gen2 {Collections[2]}, methods compiled {Compiled} ({CompiledOnGameThread} on the game's thread), game {FrameSeconds * 1e6 / Frames:0.0} µs per frame, physics {PhysicsSeconds * 1e6 / PhysicsSteps:0.0} µs per step");

    /// <summary>Exact: whole bytes as they are, and a fraction shown as one, so a few stray bytes never read as none.</summary>
    private static string PerFrame(double b) => b == 0 ? "0" : b < 1 ? b.ToString("0.######", CultureInfo.InvariantCulture) : b.ToString("0.##", CultureInfo.InvariantCulture);
}
