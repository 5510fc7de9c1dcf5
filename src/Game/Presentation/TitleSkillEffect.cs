using System.Collections;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Presentation;

/// <summary>On each floating text: its label, and the hide one second of game time after it is shown.</summary>
public sealed class TitleSkillEffect : Behaviour
{
    /// <summary>Seconds of game time a text stays: in slow motion that is far longer in real time.</summary>
    public const float ShowTime = 1f;

    private static readonly WaitForSeconds HideDelay = new(ShowTime);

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
        StartCoroutine(delay());
    }

    private IEnumerator delay()
    {
        yield return HideDelay;
        GameObject.SetActive(false);
        if (anim)
        {
            anim!.Rebind();
        }
    }
}
