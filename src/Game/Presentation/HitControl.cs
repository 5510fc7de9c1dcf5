using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Presentation;

/// <summary>On a pooled effect: switches the effect off once its burst is over, which hands it back to its pool.</summary>
public sealed class HitControl : Behaviour
{
    public ParticleSystem? pars;

    protected override void OnEnable()
    {
        if (pars is null)
        {
            pars = GetComponent<ParticleSystem>();
        }
    }

    protected override void Update()
    {
        if (pars is null || pars.IsStopped)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        if (pars)
        {
            pars!.Clear();
        }
    }
}
