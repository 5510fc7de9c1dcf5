using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Match;

/// <summary>A mission row's mark: a tick when met, a cross when not; exactly one shows.</summary>
public sealed class CompleteMissionScript : Behaviour
{
    public GameObject? checkY;
    public GameObject? checkX;

    public void changeStatus(bool status)
    {
        checkY?.SetActive(status);
        checkX?.SetActive(!status);
    }
}
