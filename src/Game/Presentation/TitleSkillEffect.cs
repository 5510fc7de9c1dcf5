using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Presentation;

/// <summary>On each floating text: its label, and the hide one second of game time after it is shown.</summary>
public sealed class TitleSkillEffect : Behaviour
{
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
        After(ShowTime, static b => ((TitleSkillEffect)b).delay());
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
