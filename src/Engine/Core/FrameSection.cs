namespace RagdollArena.Engine.Core;

/// <summary>The parts of a frame the bench can time one by one (<see cref="FrameSections"/>).</summary>
internal enum FrameSection
{
    Other,
    Starts,
    FixedUpdate,
    PhysicsPrepare,
    SoftWelds,
    Aether,
    PoseSync,
    JointBreaks,
    Stays,
    Triggers,
    Dispatch,
    FixedRoutines,
    InputUiAudio,
    Update,
    FrameRoutines,
    LateUpdate,
    Draw,
    EndOfFrame,
}
