using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Audio;

/// <summary>
/// Plays a clip from an object. Mute keeps the source "playing" but silent, so a music loop
/// toggled off and on again carries on rather than restarting.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private float _volume = 1f;
    private bool _mute;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => _voice != 0 && !_paused && Backend.IsPlaying(_voice);

    private static IAudioBackend Backend => GameHost.Current.Audio;

    private float EffectiveVolume => _mute ? 0f : _volume;

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        if (_voice != 0)
        {
            Backend.DestroyVoice(_voice);
            _voice = 0;
        }
    }

    public void Play()
    {
        if (Clip is null)
        {
            return;
        }
        if (_voice == 0)
        {
            _voice = Backend.CreateVoice();
        }
        _paused = false;
        Backend.Play(_voice, Clip, Loop, EffectiveVolume);
    }

    /// <summary>Plays a clip over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || _mute)
        {
            return;
        }
        Backend.PlayOneShot(clip, Math.Clamp(_volume * volumeScale, 0f, 1f));
    }

    public void Stop()
    {
        _paused = false;
        if (_voice != 0)
        {
            Backend.Stop(_voice);
        }
    }

    public void Pause()
    {
        if (_voice != 0 && !_paused)
        {
            _paused = true;
            Backend.Pause(_voice);
        }
    }

    public void UnPause()
    {
        if (_voice != 0 && _paused)
        {
            _paused = false;
            Backend.Resume(_voice);
        }
    }

    private void ApplyVolume()
    {
        if (_voice != 0)
        {
            Backend.SetVolume(_voice, EffectiveVolume);
        }
    }
}
