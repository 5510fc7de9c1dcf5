/*
 * Checks three small presentation helpers on a bare stage: the camera move, the background fit and
 * the methods that animation events call. The camera move runs over stage steps, starting with
 * PlayEffect and an index into its list of end points. The other two act at once when called,
 * though the background also fits itself during the first step.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Presentation;

/// <summary>The menu's camera move, the background fit and the small animation-event targets.</summary>
public class FadeAndFitTests
{
    [Fact]
    public void The_camera_move_steps_a_fixed_distance_a_frame_then_snaps_home()
    {
        var stage = new StageFixture();
        stage.Camera.Transform.Position = new Vector3(0, 0, -10);
        var move = new GameObject("Move").AddComponent(new EffectFadeCamera
        {
            From = new Vector3(0, 0, -10),
            To = [new Vector3(2, 0, -10)],
            duration = 0.5f,
        });
        // The first step holds no time. Taking it before PlayEffect makes the first recorded
        // position a full step of 0.5.
        stage.Step();
        move.PlayEffect(0);
        var xs = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            stage.Step();
            xs.Add(stage.Camera.Transform.Position.X);
        }

        // Three frames of 0.5 on the way; the fourth lands on the point and the camera goes home.
        Assert.Equal([0.5f, 1f, 1.5f, 0f], xs);
        Assert.False(move.playEffect);
        // The list has one entry, so index 5 is out of range. The call must be ignored without
        // starting a move.
        move.PlayEffect(5);
        Assert.False(move.playEffect);
    }

    [Fact]
    public void The_camera_move_covers_the_same_way_in_the_same_real_time_at_30_60_144_and_240_frames_a_second()
    {
        foreach (var fps in new[] { 30, 60, 144, 240 })
        {
            var stage = new StageFixture();
            stage.Camera.Transform.Position = new Vector3(0, 0, -10);
            var move = new GameObject("Move").AddComponent(new EffectFadeCamera
            {
                From = new Vector3(0, 0, -10),
                To = [new Vector3(20, 0, -10)],
                duration = 0.22f,
            });
            stage.Step(1, 1f / fps);
            move.PlayEffect(0);
            // At 30 frames a second this is 15 steps of 0.44, at 240 it is 120 steps of 0.055. The
            // end point at 20 is far enough away that no rate arrives and snaps home.
            stage.Step(fps / 2, 1f / fps);
            // Half a second: 30 steps of 0.22.
            Assert.Equal(6.6f, stage.Camera.Transform.Position.X, 2);
        }
    }

    [Fact]
    public void The_background_fills_the_view_whatever_the_screen_shape()
    {
        var screen = new RecordingRenderer(1600, 800);
        var stage = new StageFixture(cameraSize: 5f, screen: screen);
        var go = new GameObject("Background");
        var sprite = go.AddComponent<ShapeRenderer>();
        sprite.Shape = ShapeKind.Box;
        sprite.Size = new Vector2(10, 5);
        var fit = go.AddComponent<BackgroundAutoScale>();
        stage.Step();

        // A camera size of 5 shows 10 units in height, and the 2:1 screen makes that 20 in width.
        // The 10 by 5 box therefore needs a scale of 2 both ways.
        Assert.Equal(new Vector3(2, 2, 1), go.Transform.LocalScale);
        // With noneY set, only the width is fitted and the height scale goes back to 1.
        fit.noneY = true;
        fit.autoScale();
        Assert.Equal(new Vector3(2, 1, 1), go.Transform.LocalScale);
    }

    [Fact]
    public void Animation_events_switch_off_their_object_or_its_parent()
    {
        _ = new StageFixture();
        var parent = new GameObject("Effect");
        var child = new GameObject("Anim", parent.Transform);
        var basic = child.AddComponent<EventAnimBasic>();
        basic.disableGo();
        Assert.False(child.ActiveSelf);
        // Switched on again so that the next check starts with both objects active and can only
        // pass through the parent.
        child.SetActive(true);
        basic.disableGoParent();
        Assert.False(parent.ActiveSelf);
        parent.SetActive(true);
        child.AddComponent<AutoDisableObject>().disableParentObject();
        Assert.False(parent.ActiveSelf);
    }
}
