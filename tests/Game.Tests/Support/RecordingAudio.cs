using RagdollArena.Engine.Audio;

namespace RagdollArena.Game.Tests.Support;

/// <summary>An audio backend that remembers what was played; a voice plays until stopped or finished by the test.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly Dictionary<int, AudioClip?> _playing = [];
    private int _next;

    /// <summary>Every voice play, in order.</summary>
    public List<(int Voice, AudioClip Clip)> Plays { get; } = new(256);

    public List<AudioClip> OneShots { get; } = new(256);

    public List<int> Stops { get; } = new(256);

    public bool HasDevice => true;

    public int CreateVoice() => ++_next;

    public void DestroyVoice(int voice) => _playing.Remove(voice);

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        _playing[voice] = clip;
        Plays.Add((voice, clip));
    }

    public void Stop(int voice)
    {
        _playing.Remove(voice);
        Stops.Add(voice);
    }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) => _playing.ContainsKey(voice);

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add(clip);

    public void Update() { }

    /// <summary>Every voice reaches the end of its clip.</summary>
    public void FinishAll() => _playing.Clear();

    public IEnumerable<AudioClip?> PlayingClips => _playing.Values;
}
