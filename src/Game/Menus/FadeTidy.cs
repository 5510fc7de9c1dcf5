using RagdollArena.Engine.Core;
using RagdollArena.Game.Presentation;

namespace RagdollArena.Game.Menus;

/// <summary>
/// A finished fade-in leaves the tint of its last frame on the image (a long frame leaves a dark
/// veil over the menu); once the fade is over and has unblocked the screen, this clears it.
/// </summary>
public sealed class FadeTidy : Behaviour
{
    public FadeScript? fade;

    protected override void LateUpdate()
    {
        if (fade is null || !fade || fade.isLoadIn || fade.isLoadOut || !fade.isPlay)
        {
            return;
        }
        if (fade.blockClick is { } block && block.ActiveSelf)
        {
            return;
        }
        if (fade.colorTemp.A != 0)
        {
            fade.setAlpha(0);
        }
    }
}
