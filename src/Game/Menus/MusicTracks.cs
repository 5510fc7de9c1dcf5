/*
 * Synthesises the game's music as arrays of float samples and wraps them in audio clips. MakeTrack
 * walks through the bars and beats, letting each drum, bass, chord and lead voice add itself to
 * one shared buffer, and MakeCountdown does the same with plain tones. Normalise then scales the
 * finished mix to a chosen peak. The noise state passes by reference from drum to drum, so
 * changing the order of the snare and hat calls changes the sound.
 */
using RagdollArena.Engine.Audio;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The game's music, made in code the first time it is asked for: three looping background tracks
/// of different moods and the ready countdown (three beeps and a GO). Every run makes the same sound.
/// </summary>
public static class MusicTracks
{
    public const int SampleRate = ClipSynth.SampleRate;

    private const double Tau = Math.PI * 2.0;

    /// <summary>
    /// Built on first access and then kept, so every caller gets the same array and a change to its
    /// elements is seen by all of them.
    /// </summary>
    private static readonly Lazy<AudioClip[]> Tracks = new(() =>
    [
        MakeTrack("Track Brawl", bpm: 124, root: 45, progression: [0, 5, 3, 7], lead: [0, 7, 12, 7, 10, 7, 5, 7], leadWave: 0, seed: 11u),
        MakeTrack("Track Rumble", bpm: 138, root: 40, progression: [0, 0, 3, 5], lead: [12, 10, 7, 10, 12, 15, 12, 10], leadWave: 1, seed: 23u),
        MakeTrack("Track Arcade", bpm: 112, root: 48, progression: [0, 8, 3, 10], lead: [0, 3, 7, 12, 7, 3, 0, -2], leadWave: 2, seed: 37u),
    ]);

    private static readonly Lazy<AudioClip> Countdown = new(MakeCountdown);

    /// <summary>The background tracks, in a fixed order.</summary>
    public static AudioClip[] Background => Tracks.Value;

    /// <summary>3, 2, 1 a second apart, then GO.</summary>
    public static AudioClip CountdownClip => Countdown.Value;

    private static AudioClip MakeTrack(string name, int bpm, int root, int[] progression, int[] lead, int leadWave, uint seed)
    {
        // Seconds per beat: at 124 bpm this is about 0.484, so four bars of four beats last about
        // 7.74 seconds.
        var beat = 60.0 / bpm;
        var bars = progression.Length;
        var length = Samples(beat * 4 * bars);
        var s = new float[length];
        var noise = seed;
        for (var bar = 0; bar < bars; bar++)
        {
            var chordRoot = root + progression[bar];
            var barStart = bar * 4 * beat;
            for (var b = 0; b < 4; b++)
            {
                var t0 = barStart + (b * beat);
                AddKick(s, t0, 0.9);
                // Beats count from 0, so the snare falls on the second and fourth beat of the bar.
                if (b % 2 == 1)
                {
                    AddSnare(s, t0, 0.35, ref noise);
                }
                AddHat(s, t0 + (beat * 0.5), 0.18, ref noise);
                // Bass on the eighths, root and octave.
                AddTone(s, t0, beat * 0.45, Midi(chordRoot), 0.34, wave: 3);
                AddTone(s, t0 + (beat * 0.5), beat * 0.4, Midi(chordRoot + 12), 0.22, wave: 3);
            }
            // A soft chord under the whole bar.
            foreach (var interval in (ReadOnlySpan<int>)[12, 15, 19])
            {
                // The intervals 12, 15 and 19 form a minor triad one octave above the chord root;
                // the slow attack lets it swell in under the other voices.
                AddTone(s, barStart, beat * 4, Midi(chordRoot + interval), 0.06, wave: 1, attack: 0.15);
            }
            for (var n = 0; n < 8; n++)
            {
                // Adding the bar number starts the figure one step later in each bar. In Track
                // Brawl, bar 1 opens with lead[1], giving 45 + 5 + 24 + 7 = 81, which is 880 Hz.
                var note = chordRoot + 24 + lead[(n + bar) % lead.Length];
                AddTone(s, barStart + (n * beat * 0.5), beat * 0.42, Midi(note), 0.13, leadWave);
            }
        }
        return Normalise(name, s, 0.55f);
    }

    private static AudioClip MakeCountdown()
    {
        // The last tones end at 3.6 seconds, so the extra tenth keeps them from wrapping round
        // onto the first beep.
        var s = new float[Samples(3.7)];
        for (var i = 0; i < 3; i++)
        {
            AddTone(s, i, 0.22, 660, 0.5, wave: 0, attack: 0.005);
        }
        AddTone(s, 3, 0.6, 1320, 0.5, wave: 0, attack: 0.005);
        AddTone(s, 3, 0.6, 990, 0.25, wave: 1, attack: 0.005);
        return Normalise("Countdown", s, 0.7f);
    }

    /// <summary>A note with a short attack and an exponential fall. Waves: 0 square-ish, 1 triangle, 2 pulse, 3 sine bass.</summary>
    private static void AddTone(float[] buffer, double start, double duration, double frequency, double volume, int wave, double attack = 0.01)
    {
        // The start must not be negative, since it becomes a buffer index below.
        var first = Samples(start);
        var count = Samples(duration);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var cycles = frequency * t;
            // The position within the current cycle, from 0 up to 1; the triangle rises from -1 at
            // 0 to 1 at 0.5 and falls back.
            var x = cycles - Math.Floor(cycles);
            var v = wave switch
            {
                0 => (Math.Sin(Tau * cycles) + (Math.Sin(Tau * 3 * cycles) / 3) + (Math.Sin(Tau * 5 * cycles) / 5)) * 0.8,
                1 => x < 0.5 ? (4 * x) - 1 : 3 - (4 * x),
                2 => (Math.Sin(Tau * cycles) + (0.5 * Math.Sin(Tau * 2 * cycles)) + (0.25 * Math.Sin(Tau * 4 * cycles))) * 0.7,
                _ => Math.Sin(Tau * cycles) + (0.2 * Math.Sin(Tau * 2 * cycles)),
            };
            // Three factors: a linear rise over the attack, a fall to about 5% by the end of the
            // note (e to the power -3), and a linear fade over the last 10 ms. Starting and ending
            // near zero avoids clicks.
            var envelope = Math.Min(1.0, t / attack) * Math.Exp(-t * 3.0 / Math.Max(0.05, duration)) * Math.Min(1.0, (duration - t) / 0.01);
            // Adding mixes the voices, and the modulo carries a tail past the end back to the
            // start, which keeps the loop seamless.
            buffer[(first + i) % buffer.Length] += (float)(v * envelope * volume);
        }
    }

    private static void AddKick(float[] buffer, double start, double volume) =>
        ClipSynth.AddKick(buffer, start, volume, 0.2, 50.0, 100.0, 15.0);

    /// <summary>
    /// Mixes noise with a quieter 190 Hz tone; the decay alone would leave about 3% at 0.16
    /// seconds, so the last 20 ms fade to zero.
    /// </summary>
    private static void AddSnare(float[] buffer, double start, double volume, ref uint noise)
    {
        var first = Samples(start);
        var count = Samples(0.16);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var n = Next(ref noise);
            var body = Math.Sin(Tau * 190 * t) * 0.4;
            var fade = Math.Min(1.0, (0.16 - t) / 0.02);
            buffer[(first + i) % buffer.Length] += (float)(((n * 0.8) + body) * Math.Exp(-t * 22.0) * volume * fade);
        }
    }

    private static void AddHat(float[] buffer, double start, double volume, ref uint noise)
    {
        var first = Samples(start);
        var count = Samples(0.04);
        var previous = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var n = Next(ref noise);
            // The difference between neighbouring noise values weakens the low frequencies, which
            // leaves a thin hiss.
            var bright = n - previous;
            previous = n;
            var fade = Math.Min(1.0, (0.04 - t) / 0.01);
            buffer[(first + i) % buffer.Length] += (float)(bright * Math.Exp(-t * 80.0) * volume * fade);
        }
    }

    /// <summary>
    /// A xorshift step scaled to the range -1 to 1. The state must not be zero, because zero would
    /// map to itself and give a constant -1.
    /// </summary>
    private static double Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (double)uint.MaxValue * 2.0) - 1.0;
    }

    /// <summary>
    /// Note 69 is 440 Hz and 12 notes double the frequency, so note 45 gives 110 Hz.
    /// </summary>
    private static double Midi(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    private static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Scales the samples in place so that the loudest reaches the peak: with a maximum of 1.1 and
    /// a peak of 0.55, the gain is 0.5. A silent buffer skips this, which avoids dividing by zero.
    /// </summary>
    private static AudioClip Normalise(string name, float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        if (max > 0f)
        {
            var gain = peak / max;
            for (var i = 0; i < s.Length; i++)
            {
                s[i] *= gain;
            }
        }
        return new AudioClip(name, s, SampleRate);
    }
}
