namespace RagdollArena.Game.State;

/// <summary>Smoothing of edges by multisampling. Auto leaves it off on a software renderer, where it costs most of the frame.</summary>
public enum AntiAliasing
{
    Auto = 0,
    On = 1,
    Off = 2,
}
