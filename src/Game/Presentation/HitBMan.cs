using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>A burst of bits where a fighter goes down, just after its ring.</summary>
public sealed class HitBMan : Behaviour
{
    public static HitBMan? Instance;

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
        if (ob)
        {
            ob!._ChooseEffect(pos);
        }
    }
}
