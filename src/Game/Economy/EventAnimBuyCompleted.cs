using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Economy;

/// <summary>The short toast that announces a purchase ("Health +1") or a reward ("+50").</summary>
public sealed class EventAnimBuyCompleted : Behaviour
{
    public Text? txtTitle;

    /// <summary>Plays the toast and calls <see cref="disableAnim"/> on its last frame.</summary>
    public ToastAnimation? anim;

    /// <summary>Hidden when the toast ends.</summary>
    public GameObject? panel;

    private bool _shown;

    /// <summary>The text last shown.</summary>
    public string Shown => txtTitle is { } t && t ? t.Value : "";

    protected override void Start()
    {
        // The toast starts hidden, unless something already asked for it before its first frame.
        if (!_shown)
        {
            GameObject.SetActive(false);
        }
    }

    public void setText(string text) => Show(text + " +1");

    public void setTextCoin(string text) => Show(text);

    public void disableAnim()
    {
        if (anim is { } a && a)
        {
            a.Enabled = false;
        }
        panel?.SetActive(false);
    }

    private void Show(string text)
    {
        _shown = true;
        GameObject.SetActive(true);
        panel?.SetActive(true);
        if (txtTitle is { } t && t)
        {
            t.Value = text;
        }
        if (anim is { } a && a)
        {
            a.Enabled = true;
            a.Restart();
        }
    }
}
