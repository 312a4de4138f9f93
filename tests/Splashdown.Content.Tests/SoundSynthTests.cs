namespace Splashdown.Content.Tests;

public class SoundSynthTests
{
    /// <summary>A sound the game does not define: it gets the plain tone.</summary>
    private static readonly SoundId Undefined = new("no such sound");

    [Fact]
    public void Every_sound_is_short_audible_in_range_and_unlike_the_others()
    {
        var seen = new List<(SoundId Name, float[] Samples)>();
        foreach (var sound in Sounds.All.Append(Undefined))
        {
            var samples = SoundSynth.Generate(sound);
            float seconds = samples.Length / (float)SoundSynth.SampleRate;
            Assert.InRange(seconds, 0.03f, 2.5f);
            double energy = 0;
            foreach (var s in samples)
            {
                Assert.InRange(s, -1f, 1f);
                energy += s * s;
            }
            Assert.True(Math.Sqrt(energy / samples.Length) > 0.02, $"{sound} is nearly silent");
            // Starts and ends quietly, so it does not click.
            Assert.True(MathF.Abs(samples[0]) < 0.05f && MathF.Abs(samples[^1]) < 0.05f, $"{sound} clicks");
            foreach (var (other, earlier) in seen) Assert.False(earlier.AsSpan().SequenceEqual(samples), $"{sound} sounds just like {other}");
            seen.Add((sound, samples));
        }
        // The same every time: fixed noise.
        Assert.Equal(SoundSynth.Generate(Sounds.Splash), SoundSynth.Generate(Sounds.Splash));
        Assert.Equal(SoundSynth.Generate(Undefined), SoundSynth.Generate(new SoundId("another undefined sound")));
    }

    /// <summary>The effects a ride and the menus play, reviewed as one set.</summary>
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (var sound in Sounds.All) data.Add(sound.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_strikes_the_ear_at_one_loudness_with_room_under_full_scale(string name)
    {
        var samples = SoundSynth.Generate(new SoundId(name));
        // The loudest 50 ms within 2 dB of the set's level, and the peak under the limit but not far below it.
        Assert.InRange(SoundSynth.Loudness(samples), SoundSynth.TargetLoudness * 0.79f, SoundSynth.TargetLoudness * 1.01f);
        Assert.InRange(SoundSynth.Peak(samples), 0.3f, SoundSynth.PeakLimit + 1e-4f);
    }

    [Fact]
    public void The_set_keeps_to_one_tuning()
    {
        Assert.Equal(440f, Tuning.Note(69), 3);
        Assert.Equal(261.626f, Tuning.Note(60), 2);
        Assert.Equal(Tuning.Note(60) * 2, Tuning.Note(72), 3);
        // The coin's two notes stand a fourth apart in C major (G6 to C7): its upper note's strongest frequency.
        var coin = SoundSynth.Generate(Sounds.Coin);
        Assert.InRange(Dominant(coin.AsSpan((int)(0.1f * SoundSynth.SampleRate), 4096)), Tuning.Note(96) * 0.98f, Tuning.Note(96) * 1.02f);
    }

    // The strongest frequency of a stretch, by a plain sweep in 5 Hz steps over 100 Hz–5 kHz.
    private static float Dominant(ReadOnlySpan<float> samples)
    {
        float best = 0, bestHz = 0;
        for (float hz = 100; hz < 5000; hz += 5)
        {
            double re = 0, im = 0;
            for (int i = 0; i < samples.Length; i++)
            {
                double a = 2 * Math.PI * hz * i / SoundSynth.SampleRate;
                re += samples[i] * Math.Cos(a);
                im += samples[i] * Math.Sin(a);
            }
            float power = (float)((re * re) + (im * im));
            if (power > best) (best, bestHz) = (power, hz);
        }
        return bestHz;
    }
}
