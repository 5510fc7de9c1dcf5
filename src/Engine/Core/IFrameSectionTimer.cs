namespace RagdollArena.Engine.Core;

/// <summary>Told each time a part of the frame ends (<see cref="FrameSections"/>).</summary>
internal interface IFrameSectionTimer
{
    void End(FrameSection section);
}
