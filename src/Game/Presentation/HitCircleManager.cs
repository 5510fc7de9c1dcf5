/*
 * Relays positions from playHit to the pool it was given or finds on its own object.
 */
using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>An impact ring where a limb lands.</summary>
public sealed class HitCircleManager : Behaviour
{
    public static HitCircleManager? Instance;

    public CreateObjectPooling? ob;

    protected override void Start()
    {
        // Set in Start, not Awake: until then Instance is null or an earlier manager.
        Instance = this;
        if (!ob)
        {
            ob = GetComponent<CreateObjectPooling>();
        }
    }

    public void playHit(Vector3 pos)
    {
        if (ob)
        {
            ob!._ChooseEffect(pos);
        }
    }
}
