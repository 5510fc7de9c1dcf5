/*
 * Checks the generated sounds by their samples: length, loudness, clean ends and pitch. The two
 * tables give a clip's name with its shortest and longest length in seconds, and Clip turns the
 * name into the clip itself. One-shots must start and end near zero, while loops must run from
 * their last sample into their first without a jump.
 */
using RagdollArena.Engine.Audio;

namespace RagdollArena.Engine.Tests.Audio;

public class ClipSynthTests
{
    public static TheoryData<string, float, float> OneShots => new()
    {
        { nameof(ClipSynth.Hit), 0.05f, 0.4f },
        { nameof(ClipSynth.Damage), 0.1f, 0.6f },
        { nameof(ClipSynth.Death), 0.4f, 1.5f },
        { nameof(ClipSynth.Shot), 0.1f, 0.5f },
        { nameof(ClipSynth.Beep), 0.03f, 0.2f },
        { nameof(ClipSynth.CountdownBeep), 0.08f, 0.4f },
        { nameof(ClipSynth.GoBeep), 0.2f, 1f },
    };

    public static TheoryData<string, float, float> Loops => new()
    {
        { nameof(ClipSynth.SawBuzz), 0.2f, 2f },
        { nameof(ClipSynth.MusicLoop), 4f, 20f },
    };

    /// <summary>
    /// A name without an arm here throws, so a new clip needs an arm as well as a table row.
    /// </summary>
    private static AudioClip Clip(string name) => name switch
    {
        nameof(ClipSynth.Hit) => ClipSynth.Hit,
        nameof(ClipSynth.Damage) => ClipSynth.Damage,
        nameof(ClipSynth.Death) => ClipSynth.Death,
        nameof(ClipSynth.Shot) => ClipSynth.Shot,
        nameof(ClipSynth.SawBuzz) => ClipSynth.SawBuzz,
        nameof(ClipSynth.Beep) => ClipSynth.Beep,
        nameof(ClipSynth.CountdownBeep) => ClipSynth.CountdownBeep,
        nameof(ClipSynth.GoBeep) => ClipSynth.GoBeep,
        nameof(ClipSynth.MusicLoop) => ClipSynth.MusicLoop,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    [MemberData(nameof(Loops))]
    public void Clips_are_audible_within_full_scale_and_of_a_fitting_length(string name, float minSeconds, float maxSeconds)
    {
        var clip = Clip(name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.True(clip.SampleRate is 44100 or 22050);
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.False(float.IsNaN(s));
            Assert.InRange(s, -1f, 1f);
            // The magnitude counts, so samples of 0.1 and -0.5 give a peak of 0.5. A clip of zeros
            // would pass the range check above and is caught by the peak.
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.True(peak > 0.3f, $"{name} is nearly silent (peak {peak})");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_at_rest_so_they_do_not_click(string name, float minSeconds, float maxSeconds)
    {
        // The shared table has three values a row, so the method must accept the lengths even
        // though it has no use for them.
        _ = (minSeconds, maxSeconds);
        var s = Clip(name).Samples;
        Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_end_to_start_as_smoothly_as_they_run(string name, float minSeconds, float maxSeconds)
    {
        _ = (minSeconds, maxSeconds);
        var s = Clip(name).Samples;
        var largestStep = 0f;
        // Starts at 1 because each sample is compared with the one before it. Samples 0, 0.3, 0.1,
        // 0.05 have a largest step of 0.3 and a seam of 0.05, which passes.
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= largestStep, $"{name}: the seam jumps {seam}, more than any step inside it ({largestStep})");
        // A rough clip has large steps inside it, which would excuse a large seam: with a step of
        // 0.5, a seam of 0.4 passes the check above but not this fixed limit.
        Assert.True(seam < 0.1f, $"{name}: the seam jumps {seam}");
    }

    [Fact]
    public void Clips_are_made_once_and_shared()
    {
        // Same compares references, so a property that built an equal clip on each read would
        // fail.
        Assert.Same(ClipSynth.Hit, ClipSynth.Hit);
        Assert.Same(ClipSynth.MusicLoop, ClipSynth.MusicLoop);
        var names = new[] { ClipSynth.Hit, ClipSynth.Damage, ClipSynth.Death, ClipSynth.Shot, ClipSynth.SawBuzz, ClipSynth.Beep, ClipSynth.CountdownBeep, ClipSynth.GoBeep, ClipSynth.MusicLoop }
            .Select(c => c.Name);
        Assert.Equal(9, names.Distinct().Count());
    }

    [Fact]
    public void The_countdown_and_go_are_told_apart_by_pitch()
    {
        // A plain tone crosses zero twice a cycle, so the crossing rate serves as a measure of
        // pitch. Go must be more than 20 percent above the countdown.
        Assert.True(ZeroCrossingsPerSecond(ClipSynth.GoBeep) > ZeroCrossingsPerSecond(ClipSynth.CountdownBeep) * 1.2f);
        Assert.True(ZeroCrossingsPerSecond(ClipSynth.Damage) < ZeroCrossingsPerSecond(ClipSynth.Beep));
    }

    private static float ZeroCrossingsPerSecond(AudioClip clip)
    {
        var s = clip.Samples;
        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
        {
            // Zero counts as positive, so -0.1, 0, 0.1 is one crossing and not two.
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                crossings++;
            }
        }
        // Dividing by the length makes clips of different lengths comparable.
        return crossings / clip.Length;
    }
}
