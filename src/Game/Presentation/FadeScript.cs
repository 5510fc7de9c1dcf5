using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Fighters;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// The screen fade: a full-screen image that clears after a scene has loaded (fade-in) or covers
/// the screen before a scene change (fade-out), in real time so it runs while the game is frozen.
/// While it works its blocker keeps the player from pressing what lies behind it.
/// </summary>
public sealed class FadeScript : Behaviour
{
    public GameObject? blockClick;
    public Image? img;
    public float timer;
    public float timerII;
    public float timeMax;
    public bool isLoadIn;
    public bool isLoadOut;
    public bool isPlay;
    public Color32 colorNormal = new(24, 28, 42, 255);
    public Color32 colorTemp;

    protected override void Awake()
    {
        colorTemp = colorNormal;
        blockClick?.SetActive(true);
    }

    public void loadIn(float duration)
    {
        colorTemp.A = 255;
        isPlay = true;
        isLoadIn = true;
        isLoadOut = false;
        Apply();
        timeMax = duration;
        blockClick?.SetActive(true);
        timer = 0;
    }

    public void loadOut(float duration)
    {
        colorTemp.A = 0;
        isPlay = false;
        isLoadIn = false;
        isLoadOut = true;
        Apply();
        timeMax = duration;
        blockClick?.SetActive(true);
        timerII = 0;
    }

    public void setAlpha(byte value)
    {
        colorTemp.A = value;
        Apply();
    }

    public void offblock() => blockClick?.SetActive(false);

    protected override void Update()
    {
        var delta = Time.UnscaledDeltaTime;
        if (isLoadIn)
        {
            timer += delta;
            if (timer < timeMax)
            {
                setAlpha((byte)(int)((timeMax - timer) / timeMax * 255f));
            }
            else
            {
                timer = 0;
                isLoadIn = false;
                blockClick?.SetActive(false);
            }
            if (isLoadOut)
            {
                isLoadIn = false;
            }
        }
        else if (isLoadOut)
        {
            timerII += delta;
            if (timerII < timeMax)
            {
                setAlpha((byte)(int)(timerII / timeMax * 255f));
            }
            else
            {
                // The cover stays and keeps blocking: a scene change follows.
                timerII = 0;
                isLoadOut = false;
            }
            if (isLoadIn)
            {
                isLoadOut = false;
            }
        }
    }

    private void Apply()
    {
        if (img is { } i && i)
        {
            i.Color = new Engine.Rendering.Color(colorTemp.R / 255f, colorTemp.G / 255f, colorTemp.B / 255f, colorTemp.A / 255f);
        }
    }
}
