using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Presentation;

/// <summary>On each floating text: its label, and the hide one second of game time after it is shown.</summary>
public sealed class TitleSkillEffect : Behaviour
{
    // Timed calls made with the type, so none is first built mid-fight when its line first runs.
    private static readonly Action<Behaviour> CallDelay;

    static TitleSkillEffect()
    {
        CallDelay = static b => ((TitleSkillEffect)b).delay();
    }

    /// <summary>Seconds of game time a text stays: in slow motion that is far longer in real time.</summary>
    public const float ShowTime = 1f;

    public Text? txtTitle;

    public FloatingTextAnim? anim;

    public void SetText(string text)
    {
        if (txtTitle)
        {
            txtTitle!.Value = text;
        }
        if (anim)
        {
            anim!.Play();
        }
        // A timed call rather than a routine: every hit shows a label, and labels must make no garbage.
        After(ShowTime, CallDelay);
    }

    private void delay()
    {
        GameObject.SetActive(false);
        if (anim)
        {
            anim!.Rebind();
        }
    }
}
