/*
 * Checks the pooled texts that pop up over hits and kills: where they are placed, how they keep
 * clear of one another and of the view's edges, and how they fade and return to the pool. Make
 * builds the presentation rig and steps once to fill the pools. Tests then call playEffect with a
 * world point and a string, step the stage and compare the drawn boxes frame by frame. World
 * positions are used for the spacing between texts, and canvas positions for what must stay on
 * screen. NeverTouch holds the overlap check that several tests share.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Presentation;

public class FloatingTextTests
{
    /// <summary>
    /// The one step lets the pools create their objects; before it there would be nothing to show.
    /// </summary>
    private static (StageFixture Stage, PresentationRig Rig) Make()
    {
        var stage = new StageFixture();
        var rig = PresentationRig.Build(stage.Camera);
        stage.Step();
        return (stage, rig);
    }

    private static Text Label(GameObject go) => go.GetComponent<TitleSkillEffect>()!.txtTitle!;

    [Fact]
    public void Texts_shown_together_stack_upwards_clear_of_each_other_and_a_full_pool_drops_the_next()
    {
        var (_, rig) = Make();
        var coins = rig.CoinTexts;
        var at = new Vector3(2, 3, 5);

        for (var i = 0; i < coins.Gos.Length; i++)
        {
            coins.playEffect(at, (10 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // One more than the pool holds: it must be dropped, not take over a slot that is still
        // showing.
        coins.playEffect(at, "999");

        // Text i should stand i steps above the first, at 3 + step x i. The depth of 5 passed in
        // is flattened to 0.
        var step = FloatingTextPool.StackGap * coins.Gos[0]!.GetComponent<FloatingTextAnim>()!.worldHeight;
        for (var i = 0; i < coins.Gos.Length; i++)
        {
            var go = coins.Gos[i]!;
            Assert.True(go.ActiveSelf);
            Assert.Equal(2, go.Transform.Position.X);
            Assert.Equal(3 + (step * i), go.Transform.Position.Y, 4);
            Assert.Equal(0, go.Transform.Position.Z);
            Assert.Same(coins.Transform, go.Transform.Parent);
        }
        Assert.Equal("10", Label(coins.Gos[0]!).Value);
        Assert.Equal("20", Label(coins.Gos[1]!).Value);
        Assert.DoesNotContain(coins.Gos, g => Label(g!).Value == "999");
    }

    [Fact]
    public void Hits_landing_close_together_keep_their_labels_a_letter_apart_for_their_whole_life_and_far_ones_stay_put()
    {
        var (stage, rig) = Make();
        var texts = rig.SkillTexts;
        texts.playEffect(new Vector3(0, 0, 0), "HEAD PUNCH");
        // Gives the first label time to rise, so the next two must be placed against where it is
        // now and not where it started.
        stage.Run(0.1f);
        // A second hit just above the first, a third a little below it, while the first still rises.
        texts.playEffect(new Vector3(0.4f, 0.3f, 0), "BODY PUNCH");
        texts.playEffect(new Vector3(-0.3f, -0.2f, 0), "ARM KICK");
        // Across the arena: nothing to clear, shown where it landed.
        texts.playEffect(new Vector3(9, 0.2f, 0), "LEG KICK");
        Assert.Equal(0.2f, texts.Gos[3]!.Transform.Position.Y);

        // Only the first three can collide; the fourth landed some nine units away and is left
        // out.
        var anims = new FloatingTextAnim[3];
        for (var i = 0; i < anims.Length; i++)
        {
            anims[i] = texts.Gos[i]!.GetComponent<FloatingTextAnim>()!;
        }
        var letter = anims[0].worldHeight;
        for (var frame = 0; frame < 60; frame++)
        {
            for (var a = 0; a < anims.Length; a++)
            {
                for (var b = a + 1; b < anims.Length; b++)
                {
                    // A hidden label has gone back to the pool and its height means nothing, so a
                    // pair is compared only while both show.
                    if (anims[a].GameObject.ActiveSelf && anims[b].GameObject.ActiveSelf)
                    {
                        Assert.True(MathF.Abs(anims[a].DrawnY - anims[b].DrawnY) >= letter, $"labels {a} and {b} overlap at frame {frame}");
                    }
                }
            }
            stage.Step();
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]        // one strike, two labels at once
    [InlineData(0.2f, -0.1f, 0.03f)] // the second still popping in over the first
    [InlineData(0.3f, -0.25f, 0.5f)] // the second just below one half risen, which it climbs towards
    [InlineData(3.1f, 0f, 0f)]       // side by side, a little more than one label apart
    public void Two_labels_of_the_same_text_never_touch_popping_in_or_rising(float dx, float dy, float later)
    {
        var (stage, rig) = Make();
        var texts = rig.SkillTexts;
        texts.playEffect(Vector3.Zero, "HEAD KICK");
        // The delay sets how far the first label has popped in or risen when the second one
        // arrives.
        stage.Run(later);
        texts.playEffect(new Vector3(dx, dy, 0), "HEAD KICK");
        NeverTouch(() => stage.Step(), texts.Gos[0]!, texts.Gos[1]!);
    }

    [Fact]
    public void A_kill_s_coins_keep_clear_of_the_hit_label_of_the_same_blow()
    {
        var (stage, rig) = Make();
        // The two texts come from different pools, so keeping clear must work across pools and not
        // just within one.
        rig.SkillTexts.playEffect(Vector3.Zero, "BODY BUTT");
        rig.CoinTexts.playEffect(new Vector3(0.1f, 0.2f, 0), "10");
        NeverTouch(() => stage.Step(), rig.SkillTexts.Gos[0]!, rig.CoinTexts.Gos[0]!);
    }

    /// <summary>Steps the two texts' whole life: their ink boxes, as drawn and grown by the pop-in, never overlap.</summary>
    internal static void NeverTouch(Action step, GameObject first, GameObject second)
    {
        var a = first.GetComponent<FloatingTextAnim>()!;
        var b = second.GetComponent<FloatingTextAnim>()!;
        // Measured at full size once; the loop multiplies by the current scale to follow the
        // pop-in.
        var inkA = Engine.Rendering.StrokeFont.Measure(Label(first).Value, a.worldHeight);
        var inkB = Engine.Rendering.StrokeFont.Measure(Label(second).Value, b.worldHeight);
        // Stops when either text hides. The check comes before the step, so the frame in which
        // they appear is covered too.
        for (var frame = 0; frame < 70 && a.GameObject.ActiveSelf && b.GameObject.ActiveSelf; frame++)
        {
            float sa = a.Transform.LocalScale.Y, sb = b.Transform.LocalScale.Y;
            // The gap is the distance between centres less half of both widths. Two inks 3 wide
            // with centres 3.1 apart leave 0.1; a negative result means they overlap on this axis.
            var apartX = MathF.Abs(a.Transform.Position.X - b.Transform.Position.X) - (0.5f * ((inkA.X * sa) + (inkB.X * sb)));
            var apartY = MathF.Abs(a.DrawnY - b.DrawnY) - (0.5f * ((inkA.Y * sa) + (inkB.Y * sb)));
            // Boxes are clear of each other as soon as one axis has a gap, so labels side by side
            // may share a height.
            Assert.True(apartX > 0 || apartY > 0, $"texts touch at frame {frame}: {apartX:0.000} apart sideways, {apartY:0.000} up");
            step();
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]      // against the left wall
    [InlineData(1f, 0f, 0f)]      // against the right wall
    [InlineData(0.5f, 1f, 0f)]    // at the top, rising out of the view
    [InlineData(0.5f, 0.5f, 0.95f)] // shown in the middle, then the camera glides away to the right
    public void A_label_at_the_edge_of_the_view_keeps_every_letter_on_screen_for_its_whole_life(float vx, float vy, float glide)
    {
        var (stage, rig) = Make();
        // The follow script would move the camera back; switched off, the view stays where the
        // test puts it.
        rig.Follow.Enabled = false;
        var at = stage.Camera.ViewportToWorldPoint(new Vector2(vx, vy));
        rig.SkillTexts.playEffect(new Vector3(at, 0), "HEAD BOUNCE");
        var go = rig.SkillTexts.Gos[0]!;
        var label = Label(go);
        var size = label.Canvas!.Size;
        var camera = stage.Camera.Transform;
        // A shift of 0.95 of the half width takes a label from the middle to 0.5 - 0.475 = 0.025
        // across the view, nearly at the left edge.
        camera.Position += new Vector3(glide * stage.Camera.HalfExtents.X, 0, 0);
        for (var frame = 0; frame < 70 && go.ActiveSelf; frame++)
        {
            stage.Step();
            // Gives the ink in canvas units, including the pop-in scale, so it can be compared
            // with the canvas size.
            var ink = Engine.Rendering.StrokeFont.Measure(label.Value, label.FontSize * go.Transform.LocalScale.Y * Text.SizeScale);
            var c = label.RectTransform.AnchoredPosition;
            // The anchored position is the label's centre, measured from the canvas's lower left
            // corner. Half the ink to either side must stay between 0 and the width.
            Assert.True(c.X - (0.5f * ink.X) >= 0 && c.X + (0.5f * ink.X) <= size.X, $"cut at the side at frame {frame}: {c.X - (0.5f * ink.X):0.0} .. {c.X + (0.5f * ink.X):0.0} of {size.X}");
            Assert.True(c.Y - (0.5f * ink.Y) >= 0 && c.Y + (0.5f * ink.Y) <= size.Y, $"cut at the top or bottom at frame {frame}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(160f)] // under training's bar
    public void Hits_at_the_top_of_the_view_stack_their_labels_downwards_instead_of_piling_up_at_the_edge(float covered)
    {
        var (stage, rig) = Make();
        foreach (var go in rig.SkillTexts.Gos)
        {
            // Set on the whole pool before anything is shown, since any of its objects may be
            // taken. The inset is in canvas units, like the size it is later taken from.
            go!.GetComponent<FloatingTextAnim>()!.topInset = covered;
        }
        rig.Follow.Enabled = false;
        // The level's opening close-in done: the view stays as the labels are placed in it.
        for (var i = 0; i < 600; i++)
        {
            var before = stage.Camera.OrthographicSize;
            stage.Step();
            // Two equal sizes in a row mean the zoom has stopped. The limit of 600 steps keeps the
            // loop finite.
            if (stage.Camera.OrthographicSize == before)
            {
                break;
            }
        }
        var texts = rig.SkillTexts;
        var ceiling = stage.Camera.ViewportToWorldPoint(new Vector2(0.5f, 0.97f));
        // All three ask for the same point near the top, 0.05 seconds apart, so they are on show
        // together and cannot all have it.
        for (var i = 0; i < 3; i++)
        {
            texts.playEffect(new Vector3(ceiling, 0), "LEG KICK");
            stage.Run(0.05f);
        }
        var shown = Array.FindAll(texts.Gos, g => g!.ActiveSelf);
        Assert.Equal(3, shown.Length);
        var size = Label(shown[0]!).Canvas!.Size;
        for (var frame = 0; frame < 60 && shown[0]!.ActiveSelf; frame++)
        {
            var boxes = new List<(Vector2 Min, Vector2 Max)>();
            foreach (var go in shown)
            {
                var label = Label(go!);
                var ink = Engine.Rendering.StrokeFont.Measure(label.Value, label.FontSize * go!.Transform.LocalScale.Y * Text.SizeScale);
                var c = label.RectTransform.AnchoredPosition;
                boxes.Add((c - (0.5f * ink), c + (0.5f * ink)));
                // The top edge of the ink has to stay below the covered strip as well as inside
                // the canvas.
                Assert.True(c.Y + (0.5f * ink.Y) <= size.Y - covered, $"a label is cut at the top at frame {frame}");
            }
            for (var a = 0; a < boxes.Count; a++)
            {
                for (var b = a + 1; b < boxes.Count; b++)
                {
                    // Only heights are compared, because the labels share one x. Edges that just
                    // meet count as apart.
                    var apart = boxes[a].Min.Y >= boxes[b].Max.Y || boxes[b].Min.Y >= boxes[a].Max.Y;
                    Assert.True(apart, $"labels {a} and {b} overlap at frame {frame}");
                }
            }
            stage.Step();
        }
    }

    [Fact]
    public void A_label_popping_in_keeps_its_shadow_as_close_to_its_letters_as_at_full_size()
    {
        var (stage, rig) = Make();
        rig.SkillTexts.playEffect(Vector3.Zero, "HEAD BOUNCE");
        var go = rig.SkillTexts.Gos[0]!;
        var label = Label(go);
        for (var frame = 0; frame < 12; frame++)
        {
            // Shadow distance for one unit of scale, taken before the step and compared after it.
            // At half scale the offset must be half as long, or the shadow would stand away from
            // small letters.
            var share = label.ShadowOffset.Length() / go.Transform.LocalScale.Y;
            stage.Step();
            Assert.Equal(label.ShadowOffset.Length() / go.Transform.LocalScale.Y, share, 3);
        }
        // The pop-in has to be over within these 12 frames, so the loop covered it to the end.
        Assert.Equal(1f, go.Transform.LocalScale.Y);
    }

    [Fact]
    public void A_text_stays_one_second_of_game_time_which_is_twenty_real_seconds_in_slow_motion()
    {
        var (stage, rig) = Make();
        rig.SkillTexts.playEffect(Vector3.Zero, "HEAD SWORD");
        var go = rig.SkillTexts.Gos[0]!;
        Time.TimeScale = 0.05f;
        rig.SlowMotion.stopcam = true; // hold the slowed time scale without running a hit window

        // 19 real seconds at a scale of 0.05 are 0.95 of game time, so the text still shows.
        // Another 1.5 makes 1.025, past its one second.
        stage.Run(19f);
        Assert.True(go.ActiveSelf);
        stage.Run(1.5f);
        Assert.False(go.ActiveSelf);
        Assert.Equal(0f, go.GetComponent<FloatingTextAnim>()!.Age);

        // The freed slot is the first one taken again, from the start of its animation.
        rig.SkillTexts.playEffect(Vector3.Zero, "BODY BUTT");
        Assert.True(go.ActiveSelf);
        Assert.Equal("BODY BUTT", Label(go).Value);
    }

    [Fact]
    public void A_label_is_drawn_at_its_world_point_through_the_camera_and_sized_in_world_units()
    {
        var (stage, rig) = Make();
        stage.Camera.Transform.Position = new Vector3(4, 1, -10);
        // Keeps the camera at (4, 1), so the label's point stays in the centre of the view.
        rig.Follow.Enabled = false;
        rig.SkillTexts.playEffect(new Vector3(4, 1, 0), "ARM STICK");
        var go = rig.SkillTexts.Gos[0]!;
        var label = Label(go);
        var canvas = label.Canvas!;
        var anim = go.GetComponent<FloatingTextAnim>()!;

        // Just shown: on the camera's centre, so the middle of the canvas.
        Assert.Equal(canvas.Size.X * 0.5f, label.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(canvas.Size.Y * 0.5f, label.RectTransform.AnchoredPosition.Y, 2);
        // The orthographic size is half the view's height. With a size of 5 and a canvas 1000
        // high, one world unit would be 100 canvas units.
        var unitsPerWorld = canvas.Size.Y / (2f * stage.Camera.OrthographicSize);
        Assert.Equal(anim.worldHeight * unitsPerWorld, label.FontSize, 2);

        // It rises in the world and fades out before it hides, its shadow with it.
        var shadow = label.ShadowColor.A;
        stage.Run(0.9f);
        Assert.True(label.RectTransform.AnchoredPosition.Y > canvas.Size.Y * 0.5f);
        Assert.True(label.Color.A < 0.5f);
        Assert.True(label.ShadowColor.A < 0.5f * shadow);

        // Shown again from the pool: letters and shadow as they were made.
        stage.Run(0.5f);
        rig.SkillTexts.playEffect(new Vector3(4, 1, 0), "ARM STICK");
        Assert.Equal(shadow, label.ShadowColor.A, 3);
    }
}
