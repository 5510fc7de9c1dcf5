/*
 * Checks that the volume of a channel scales what its audio sources send to the backend.
 * VolumeAudio plays nothing and records the latest volume of each voice and each one-shot. Voices
 * are numbered from 1 in the order they are created, which is how the tests tell the music from
 * the other source. Channel volumes are static and outlive a test, so Dispose puts both back to 1.
 */
using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Tests.Audio;

public sealed class ChannelVolumeTests : IDisposable
{
    private sealed class VolumeAudio : IAudioBackend
    {
        /// <summary>
        /// The count belongs to one backend, so two games with a backend each both get a voice 1.
        /// The second test relies on that clash.
        /// </summary>
        private int _next;
        public Dictionary<int, float> Volumes { get; } = [];
        public List<float> OneShots { get; } = [];
        public bool HasDevice => true;
        public int CreateVoice() => ++_next;
        public void DestroyVoice(int voice) { }
        /// <summary>
        /// Play and SetVolume write the same entry, so Volumes shows the current level whichever
        /// call brought it.
        /// </summary>
        public void Play(int voice, AudioClip clip, bool loop, float volume) => Volumes[voice] = volume;
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
        public bool IsPlaying(int voice) => true;
        public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add(volume);
        public void Update() { }
    }

    public void Dispose()
    {
        AudioSource.SetChannelVolume(AudioChannel.Music, 1f);
        AudioSource.SetChannelVolume(AudioChannel.Sound, 1f);
    }

    [Fact]
    public void A_slider_scales_its_channels_sources_at_once_and_mute_still_silences()
    {
        var audio = new VolumeAudio();
        var host = HeadlessHost.Create(new ManualClock(), audio: audio);
        var clip = new AudioClip("c", new float[10], 22050);
        var music = new GameObject("music").AddComponent(new AudioSource { Clip = clip, Loop = true, Channel = AudioChannel.Music, Volume = 0.8f });
        var sound = new GameObject("sound").AddComponent(new AudioSource { Clip = clip });
        music.Play();
        sound.Play();
        host.Tick();

        AudioSource.SetChannelVolume(AudioChannel.Music, 0.5f);
        // 0.8 of the source times 0.5 of the channel gives 0.4. No Tick runs in between, so
        // setting the channel must itself push the new volume to the voice.
        Assert.Equal(0.4f, audio.Volumes[1], 5); // the looping music changed while it plays
        Assert.Equal(1f, audio.Volumes[2]);      // the other slider's source did not

        AudioSource.SetChannelVolume(AudioChannel.Sound, 0.25f);
        sound.PlayOneShot(clip, 0.8f);
        // 0.8 for the shot times 0.25 for the channel gives 0.2, with the source's own volume at
        // 1.
        Assert.Equal(0.2f, audio.OneShots[^1], 5);

        music.Mute = true;
        Assert.Equal(0f, audio.Volumes[1]);
        AudioSource.SetChannelVolume(AudioChannel.Music, 1f);
        Assert.Equal(0f, audio.Volumes[1]); // the on/off toggle still wins

        // A destroyed source is off the list: a slider no longer reaches its old voice.
        EngineObject.Destroy(music.GameObject);
        // Destroy takes effect at the end of a frame, so the source is still there until this
        // tick.
        host.Tick();
        // Emptied so that a write to the old voice would show up even if it repeated the earlier
        // value.
        audio.Volumes.Clear();
        AudioSource.SetChannelVolume(AudioChannel.Music, 0.5f);
        Assert.Empty(audio.Volumes);
    }

    [Fact]
    public void A_slider_reaches_only_the_running_games_sources_and_a_dropped_game_goes()
    {
        var clip = new AudioClip("c", new float[10], 22050);
        var dropped = DropAGameWithPlayingMusic(clip);

        var audio = new VolumeAudio();
        var host = HeadlessHost.Create(new ManualClock(), audio: audio);
        var music = new GameObject("music").AddComponent(new AudioSource { Clip = clip, Loop = true, Channel = AudioChannel.Music });
        music.Play();
        host.Tick();

        // The dropped game's music had voice 1 too, in its own backend: the slider must not reach it here.
        AudioSource.SetChannelVolume(AudioChannel.Music, 0.5f);
        Assert.Equal([1], audio.Volumes.Keys);
        Assert.Equal(0.5f, audio.Volumes[1]);

        // The second collection frees what finalizers still held on to during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(dropped.TryGetTarget(out _), "the sources' list kept a dropped game alive");
    }

    /// <summary>
    /// Without inlining, the host's local variable ends with this method's own stack frame.
    /// Inlined, it could stay reachable from the test and the weak reference would still find its
    /// target.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<GameHost> DropAGameWithPlayingMusic(AudioClip clip)
    {
        var host = HeadlessHost.Create(new ManualClock(), audio: new VolumeAudio());
        var music = new GameObject("old music").AddComponent(new AudioSource { Clip = clip, Loop = true, Channel = AudioChannel.Music });
        music.Play();
        host.Tick();
        return new WeakReference<GameHost>(host);
    }
}
