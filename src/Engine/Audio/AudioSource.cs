using System.Runtime.CompilerServices;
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

    // The sliders, per thread like the running host.
    [ThreadStatic]
    private static float[]? _channelVolumes;

    // The sources that follow them, per game: a game dropped without closing its scene (a test's,
    // a soak stage's) goes with its sources, and a slider never reaches a voice of another game
    // through the running game's backend.
    private static readonly ConditionalWeakTable<GameHost, List<AudioSource>> LiveByGame = new();

    private static List<AudioSource> LiveIn(GameHost host) => LiveByGame.GetValue(host, static _ => new List<AudioSource>(32));

    /// <summary>The slider this source follows; its volume multiplies the source's own.</summary>
    public AudioChannel Channel { get; set; }

    public static float GetChannelVolume(AudioChannel channel) => _channelVolumes is { } v ? v[(int)channel] : 1f;

    /// <summary>Sets a slider (0..1); playing sources on that channel change at once.</summary>
    public static void SetChannelVolume(AudioChannel channel, float volume)
    {
        var v = _channelVolumes ??= [1f, 1f];
        v[(int)channel] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        if (GameHost.HasCurrent && LiveByGame.TryGetValue(GameHost.Current, out var live))
        {
            for (var i = 0; i < live.Count; i++)
            {
                if (live[i].Channel == channel && !live[i].IsDestroyed)
                {
                    live[i].ApplyVolume();
                }
            }
        }
    }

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

    private float EffectiveVolume => _mute ? 0f : _volume * GetChannelVolume(Channel);

    protected override void OnEnable()
    {
        LiveIn(GameObject.Host).Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        LiveIn(GameObject.Host).Remove(this);
        Stop();
    }

    // Destroying a live source disables it first, which already took it off the live list.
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
        Backend.PlayOneShot(clip, Math.Clamp(_volume * volumeScale * GetChannelVolume(Channel), 0f, 1f));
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
