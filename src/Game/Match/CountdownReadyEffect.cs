using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Presentation;

namespace RagdollArena.Game.Match;

/// <summary>A text that pops each time it is set: the countdown's numbers and the end banner.</summary>
public sealed class CountdownReadyEffect : Behaviour
{
    public Text? txtNumber;
    public PopAnimation? anim;

    protected override void Start()
    {
        txtNumber?.GameObject.SetActive(false);
    }

    public void setText(string text)
    {
        if (txtNumber is not { } t || !t)
        {
            return;
        }
        t.Value = text;
        t.GameObject.SetActive(true);
        if (anim is { } a && a)
        {
            a.Restart();
        }
    }
}
