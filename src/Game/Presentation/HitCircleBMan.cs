/*
 * Hands positions from play to an effect pool, reachable through Instance once Awake has run.
 */
using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>A wide ring where a fighter goes down.</summary>
public sealed class HitCircleBMan : Behaviour
{
    public static HitCircleBMan? Instance;

    public CreateObjectPooling? ob;

    protected override void Awake()
    {
        Instance = this;
        // A pool set beforehand is kept; PresentationRig instead adds one to the object first.
        if (!ob)
        {
            ob = GetComponent<CreateObjectPooling>();
        }
    }

    public void play(Vector3 pos)
    {
        if (ob)
        {
            ob!._ChooseEffect(pos);
        }
    }
}
