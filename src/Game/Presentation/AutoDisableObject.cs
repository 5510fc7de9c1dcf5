using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>The end of an effect's animation switches off the effect's parent.</summary>
public sealed class AutoDisableObject : Behaviour
{
    public void disableParentObject() => Transform.Parent?.GameObject.SetActive(false);
}
