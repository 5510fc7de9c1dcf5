/*
 * Plays single presentation effects on a rig over a test stage and checks the shapes they put on
 * screen. Make builds the stage with a recording renderer, adds the rig and runs one step. A test
 * then triggers an effect, steps the stage so that it gets drawn, and searches the recorded calls
 * by kind, colour and position.
 */
using System.Numerics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Presentation;

public class PresentationDrawingTests
{
    /// <summary>
    /// Where the world origin should land on screen; effects are played at Vector3.Zero to be
    /// compared with it.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    private static (StageFixture Stage, PresentationRig Rig, RecordingRenderer Screen) Make()
    {
        var screen = new RecordingRenderer();
        var stage = new StageFixture(screen: screen);
        var rig = PresentationRig.Build(stage.Camera);
        rig.Follow.Enabled = false; // keep the camera on the origin
        stage.Step();
        return (stage, rig, screen);
    }

    [Fact]
    public void A_hit_ring_and_sparks_are_drawn_where_the_blow_landed_in_ink_and_hot_colours()
    {
        var (stage, rig, screen) = Make();
        rig.HitCircle.playHit(Vector3.Zero);
        rig.HitSpark.play(Vector3.Zero);
        stage.Step();

        var ring = screen.Calls.First(c => c.Kind == DrawKind.Ring);
        Assert.True(Vector2.Distance(Centre, ring.A) < 1f);
        Assert.True(ring.Color.A > 0.3f && ring.Color.R < 0.3f);
        Assert.Contains(screen.Calls, c => c.Kind == DrawKind.Capsule && c.Color.R > 0.9f && c.Color.A > 0.3f);
    }

    [Fact]
    public void A_floating_label_is_drawn_over_the_world_at_its_point()
    {
        var (stage, rig, screen) = Make();
        rig.SkillTexts.playEffect(Vector3.Zero, "HEAD SWORD");
        stage.Step();

        var text = Assert.Single(screen.Calls, c => c.Kind == DrawKind.Text && c.Text == "HEAD SWORD" && c.Color.A > 0.9f);
        Assert.Contains(screen.Calls, c => c.Kind == DrawKind.Text && c.Text == "HEAD SWORD" && c.Color != text.Color); // its shadow
        // A serves as the text's corner and B as its size, so A plus half of B is the middle.
        // Screen Y grows downwards: a risen label has a smaller Y.
        var middle = text.A + (text.B * 0.5f);
        Assert.True(MathF.Abs(middle.X - Centre.X) < 2f, $"label centred at {middle}");
        Assert.InRange(middle.Y, Centre.Y - 40f, Centre.Y + 5f); // a little risen already
    }

    [Fact]
    public void The_old_tv_flicker_covers_the_screen_when_played_and_draws_nothing_once_faded()
    {
        var (stage, rig, screen) = Make();
        // The "or"s belong to the "is" pattern, so the alpha test holds for all three kinds and
        // fully transparent shapes do not count.
        static int Overlay(RecordingRenderer s) => s.Calls.Count(c => c.Kind is DrawKind.Box or DrawKind.RoundedRect or DrawKind.Polygon && c.Color.A > 0);

        Assert.Equal(0, Overlay(screen));
        rig.OldTV.PlayOldTV();
        stage.Step();
        Assert.True(Overlay(screen) > 10, $"{Overlay(screen)} overlay shapes");
        stage.Run(0.5f);
        // Zero after more than ten is possible because the recorded calls do not pile up from
        // frame to frame.
        Assert.Equal(0, Overlay(screen));

        // Faded, the overlay sleeps; the next glide wakes it with every scan line.
        stage.Run(1f);
        rig.OldTV.PlayOldTV();
        stage.Step();
        Assert.True(Overlay(screen) > 10, $"{Overlay(screen)} overlay shapes on the second play");
        stage.Run(0.5f);
        Assert.Equal(0, Overlay(screen));
    }
}
