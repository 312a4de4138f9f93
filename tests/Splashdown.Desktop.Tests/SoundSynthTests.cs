/*
 * Checks how clip names map to sounds and what samples those sounds hold. Resolve turns a clip
 * name into a sound name, with a fallback for an unknown or empty one, and Generate turns a sound
 * name into samples.
 */
using Splashdown.Desktop.Audio;

namespace Splashdown.Desktop.Tests;

public class SoundSynthTests
{
    [Theory]
    [InlineData("coin", "coin")]
    [InlineData("Coin", "coin")]
    [InlineData("coinaudio", "coin")]
    [InlineData("bottlesound", "drink")]
    [InlineData("watersplash", "splash")]
    [InlineData("magicsound", "skateboard")]
    [InlineData("hurt", "hurt")]
    [InlineData("levelfail", "fail")]
    [InlineData("cheers", "cheers")]
    [InlineData("something else", SoundSynth.Fallback)]
    [InlineData("", SoundSynth.Fallback)]
    public void A_clip_name_picks_its_sound(string clip, string sound) => Assert.Equal(sound, SoundSynth.Resolve(clip));

    [Fact]
    public void Every_sound_is_short_audible_in_range_and_unlike_the_others()
    {
        var seen = new List<(string Name, float[] Samples)>();
        foreach (var name in SoundSynth.Known.Append(SoundSynth.Fallback))
        {
            var samples = SoundSynth.Generate(name);
            float seconds = samples.Length / (float)SoundSynth.SampleRate;
            Assert.InRange(seconds, 0.03f, 2.5f);
            double energy = 0;
            foreach (var s in samples)
            {
                Assert.InRange(s, -1f, 1f);
                energy += s * s;
            }
            // The root of the mean square weighs the whole sound, so one loud peak is not enough:
            // a single sample of 1 among 10,000 silent ones gives 0.01 and fails.
            Assert.True(Math.Sqrt(energy / samples.Length) > 0.02, $"{name} is nearly silent");
            // Starts and ends quietly, so it does not click.
            Assert.True(MathF.Abs(samples[0]) < 0.05f && MathF.Abs(samples[^1]) < 0.05f, $"{name} clicks");
            // Comparing with the earlier sounds covers each pair once; sounds of different length
            // count as unlike.
            foreach (var (other, earlier) in seen) Assert.False(earlier.AsSpan().SequenceEqual(samples), $"{name} sounds just like {other}");
            seen.Add((name, samples));
        }
        // The same every time: fixed noise.
        Assert.Equal(SoundSynth.Generate("splash"), SoundSynth.Generate("splash"));
    }
}
