/*
 * Forwards each position given to play to the pool in ob, with Instance as the static way in.
 */
using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>Sparks where a limb lands.</summary>
public sealed class HiAManScript : Behaviour
{
    public static HiAManScript? Instance;

    public CreateObjectPooling? ob;

    protected override void Awake()
    {
        Instance = this;
        if (!ob)
        {
            ob = GetComponent<CreateObjectPooling>();
        }
    }

    public void play(Vector3 pos)
    {
        // Without a pool the call does nothing.
        if (ob)
        {
            ob!._ChooseEffect(pos);
        }
    }
}
