/*
 * Checks which sounds cut, block or overlap one another, and which sound manager stays in charge
 * when a second one appears. Make builds a rig, steps once and hands out its sound manager. The
 * tests call the play methods and then read what the stage's audio recorded: plays with their
 * voices, stops, one-shots and clips still playing.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Presentation;

public class SoundManagerTests
{
    private static (StageFixture Stage, SoundManager Sound) Make()
    {
        var stage = new StageFixture();
        var rig = PresentationRig.Build(stage.Camera);
        stage.Step();
        return (stage, rig.Sound);
    }

    [Fact]
    public void A_new_damage_sound_cuts_the_one_before()
    {
        var (stage, sound) = Make();
        sound.playClipDame();
        sound.playClipDame();

        var plays = stage.Audio.Plays.Where(p => p.Clip == sound.clipDame).ToList();
        Assert.Equal(2, plays.Count);
        Assert.Equal(plays[0].Voice, plays[1].Voice);
        Assert.Contains(plays[0].Voice, stage.Audio.Stops);
        Assert.Single(stage.Audio.PlayingClips, c => c == sound.clipDame);
    }

    [Fact]
    public void Hit_sounds_never_overlap()
    {
        var (stage, sound) = Make();
        sound.playClipHit();
        sound.playClipHit();
        // The second call is dropped while the first clip still plays. Once FinishAll has ended
        // it, a third call gets through, making two plays and not three.
        Assert.Single(stage.Audio.Plays, p => p.Clip == sound.clipHit);

        stage.Audio.FinishAll();
        sound.playClipHit();
        Assert.Equal(2, stage.Audio.Plays.Count(p => p.Clip == sound.clipHit));
    }

    [Fact]
    public void The_death_sound_plays_over_a_ringing_damage_sound()
    {
        var (stage, sound) = Make();
        sound.playClipDame();
        sound.playClip_Dead();

        // The death clip goes out as a one-shot, so it leaves the damage sound's voice alone.
        Assert.Equal([sound.clipDead_Player!], stage.Audio.OneShots);
        Assert.Contains(sound.clipDame, stage.Audio.PlayingClips);
    }

    [Fact]
    public void The_newest_sound_manager_wins_and_replaces_the_one_kept_from_the_last_level()
    {
        var (stage, first) = Make();
        var second = new GameObject("SoundManager").AddComponent<SoundManager>();
        stage.Step(2);

        Assert.Same(second, SoundManager.Instance);
        // The reference is still not null; it is the object's conversion to bool that turns false.
        Assert.False(first);
        Assert.True(second);
    }
}
