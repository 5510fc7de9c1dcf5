using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// The camera's glide and zoom steps were set as one step a frame at 60 frames a second. This is
/// how many of those frames the current frame's real time holds, so a faster screen glides and
/// zooms no faster and a slower one no slower, and a stalled frame is no jump.
/// </summary>
internal static class TunedFrames
{
    public const float PerSecond = 60f;

    public static float ThisFrame
    {
        get
        {
            var frames = MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime) * PerSecond;
            // Frame times are floats: a frame at 60 a second is a hair off one frame; count it as one.
            var whole = MathF.Round(frames);
            return MathF.Abs(frames - whole) < 1e-3f ? whole : frames;
        }
    }
}
