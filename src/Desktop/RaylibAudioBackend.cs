/*
 * Plays the engine's sounds on raylib's audio device. A clip's samples are converted and uploaded
 * the first time it is played, and the upload is remembered on the clip itself; voices and
 * one-shots then play through raylib aliases of that upload. Voices are known to callers by number
 * and keep their state in a dictionary, while one-shots have no handle and cannot be stopped.
 * Update has to be called regularly, since it is what restarts looping voices. Dispose frees the
 * aliases before the sounds they share samples with, and closes the device last.
 */
using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using Raylib_cs;

namespace RagdollArena.Desktop;

/// <summary>
/// Sound through raylib. Each clip is uploaded once; a voice plays an alias of it (aliases share
/// the samples), one-shots take turns on a few aliases per clip so quick repeats overlap. Looping
/// voices restart when they run out. Without a device every call is accepted and nothing plays.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string NoDeviceMessage = "audio: no audio device, the game runs silent";

    private const int OneShotAliasesPerClip = 4;

    private readonly Dictionary<int, VoiceState> _voices = [];
    private readonly List<UploadedClip> _uploaded = [];
    /// <summary>
    /// Ids count up from 1 and are not handed out again after DestroyVoice, so a call with an old
    /// id finds no voice and does nothing.
    /// </summary>
    private int _nextVoice = 1;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        AlsaMessages.Silence();
        // raylib would explain a missing device over several lines; one line of ours is enough.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // The finally block brings raylib's warnings back even if opening the device throws;
        // otherwise later problems would stay silent.
        try
        {
            Raylib.InitAudioDevice();
            HasDevice = Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!HasDevice)
        {
            Log.Info(NoDeviceMessage);
        }
    }

    public bool HasDevice { get; }

    /// <summary>
    /// Works without a device as well, so callers need no special case. The voice gets its alias
    /// only at the first Play.
    /// </summary>
    public int CreateVoice()
    {
        var id = _nextVoice++;
        _voices[id] = new VoiceState();
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (_voices.Remove(voice, out var state) && state.HasAlias)
        {
            Raylib.StopSound(state.Alias);
            Raylib.UnloadSoundAlias(state.Alias);
        }
    }

    /// <summary>
    /// Playing the clip the voice already holds reuses the alias and starts it again from the
    /// beginning. Another clip replaces the alias, which is stopped and unloaded first. An unknown
    /// voice or a clip without samples is ignored, leaving whatever the voice was doing.
    /// </summary>
    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!HasDevice || !_voices.TryGetValue(voice, out var state) || clip.Samples.Length == 0)
        {
            return;
        }
        if (!ReferenceEquals(state.Clip, clip))
        {
            if (state.HasAlias)
            {
                Raylib.StopSound(state.Alias);
                Raylib.UnloadSoundAlias(state.Alias);
            }
            state.Alias = Raylib.LoadSoundAlias(Upload(clip).Source);
            state.HasAlias = true;
            state.Clip = clip;
        }
        state.Loop = loop;
        state.Playing = true;
        state.Paused = false;
        Raylib.SetSoundVolume(state.Alias, Volume(volume));
        Raylib.PlaySound(state.Alias);
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var state) && state.HasAlias)
        {
            state.Playing = false;
            state.Paused = false;
            Raylib.StopSound(state.Alias);
        }
    }

    /// <summary>
    /// Playing stays true during a pause; Paused alone records it. Update therefore must test both,
    /// or it would restart a paused loop.
    /// </summary>
    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var state) && state.HasAlias && state.Playing)
        {
            state.Paused = true;
            Raylib.PauseSound(state.Alias);
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var state) && state.HasAlias && state.Paused)
        {
            state.Paused = false;
            Raylib.ResumeSound(state.Alias);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var state) && state.HasAlias)
        {
            Raylib.SetSoundVolume(state.Alias, Volume(volume));
        }
    }

    /// <summary>
    /// A looping voice counts as playing even in the moment between the end of its samples and the
    /// restart in Update. A voice that plays once relies on raylib to tell when it has run out,
    /// because Playing is not reset at that point.
    /// </summary>
    public bool IsPlaying(int voice) =>
        HasDevice
        && _voices.TryGetValue(voice, out var state)
        && state.HasAlias
        && state.Playing
        && !state.Paused
        && (state.Loop || Raylib.IsSoundPlaying(state.Alias));

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!HasDevice || clip.Samples.Length == 0)
        {
            return;
        }
        var uploaded = Upload(clip);
        var alias = uploaded.NextOneShot();
        Raylib.SetSoundVolume(alias, Volume(volume));
        Raylib.PlaySound(alias);
    }

    /// <summary>
    /// raylib's sounds do not loop by themselves. A loop that ends between two calls stays silent
    /// until the next one, so rare calls make audible gaps.
    /// </summary>
    public void Update()
    {
        if (!HasDevice)
        {
            return;
        }
        foreach (var state in _voices.Values)
        {
            if (state.HasAlias && state.Loop && state.Playing && !state.Paused && !Raylib.IsSoundPlaying(state.Alias))
            {
                Raylib.PlaySound(state.Alias);
            }
        }
    }

    /// <summary>
    /// Aliases borrow the samples of their source sound, so the voices' aliases go first, then each
    /// clip's one-shots and source, then the device. A second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (!HasDevice)
        {
            return;
        }
        foreach (var state in _voices.Values)
        {
            if (state.HasAlias)
            {
                Raylib.UnloadSoundAlias(state.Alias);
            }
        }
        _voices.Clear();
        foreach (var uploaded in _uploaded)
        {
            uploaded.Unload();
        }
        _uploaded.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Clip samples (−1..1 floats) as the 16-bit mono PCM raylib plays.</summary>
    internal static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            // NaN becomes silence, and clamping keeps the product inside the short range: 1 gives
            // 32767, -1 gives -32767, and a stray 1.5 also gives 32767 instead of wrapping round.
            var v = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            pcm[i] = (short)MathF.Round(v * short.MaxValue);
        }
        return pcm;
    }

    private static float Volume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>
    /// The owner check matters when a clip outlives a backend: an upload left on it by another
    /// instance belongs to that instance, so the clip is uploaded anew and the mark replaced.
    /// </summary>
    private UploadedClip Upload(AudioClip clip)
    {
        if (clip.BackendData is UploadedClip mine && mine.Owner == this)
        {
            return mine;
        }
        var pcm = ToPcm16(clip.Samples);
        Sound sound;
        // Pins the array so that the garbage collector cannot move it while raylib reads through
        // the pointer.
        fixed (short* data = pcm)
        {
            // raylib copies the samples into its own buffer.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var uploaded = new UploadedClip(this, sound);
        _uploaded.Add(uploaded);
        clip.BackendData = uploaded;
        return uploaded;
    }

    /// <summary>
    /// Sound is a struct and cannot be null, so HasAlias says whether Alias may be passed to
    /// raylib. Playing means that play was asked for and not stopped, not that sound is coming out.
    /// </summary>
    private sealed class VoiceState
    {
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public bool Loop;
        public bool Playing;
        public bool Paused;
    }

    private sealed class UploadedClip(RaylibAudioBackend owner, Sound source)
    {
        private readonly Sound[] _oneShots = new Sound[OneShotAliasesPerClip];
        private int _oneShotCount;
        private int _next;

        public RaylibAudioBackend Owner { get; } = owner;

        public Sound Source { get; } = source;

        /// <summary>
        /// _next is the alias handed out last. A new one is made only if there is none yet or that
        /// one is still sounding: a second shot during the first gets alias 1, but after the first
        /// has ended (0 + 1) % 1 gives alias 0 again. Once all four exist they are taken in turn,
        /// and the caller's PlaySound restarts the chosen one even if it is still sounding.
        /// </summary>
        public Sound NextOneShot()
        {
            if (_oneShotCount < _oneShots.Length && (_oneShotCount == 0 || Raylib.IsSoundPlaying(_oneShots[_next])))
            {
                _oneShots[_oneShotCount] = Raylib.LoadSoundAlias(Source);
                _next = _oneShotCount++;
                return _oneShots[_next];
            }
            _next = (_next + 1) % _oneShotCount;
            return _oneShots[_next];
        }

        public void Unload()
        {
            for (var i = 0; i < _oneShotCount; i++)
            {
                Raylib.UnloadSoundAlias(_oneShots[i]);
            }
            Raylib.UnloadSound(Source);
        }
    }
}
