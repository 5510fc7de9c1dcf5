using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Weapons;

/// <summary>
/// A saw blade's buzz when something touches it. The damage is the body parts' own doing (the
/// blade is a hazard: tagged "SPIKES" with an attack kind), so this is all a saw needs.
/// </summary>
public sealed class SawBladeScript : Behaviour
{
    /// <summary>The saw's sound.</summary>
    public AudioSource? ads;

    protected override void Start()
    {
        if (ads)
        {
            ads!.Mute = Prefs.GetInt(PrefKeys.SOUND) != 1;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // A buzz still going is left to finish rather than started over at every touch.
        if (ads && !ads!.IsPlaying)
        {
            ads.Play();
        }
    }
}
