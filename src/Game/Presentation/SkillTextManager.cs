using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>The name of a landed blow (HEAD SWORD, BODY BUTT), floating up where it landed. Texts shown together stack upwards, clear of each other and of the coin texts.</summary>
public sealed class SkillTextManager : Behaviour
{
    public static SkillTextManager? Instance;

    /// <summary>Template path of the text object.</summary>
    public string pref = "";

    public GameObject?[] Gos = [];

    public int maxNum = 6;

    /// <summary>Interface units at the top of the screen that a bar covers (training's); texts keep below it.</summary>
    public float topInset;

    protected override void Start()
    {
        Instance = this;
        Gos = FloatingTextPool.Build(this, pref, maxNum, topInset);
    }

    /// <summary>Shows <paramref name="txt"/> near <paramref name="pos"/>; nothing when every text is busy.</summary>
    public void playEffect(Vector3 pos, string txt) => FloatingTextPool.Play(Gos, pos, txt, TextCoinManager.Instance is { } other && other ? other.Gos : null);
}
