/*
 * Checks that the silent backend hands out distinct voices and accepts the usual calls while
 * reporting no device and nothing playing.
 */
using RagdollArena.Engine.Audio;

namespace RagdollArena.Engine.Tests.Audio;

public class SilentAudioBackendTests
{
    [Fact]
    public void Takes_every_call_and_never_plays()
    {
        var audio = new SilentAudioBackend();
        var a = audio.CreateVoice();
        var b = audio.CreateVoice();
        Assert.NotEqual(a, b);
        Assert.False(audio.HasDevice);

        audio.Play(a, ClipSynth.MusicLoop, loop: true, volume: 0.5f);
        audio.SetVolume(a, 2f);
        audio.Pause(a);
        audio.Resume(a);
        audio.PlayOneShot(ClipSynth.Hit, 1f);
        audio.Update();
        Assert.False(audio.IsPlaying(a));

        audio.Stop(b);
        audio.DestroyVoice(b);
        // Voice b is already destroyed and 12345 was not handed out here, yet neither call may
        // throw.
        audio.Play(b, ClipSynth.Beep, loop: false, volume: 1f);
        audio.DestroyVoice(12345);
        Assert.False(audio.IsPlaying(b));
    }
}
