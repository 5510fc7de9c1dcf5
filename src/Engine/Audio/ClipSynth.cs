/*
 * Builds each clip as an array of mono float samples: a Make method computes one value per sample
 * from decaying sines and noise, then hands the array on to be scaled and wrapped in an AudioClip.
 * One-shots leave through Finish, which fades both ends; the two loops go straight to Normalise,
 * because an edge fade would be heard as a dip at the seam. The music is summed into a circular
 * buffer by AddNote, AddKick and AddHat, and is scaled only once all of them have written. Each
 * maker has its own oscillator phase and noise generator, so the order in which clips are first
 * requested does not alter them.
 */
namespace RagdollArena.Engine.Audio;

/// <summary>
/// The game's sounds, made in code the first time they are asked for and then shared. Every
/// clip is the same on every run: noise comes from a fixed-seed generator of our own.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    private const double Tau = Math.PI * 2.0;

    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait, so all callers share
    /// a single instance. Loading the class synthesises nothing.
    /// </summary>
    private static readonly Lazy<AudioClip> HitClip = new(MakeHit);
    private static readonly Lazy<AudioClip> DamageClip = new(MakeDamage);
    private static readonly Lazy<AudioClip> DeathClip = new(MakeDeath);
    private static readonly Lazy<AudioClip> ShotClip = new(MakeShot);
    private static readonly Lazy<AudioClip> SawBuzzClip = new(MakeSawBuzz);
    private static readonly Lazy<AudioClip> BeepClip = new(MakeBeep);
    private static readonly Lazy<AudioClip> CountdownBeepClip = new(MakeCountdownBeep);
    private static readonly Lazy<AudioClip> GoBeepClip = new(MakeGoBeep);
    private static readonly Lazy<AudioClip> MusicLoopClip = new(MakeMusicLoop);

    /// <summary>A limb landing: a short punchy thump with a click on top.</summary>
    public static AudioClip Hit => HitClip.Value;

    /// <summary>Taking damage: a lower, heavier thud.</summary>
    public static AudioClip Damage => DamageClip.Value;

    /// <summary>A fighter going down: a descending crunch.</summary>
    public static AudioClip Death => DeathClip.Value;

    /// <summary>A gunshot: a noise crack over a short boom.</summary>
    public static AudioClip Shot => ShotClip.Value;

    /// <summary>A spinning saw; loops seamlessly.</summary>
    public static AudioClip SawBuzz => SawBuzzClip.Value;

    /// <summary>A menu press.</summary>
    public static AudioClip Beep => BeepClip.Value;

    /// <summary>The 3-2-1 of the ready countdown.</summary>
    public static AudioClip CountdownBeep => CountdownBeepClip.Value;

    /// <summary>The GO that ends the countdown.</summary>
    public static AudioClip GoBeep => GoBeepClip.Value;

    /// <summary>Background music, four bars that loop seamlessly.</summary>
    public static AudioClip MusicLoop => MusicLoopClip.Value;

    private static AudioClip MakeHit()
    {
        var s = new float[Samples(0.2)];
        var noise = new XorShift(0x1234u);
        var phase = 0.0;
        var previousNoise = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)SampleRate;
            // The pitch falls from 185 Hz towards 55 Hz, so phase is accumulated sample by sample.
            // Multiplying the current frequency by t would bend the sweep to wrong pitches.
            phase += Tau * (55.0 + (130.0 * Math.Exp(-t * 30.0))) / SampleRate;
            var thump = Math.Sin(phase) * Math.Exp(-t * 20.0);
            var n = noise.Next();
            // The difference of neighbouring noise values keeps mostly high frequencies, which
            // makes a click. Its envelope drops to about a third in 3 ms, leaving the thump alone
            // after that.
            var click = (n - previousNoise) * 0.35 * Math.Exp(-t * 350.0);
            previousNoise = n;
            s[i] = (float)(thump + click);
        }
        return Finish("hit", s, 0.9f);
    }

    private static AudioClip MakeDamage()
    {
        var s = new float[Samples(0.32)];
        var noise = new XorShift(0xBEEFu);
        var phase = 0.0;
        var low = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)SampleRate;
            phase += Tau * (38.0 + (75.0 * Math.Exp(-t * 16.0))) / SampleRate;
            // A one-pole low-pass: low moves 6% of the way to each new noise value, which dulls
            // the noise above roughly 430 Hz into a rumble.
            low += (noise.Next() - low) * 0.06;
            var body = Math.Sin(phase) * Math.Exp(-t * 11.0);
            var grit = low * 1.6 * Math.Exp(-t * 28.0);
            s[i] = (float)(body + grit);
        }
        return Finish("damage", s, 0.9f);
    }

    private static AudioClip MakeDeath()
    {
        var s = new float[Samples(0.85)];
        var noise = new XorShift(0xDEADu);
        var phase = 0.0;
        var held = 0f;
        var low = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)SampleRate;
            phase += Tau * (300.0 * Math.Exp(-t * 2.6)) / SampleRate;
            // Tanh flattens the sine's tops, adding odd harmonics for a rougher tone while keeping
            // it within ±0.45.
            var tone = Math.Tanh(3.0 * Math.Sin(phase)) * 0.45;
            // Noise held for a growing number of samples: the crunch gets coarser as it falls.
            var hold = 12 + (int)(t * 220.0);
            // True at i = 0, so held has a noise value from the first sample. The test is on i
            // itself, not on a count since the last change, so the gaps are uneven while hold
            // grows from 12 to 198.
            if (i % hold == 0)
            {
                held = noise.Next();
            }
            low += (held - low) * 0.3;
            var envelope = Math.Exp(-t * 3.2);
            s[i] = (float)((tone + (low * 0.7)) * envelope);
        }
        return Finish("death", s, 0.85f);
    }

    private static AudioClip MakeShot()
    {
        var s = new float[Samples(0.28)];
        var noise = new XorShift(0x5EEDu);
        var phase = 0.0;
        var previousNoise = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)SampleRate;
            var n = noise.Next();
            // Plain noise gives the crack its weight and the differenced part its bright edge.
            var crack = ((n * 0.6) + ((n - previousNoise) * 0.4)) * Math.Exp(-t * 32.0);
            previousNoise = n;
            phase += Tau * (70.0 + (90.0 * Math.Exp(-t * 40.0))) / SampleRate;
            var boom = Math.Sin(phase) * 0.7 * Math.Exp(-t * 22.0);
            s[i] = (float)(crack + boom);
        }
        return Finish("shot", s, 0.9f);
    }

    private static AudioClip MakeSawBuzz()
    {
        // Every partial and the wobble complete whole cycles in the clip, so it loops without a seam.
        const double length = 0.5;
        var s = new float[Samples(length)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)SampleRate;
            // In half a second the saws run 55 and 56 cycles and the wobble 10. A new length or
            // frequency must keep these products whole or the loop will click. The 2 Hz detuning
            // beats exactly once per loop.
            var saw = BandLimitedSaw(110.0 * t, 14) + (0.6 * BandLimitedSaw(112.0 * t, 14));
            var wobble = 0.75 + (0.25 * Math.Sin(Tau * 20.0 * t));
            s[i] = (float)(saw * wobble);
        }
        return Normalise("saw_buzz", s, 0.7f);
    }

    private static AudioClip MakeBeep()
    {
        var s = new float[Samples(0.09)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)SampleRate;
            // The envelope is still near 0.1 when the clip ends, so it relies on the fade-out in
            // Finish to close without a click.
            s[i] = (float)((Math.Sin(Tau * 880.0 * t) + (0.25 * Math.Sin(Tau * 1760.0 * t))) * Math.Exp(-t * 25.0));
        }
        return Finish("beep", s, 0.6f);
    }

    private static AudioClip MakeCountdownBeep()
    {
        var s = new float[Samples(0.2)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)SampleRate;
            s[i] = (float)(Math.Tanh(1.8 * Math.Sin(Tau * 660.0 * t)) * Math.Exp(-t * 9.0));
        }
        return Finish("countdown_beep", s, 0.6f);
    }

    private static AudioClip MakeGoBeep()
    {
        var s = new float[Samples(0.5)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)SampleRate;
            // 880 and 1320 Hz stand 2:3, a perfect fifth. The sum can exceed 1, which is fine
            // because Normalise scales it afterwards.
            var chord = Math.Tanh(1.5 * Math.Sin(Tau * 880.0 * t)) + (0.7 * Math.Sin(Tau * 1320.0 * t));
            s[i] = (float)(chord * Math.Exp(-t * 4.5));
        }
        return Finish("go_beep", s, 0.7f);
    }

    private static AudioClip MakeMusicLoop()
    {
        // Four bars at 120 beats a minute over C, G, A minor, F. Notes are written onto a circular
        // timeline, so tails that run past the end sound again at the start and the loop has no seam.
        const double beat = 0.5;
        const int bars = 4;
        var buffer = new float[Samples(beat * 4 * bars)];
        // One row of MIDI notes per bar: root, third, fifth. The loop indexes it by bar, so
        // raising bars needs more rows.
        int[][] chords = [[48, 52, 55], [43, 47, 50], [45, 48, 52], [41, 45, 48]];
        var noise = new XorShift(0xC0FFEEu);
        for (var bar = 0; bar < bars; bar++)
        {
            var barStart = bar * 4 * beat;
            var chord = chords[bar];
            AddNote(buffer, barStart, Midi(chord[0] - 12), beat * 1.6, 0.32, Voice.Bass);
            AddNote(buffer, barStart + (2 * beat), Midi(chord[0] - 12), beat * 1.2, 0.26, Voice.Bass);
            // A pickup on the fifth, two octaves down, filling the last half beat before the next
            // bar.
            AddNote(buffer, barStart + (3.5 * beat), Midi(chord[2] - 24), beat * 0.5, 0.18, Voice.Bass);
            foreach (var note in chord)
            {
                // Lasts 4.3 beats in a 4-beat bar, so each chord overlaps the next by 0.15 s while
                // the new one swells in.
                AddNote(buffer, barStart, Midi(note + 12), beat * 4.3, 0.06, Voice.Pad);
            }
            int[] arpeggio = [chord[0], chord[1], chord[2], chord[0] + 12, chord[2], chord[1] + 12, chord[2], chord[1]];
            for (var step = 0; step < 8; step++)
            {
                // Eighth notes: 0.25 s apart, eight to the 2 s bar, each ringing 0.35 s into its
                // successor.
                AddNote(buffer, barStart + (step * beat / 2), Midi(arpeggio[step] + 24), beat * 0.7, 0.1, Voice.Pluck);
            }
            for (var b = 0; b < 4; b++)
            {
                AddKick(buffer, barStart + (b * beat), b % 2 == 0 ? 0.5 : 0.35);
                // Falls halfway between kicks. The generator goes by ref because it is a struct: a
                // copy would restart the same noise for each hat.
                AddHat(buffer, barStart + ((b + 0.5) * beat), 0.05, ref noise);
            }
        }
        return Normalise("music_loop", buffer, 0.75f);
    }

    /// <summary>
    /// Selects waveform and envelope in AddNote, where Pluck is the default arm: a new member
    /// without its own arm would sound as a pluck.
    /// </summary>
    private enum Voice
    {
        Bass,
        Pad,
        Pluck,
    }

    /// <summary>
    /// Adds to what the buffer holds, so notes can overlap in any order. The start must not be
    /// negative, or the wrapped index would be too.
    /// </summary>
    private static void AddNote(float[] buffer, double start, double frequency, double duration, double volume, Voice voice)
    {
        var first = Samples(start);
        var count = Samples(duration);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var phase = Tau * frequency * t;
            // Ramps down over the last 50 ms so the note ends at silence: with a duration of 0.25,
            // t = 0.225 gives 0.5.
            var release = Math.Min(1.0, (duration - t) / 0.05);
            double value = voice switch
            {
                Voice.Bass => (Math.Sin(phase) + (0.3 * Math.Sin(2 * phase))) * Math.Min(1.0, t / 0.005) * Math.Exp(-t * 3.0),
                Voice.Pad => (Math.Sin(phase) + (0.2 * Math.Sin(3 * phase))) * Math.Min(1.0, t / 0.35),
                _ => Triangle(frequency * t) * Math.Min(1.0, t / 0.003) * Math.Exp(-t * 9.0),
            };
            // The last bar's pad starts at sample 264600 and runs 94815 samples, so its final 6615
            // wrap round to the start of the 352800-sample buffer.
            buffer[(first + i) % buffer.Length] += (float)(value * volume * release);
        }
    }

    private static void AddKick(float[] buffer, double start, double volume) =>
        AddKick(buffer, start, volume, 0.22, 48.0, 90.0, 14.0);

    /// <summary>Mixes a kick drum into a looping buffer: a sine whose pitch falls from base + sweep to base, dying away.</summary>
    public static void AddKick(float[] buffer, double start, double volume, double length, double baseHz, double sweepHz, double decay)
    {
        var first = Samples(start);
        var count = Samples(length);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            // Accumulated like the other sweeps, since the frequency changes with each sample.
            phase += Tau * (baseHz + (sweepHz * Math.Exp(-t * 35.0))) / SampleRate;
            var fade = Math.Min(1.0, (length - t) / 0.03);
            buffer[(first + i) % buffer.Length] += (float)(Math.Sin(phase) * Math.Exp(-t * decay) * volume * fade);
        }
    }

    private static void AddHat(float[] buffer, double start, double volume, ref XorShift noise)
    {
        var first = Samples(start);
        var count = Samples(0.05);
        var previous = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var n = noise.Next();
            var bright = n - previous;
            previous = n;
            var fade = Math.Min(1.0, (0.05 - t) / 0.01);
            buffer[(first + i) % buffer.Length] += (float)(bright * Math.Exp(-t * 70.0) * volume * fade);
        }
    }

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz, doubling every 12 notes: 57 gives 220 Hz, 36
    /// about 65.4 Hz.
    /// </summary>
    private static double Midi(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>A sawtooth built from its first partials only, so it has no hard edges to alias.</summary>
    private static double BandLimitedSaw(double cycles, int partials)
    {
        var sum = 0.0;
        for (var k = 1; k <= partials; k++)
        {
            sum += Math.Sin(Tau * k * cycles) / k;
        }
        // The endless series peaks at π/2, so this factor brings it to about ±1; a finite sum
        // overshoots slightly.
        return sum * (2.0 / Math.PI);
    }

    /// <summary>
    /// Takes cycles, not radians: 0 gives −1, 0.25 gives 0, 0.5 gives 1. It starts at −1, so
    /// AddNote's attack ramp is what prevents a click.
    /// </summary>
    private static double Triangle(double cycles)
    {
        var x = cycles - Math.Floor(cycles);
        return x < 0.5 ? (4.0 * x) - 1.0 : 3.0 - (4.0 * x);
    }

    /// <summary>
    /// Rounds so that a product landing just under a whole number does not lose a sample.
    /// </summary>
    private static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Fades a one-shot in and out over a few milliseconds (no clicks), then normalises it.</summary>
    private static AudioClip Finish(string name, float[] s, float peak)
    {
        // Usually 44 samples in and 441 out; the Min keeps both loops inside a shorter array.
        var fadeIn = Math.Min(s.Length, Samples(0.001));
        var fadeOut = Math.Min(s.Length, Samples(0.01));
        for (var i = 0; i < fadeIn; i++)
        {
            s[i] *= i / (float)fadeIn;
        }
        for (var i = 0; i < fadeOut; i++)
        {
            s[s.Length - 1 - i] *= i / (float)fadeOut;
        }
        return Normalise(name, s, peak);
    }

    private static AudioClip Normalise(string name, float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        // An all-zero or empty array is left as it is, avoiding a division by zero. Otherwise a
        // maximum of 1.5 with peak 0.9 gives a gain of 0.6.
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

    /// <summary>A tiny fixed-seed noise source, so every run makes the same sounds.</summary>
    private struct XorShift(uint seed)
    {
        /// <summary>
        /// Zero must be replaced: shifts and xors of zero stay zero, and Next would return −1
        /// forever.
        /// </summary>
        private uint _state = seed == 0 ? 1u : seed;

        /// <summary>The next value in −1..1.</summary>
        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
