/*
 * Checks that a thing touching the saw starts its buzz only when the last one has finished, and
 * that the sound setting decides whether the saw is muted.
 */
using System.Numerics;
using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Weapons;

public class SawTests
{
    private static SawBladeScript Saw()
    {
        var go = new GameObject("SawBlade") { Tag = Tags.SPIKES };
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        go.AddComponent<TypeAttack>().typeAttack = TYPE_ATTACK.SPIKES;
        var source = go.AddComponent<AudioSource>();
        source.Clip = ClipSynth.SawBuzz;
        // The script is added last, with its audio source already set and loaded with the clip.
        return go.AddComponent(new SawBladeScript { ads = source });
    }

    /// <summary>A small box flying into the saw from (<paramref name="x"/>, <paramref name="y"/>).</summary>
    private static void Throw(float x, float y)
    {
        var go = new GameObject("Thing");
        go.Transform.Position = new Vector3(x, y, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        // Flies towards x = 0: from -2 the speed is +10. The gap to the saw is 2 - 0.5 - 0.15 =
        // 1.35, covered in about 0.14 s, well inside the 0.3 s runs. An x of zero would give no
        // speed.
        rb.Velocity = new Vector2(-MathF.Sign(x) * 10f, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
    }

    [Fact]
    public void A_touch_starts_the_buzz_unless_it_is_still_going()
    {
        using var rig = new GunRig();
        var saw = Saw();
        rig.Frames();

        Throw(-2f, 0.3f);
        rig.Run(0.3f);
        Assert.Single(rig.Audio.Plays);

        Throw(2f, 0f);
        rig.Run(0.3f);
        Assert.Single(rig.Audio.Plays);

        // Ends the recorded playback, so the next touch may start the buzz again.
        rig.Audio.FinishAll();
        Throw(-2f, -0.3f);
        rig.Run(0.3f);
        Assert.Equal(2, rig.Audio.Plays.Count);
        Assert.All(rig.Audio.Plays, p => Assert.Same(saw.ads!.Clip, p.Clip));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(null, true)]
    public void The_saw_is_silent_unless_sound_is_on(int? sound, bool muted)
    {
        // With null no sound value is given, and the saw must then be as silent as with 0.
        using var rig = new GunRig(sound);
        var saw = Saw();
        rig.Frames();
        Assert.Equal(muted, saw.ads!.Mute);
    }
}
