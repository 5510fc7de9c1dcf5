/*
 * Checks that an alpha tween on an overlay image runs on real time: the rig steps frames while the
 * time scale is 0, and the tween must still reach its end, stop and call Finished once.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Engine.Tests.UI;

public class TweenAlphaTests
{
    [Fact]
    public void Fades_in_real_time_even_when_the_game_is_frozen()
    {
        var rig = new UiRig();
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var overlay = new GameObject("overlay", canvas.Transform);
        overlay.AddComponent<RectTransform>();
        var image = overlay.AddComponent<Image>();
        var tween = overlay.AddComponent(new TweenAlpha { Target = image, From = 0.8f, To = 0f, Duration = 0.5f });
        var finished = 0;
        tween.Finished = () => finished++;
        Time.TimeScale = 0;

        tween.ResetToBeginning();
        Assert.Equal(0.8f, image.Color.A, 3);
        tween.PlayForward();
        rig.Frames(15); // a quarter second
        // Halfway through the 0.5 s a straight fade from 0.8 stands at 0.4; the range leaves room
        // around it.
        Assert.InRange(image.Color.A, 0.3f, 0.5f);
        rig.Frames(30);
        Assert.Equal(0f, image.Color.A, 3);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, finished);
    }
}
