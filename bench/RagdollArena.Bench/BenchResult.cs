using System.Globalization;

namespace RagdollArena.Bench;

internal sealed record BenchResult(double FrameSeconds, double PhysicsSeconds, double BytesPerFrame, int Steps)
{
    public double Ratio => FrameSeconds / PhysicsSeconds;

    public string Summary(string scenario) => string.Create(
        CultureInfo.InvariantCulture,
        $"{scenario}: frame/physics ratio {Ratio:0.00}, {BytesPerFrame:0} bytes allocated per frame");
}
