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

    public static float ThisFrame => MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime) * PerSecond;
}
