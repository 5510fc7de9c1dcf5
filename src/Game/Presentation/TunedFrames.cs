using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// The camera's glide and zoom steps, and the menus' snapping glides, were set as one step a frame
/// at 60 frames a second. This is how many of those frames a frame's time holds, so a faster screen
/// glides and zooms no faster and a slower one no slower, and a stalled frame is no jump.
/// </summary>
internal static class TunedFrames
{
    public const float PerSecond = 60f;

    public static float ThisFrame => In(MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime));

    /// <summary>Tuned frames in <paramref name="seconds"/>.</summary>
    public static float In(float seconds)
    {
        var frames = seconds * PerSecond;
        // Frame times are floats: a frame at 60 a second is a hair off one frame; count it as one.
        var whole = MathF.Round(frames);
        return MathF.Abs(frames - whole) < 1e-3f ? whole : frames;
    }

    /// <summary>
    /// The share of the way a glide covers in <paramref name="seconds"/> when it covers
    /// <paramref name="perFrame"/> of what is left each frame at 60 frames a second.
    /// </summary>
    public static float Share(float perFrame, float seconds) =>
        perFrame >= 1f ? 1f : perFrame <= 0f ? 0f : 1f - MathF.Pow(1f - perFrame, In(seconds));
}
