using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// A puff of smoke and the hit sound where a blow is blocked or glances off. Puffs are kept more
/// than a unit apart, so a limb grinding along a body does not fill the screen with smoke.
/// </summary>
public sealed class HitSmokeManager : Behaviour
{
    /// <summary>A new puff needs to be farther than this from the last one.</summary>
    public const float Spacing = 1f;

    public static HitSmokeManager? Instance;

    public CreateObjectPooling? ob;

    /// <summary>Where the last puff appeared.</summary>
    public Vector3 posLate;

    protected override void Start()
    {
        Instance = this;
        posLate = Vector3.Zero;
        if (!ob)
        {
            ob = GetComponent<CreateObjectPooling>();
        }
    }

    public void playEffect(Vector3 pos)
    {
        if (!(Vector3.Distance(pos, posLate) > Spacing))
        {
            return;
        }
        if (ob)
        {
            ob!._ChooseEffect(pos);
        }
        if (SoundManager.Instance)
        {
            SoundManager.Instance!.playClipHit();
        }
        posLate = pos;
    }
}
