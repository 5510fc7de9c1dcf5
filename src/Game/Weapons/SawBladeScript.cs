using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Weapons;

/// <summary>Gives a saw blade its sound.</summary>
public sealed class SawBladeScript : Behaviour
{
    public AudioSource? ads;
}
