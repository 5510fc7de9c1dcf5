namespace RagdollArena.Engine.Core;

/// <summary>
/// Where the bench hears the frame pass from one part to the next: each mark ends the part named,
/// which has run since the mark before it. Nobody listens in play.
/// </summary>
internal static class FrameSections
{
    internal static IFrameSectionTimer? Timer { get; set; }

    internal static void End(FrameSection section) => Timer?.End(section);
}
