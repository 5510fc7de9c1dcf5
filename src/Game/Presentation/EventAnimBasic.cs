using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>The end of an animation switches off its own object or its parent.</summary>
public sealed class EventAnimBasic : Behaviour
{
    public void disableGo() => GameObject.SetActive(false);

    public void disableGoParent() => Transform.Parent?.GameObject.SetActive(false);
}
