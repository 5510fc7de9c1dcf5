using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>Keeps its object (a root) alive across scene loads.</summary>
public sealed class PersistentObjectScript : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
