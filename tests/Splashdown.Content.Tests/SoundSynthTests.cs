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
}
