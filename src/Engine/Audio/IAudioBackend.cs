namespace RagdollArena.Engine.Audio;

/// <summary>
/// Plays clips on voices. A voice is an id the backend hands out; an audio source owns one
/// voice for its looping or main clip, one-shots go to short-lived voices of the backend.
/// Without a device every call is accepted and nothing is heard.
/// </summary>
public interface IAudioBackend
{
    bool HasDevice { get; }

    int CreateVoice();

    void DestroyVoice(int voice);

    void Play(int voice, AudioClip clip, bool loop, float volume);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Fire and forget.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Called once per frame (stream refills, finished voices).</summary>
    void Update();
}
