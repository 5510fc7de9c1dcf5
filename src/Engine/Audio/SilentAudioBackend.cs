/*
 * Hands out voice ids and keeps no other state, so IsPlaying reports false even straight after
 * Play.
 */
namespace RagdollArena.Engine.Audio;

/// <summary>The backend for machines without sound and for tests: takes every call, plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>
    /// Ids count up from 1; destroying a voice does not free its id for reuse.
    /// </summary>
    private int _nextVoice = 1;

    public bool HasDevice => false;

    public int CreateVoice() => _nextVoice++;

    public void DestroyVoice(int voice)
    {
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void PlayOneShot(AudioClip clip, float volume)
    {
    }

    public void Update()
    {
    }
}
