using System.Collections;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Fighters;

/// <summary>
/// Enemy steering. For now only the manoeuvre flags the locomotion reads and sets; chasing and
/// retreating come with the fighting rules.
/// </summary>
public sealed class EnemyMovement : Behaviour
{
    public MovementScript? movement;
    public float rangeAttack = 2f;
    public bool switchDirec;
    public bool moveBackward;
    public bool move90;
    public bool blockSwitch;

    public IEnumerator delay_swithDirection()
    {
        blockSwitch = true;
        moveBackward = true;
        yield return new WaitForSecondsRealtime(0.5f);
        moveBackward = false;
        move90 = true;
        yield return new WaitForSecondsRealtime(0.5f);
        move90 = false;
        switchDirec = false;
        yield return new WaitForSecondsRealtime(4.5f);
        blockSwitch = false;
    }
}
