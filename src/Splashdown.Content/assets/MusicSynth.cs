using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The game's music, made in code like its effects (<see cref="SoundSynth"/>): each track a loop of
/// <see cref="Bars"/> bars of pads, bass, an arpeggio, a tune and drums in a style of its own.</summary>
/// <remarks>
/// A loop is a whole number of sixteenth-note steps, each a whole number of samples, and a note that rings past the
/// loop's end is mixed into its beginning, so the loop played end to end is one unbroken signal: no seam, no click.
/// The tune comes from a fixed seed per track, so a track is the same every run. Rendering takes a few tens of
/// milliseconds a track: a host does it once, off the frame, and streams from the buffer.
/// </remarks>
public static class MusicSynth
{
    public const int SampleRate = SoundSynth.SampleRate;
    public const int Bars = 8;
    public const int StepsPerBar = 16;

    /// <summary>The loop's RMS: under the effects' loudness, so a coin is heard over the music.</summary>
    public const float TargetRms = 0.11f;

    public const float PeakLimit = 0.7f;

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    private enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }

    /// <summary>One track's arrangement: tempo, key, the chords bar by bar and each part's pattern over a bar
    /// (16 steps; a digit is a chord tone, 'x' a hit, '-' holds the note before, '.' rests).</summary>
    private sealed record Style(
        float Bpm,
        int Tonic,
        bool MinorKey,
        int[] Chords,
        string Bass,
        Wave BassWave,
        string Arp,
        Wave ArpWave,
        float ArpDecay,
        Wave PadWave,
        float PadGain,
        string Tune,
        Wave TuneWave,
        string Kick,
        string Snare,
        string Hat,
        int Seed);

    // Every key is C major's or its relative minor's neighbour, so the music sits with the effects' C major.
    private static readonly Dictionary<SoundId, Style> Styles = new()
    {
        // Bright and bouncy: C major, I–V–vi–IV.
        [MusicTracks.Menu] = new(112, 48, false, [0, 4, 5, 3, 0, 4, 3, 4],
            "x..x..x.x..x..x.", Wave.Triangle, "0.1.2.1.3.2.1.2.", Wave.Square, 14, Wave.Saw, 0.05f,
            "x-.x.x--x-.x.---x.x.x-x-x---..--", Wave.Triangle,
            "x.......x.......", "....x.......x...", "..x...x...x...x.", 11),
        // Marimba over a shaker: F major, I–vi–IV–V.
        [MusicTracks.Lagoon] = new(120, 53, false, [0, 5, 3, 4, 0, 5, 1, 4],
            "x.....x.x.....x.", Wave.Sine, "0.2.1.3.0.2.3.1.", Wave.Sine, 22, Wave.Triangle, 0.06f,
            "x.x-x.x.x---..x.x.x-x.x-x-----..", Wave.Sine,
            "x.....x...x.....", "....x.......x...", "xxx.xxx.xxx.xxx.", 23),
        // Drums to the fore: A minor, i–VII–VI–VII.
        [MusicTracks.Jungle] = new(126, 45, true, [0, 6, 5, 6, 0, 6, 5, 4],
            "x..x..x...x..x..", Wave.Square, "0..1..2.0..2..1.", Wave.Triangle, 18, Wave.Saw, 0.04f,
            "x-x.x---x.x-x---x-x.x-x.x-----..", Wave.Square,
            "x..x..x...x..x..", "....x..x....x...", "x.xxx.xxx.xxx.xx", 37),
        // Bells in the cold: G major, slow.
        [MusicTracks.Snow] = new(92, 43, false, [0, 3, 5, 4, 0, 3, 1, 4],
            "x.......x.......", Wave.Sine, "0...1...2...3...", Wave.Sine, 5, Wave.Triangle, 0.08f,
            "x---x---x-x-x-------x---x-x-x---", Wave.Sine,
            "x...............", "........x.......", "....x.......x...", 41),
        // A twanging ride through red rock: D minor, half-time.
        [MusicTracks.Canyon] = new(104, 50, true, [0, 5, 6, 0, 0, 3, 4, 4],
            "x.....x.x...x...", Wave.Saw, "0.1.2...0.2.1...", Wave.Saw, 12, Wave.Triangle, 0.05f,
            "x--.x-x-x-----..x--.x-x-x---x---", Wave.Triangle,
            "x.......x..x....", "........x.......", "x.x.x.x.x.x.x.x.", 53),
        // Driving eighths under the rain: E minor.
        [MusicTracks.Storm] = new(138, 40, true, [0, 5, 2, 6, 0, 5, 3, 4],
            "x.x.x.x.x.x.x.x.", Wave.Saw, "0121012101210121", Wave.Square, 20, Wave.Saw, 0.07f,
            "x---x---x-x-x---x---x---x-x-x---", Wave.Saw,
            "x...x...x...x...", "....x.......x...", "..x...x...x...x.", 67),
        // The last slide, triumphant: C major, full band.
        [MusicTracks.Finale] = new(132, 48, false, [0, 3, 4, 0, 5, 3, 4, 4],
            "x.xx..x.x.xx..x.", Wave.Square, "0.1.2.3.2.1.0.1.", Wave.Square, 16, Wave.Saw, 0.07f,
            "x-x-x---x-x-x---x-x-x-x-x-------", Wave.Saw,
            "x...x...x...x...", "....x.......x.x.", "x.xxx.xxx.xxx.xx", 79),
        // Old-fashioned chip music for the classic ride: G major, square waves.
        [MusicTracks.Classic] = new(124, 43, false, [0, 0, 3, 4, 0, 5, 3, 4],
            "x.x.x.x.x.x.x.x.", Wave.Square, "0123012301230123", Wave.Square, 24, Wave.Square, 0.03f,
            "x.x.x-x-x.x.x---x.x.x-x-x-x-x---", Wave.Square,
            "x.......x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", 97),
    };

    /// <summary>The tracks that have a style.</summary>
    public static IReadOnlyCollection<SoundId> Known => Styles.Keys;

    public static bool Knows(SoundId track) => Styles.ContainsKey(track);

    /// <summary>Samples in one step of a track: a sixteenth note, rounded to a whole sample.</summary>
    public static int StepSamples(SoundId track) => (int)MathF.Round(SampleRate * 60f / StyleOf(track).Bpm / 4f);

    /// <summary>The loop's length in samples: exactly <see cref="Bars"/> × <see cref="StepsPerBar"/> steps.</summary>
    public static int LoopSamples(SoundId track) => StepSamples(track) * Bars * StepsPerBar;

    /// <summary>One loop of a track, mono in −1..1 at <see cref="SampleRate"/>; it follows on from its own end.</summary>
    public static float[] Render(SoundId track)
    {
        var style = StyleOf(track);
        int step = StepSamples(track);
        var mix = new Mix(new float[step * Bars * StepsPerBar], step, style.Seed);
        int[] scale = style.MinorKey ? Minor : Major;
        for (int bar = 0; bar < Bars; bar++)
        {
            int degree = style.Chords[bar % style.Chords.Length];
            int barStart = bar * StepsPerBar;
            // The pad: the chord held over the bar, its release ringing into the next.
            for (int tone = 0; tone < 3; tone++)
                mix.Note(barStart, StepsPerBar + 2, ChordTone(style, scale, degree, tone, 12), style.PadWave, style.PadGain, attack: 0.25f, decay: 0.3f, filter: 0.04f, detune: true);
            for (int s = 0; s < StepsPerBar; s++)
            {
                int at = barStart + s;
                char bass = style.Bass[s];
                if (bass == 'x') mix.Note(at, Held(style.Bass, s, 2), ChordTone(style, scale, degree, 0, -12), style.BassWave, 0.22f, attack: 0.005f, decay: 3f, filter: 0.08f);
                char arp = style.Arp[s];
                if (arp is >= '0' and <= '3') mix.Note(at, 2, ChordTone(style, scale, degree, arp - '0', 24), style.ArpWave, 0.07f, attack: 0.003f, decay: style.ArpDecay, filter: 0.25f);
                if (style.Kick[s] == 'x') mix.Kick(at);
                if (style.Snare[s] == 'x') mix.Snare(at);
                if (style.Hat[s] == 'x') mix.Hat(at, s % 4 == 0 ? 1f : 0.6f);
            }
        }
        Tune(mix, style, scale);
        Level(mix.Buffer);
        return mix.Buffer;
    }

    /// <summary>The tune: two-bar phrases in the form A A' B A, its notes drawn from the key and kept to the chord on
    /// the beat, so it follows the harmony.</summary>
    private static void Tune(Mix mix, Style style, int[] scale)
    {
        int[] phrases = [0, 0, 1, 0];
        int phraseSteps = StepsPerBar * 2;
        for (int p = 0; p < Bars / 2; p++)
        {
            var random = new Random(style.Seed + (phrases[p] * 7919));
            int place = 4 + random.Next(3);
            for (int s = 0; s < phraseSteps; s++)
            {
                if (style.Tune[s] != 'x') continue;
                int at = (p * phraseSteps) + s;
                int degree = style.Chords[(at / StepsPerBar) % style.Chords.Length];
                place = Math.Clamp(place + random.Next(-2, 3), 0, 11);
                // On the beat the nearest chord tone (the chord's 1st, 3rd or 5th), else any note of the key.
                if (s % 4 == 0)
                {
                    int rel = ((place - degree) % 7 + 7) % 7;
                    if (rel is 1 or 3 or 5 or 6) place += rel == 6 ? 1 : -1;
                }
                // The last phrase comes home to the tonic an octave up.
                if (p == Bars / 2 - 1 && s >= phraseSteps - 8) place = 7;
                place = Math.Clamp(place, 0, 13);
                int midi = style.Tonic + 24 + Octaves(scale, place);
                mix.Note(at, Held(style.Tune, s, 1), midi, style.TuneWave, 0.09f, attack: 0.01f, decay: 1.5f, filter: 0.15f, vibrato: true);
            }
        }
    }

    /// <summary>How many steps a note started at <paramref name="s"/> lasts: itself and the holds after it.</summary>
    private static int Held(string pattern, int s, int least)
    {
        int n = 1;
        while (s + n < pattern.Length && pattern[s + n] == '-') n++;
        return Math.Max(n, least);
    }

    private static int ChordTone(Style style, int[] scale, int degree, int tone, int octave)
    {
        // Tone 3 is the root an octave up.
        int place = tone == 3 ? degree + 7 : degree + (tone * 2);
        return style.Tonic + octave + Octaves(scale, place);
    }

    // Semitones above the tonic of a place on the scale, counting on past the octave.
    private static int Octaves(int[] scale, int place) => (12 * (place / 7)) + scale[place % 7];

    private static Style StyleOf(SoundId track) =>
        Styles.TryGetValue(track, out var style) ? style : throw new ArgumentException($"no music track named {track}", nameof(track));

    /// <summary>Brings a loop to <see cref="TargetRms"/>, rounding off the few peaks (a kick on a loud chord) above
    /// <see cref="Knee"/> so that none passes <see cref="PeakLimit"/>; the rounding goes sample by sample, so the
    /// seamless loop stays seamless.</summary>
    private static void Level(float[] samples)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            float rms = Rms(samples);
            if (rms <= 0) return;
            float gain = TargetRms / rms;
            for (int i = 0; i < samples.Length; i++) samples[i] = SoftClip(samples[i] * gain);
        }
    }

    private const float Knee = 0.45f;

    private static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float room = PeakLimit - Knee;
        return MathF.CopySign(Knee + (room * MathF.Tanh((a - Knee) / room)), x);
    }

    private static float Rms(float[] samples)
    {
        double energy = 0;
        foreach (var s in samples) energy += s * s;
        return (float)Math.Sqrt(energy / samples.Length);
    }

    /// <summary>The loop being mixed: every voice is added at its place modulo the loop's length.</summary>
    private sealed class Mix(float[] buffer, int step, int seed)
    {
        private uint noise = 0x9E3779B9u ^ (uint)seed;

        public float[] Buffer => buffer;

        public void Note(int atStep, int steps, int midi, Wave wave, float gain, float attack, float decay, float filter, bool detune = false, bool vibrato = false)
        {
            float hz = Tuning.Note(midi);
            int start = atStep * step, n = steps * step;
            double phase = 0, phase2 = 0.37;
            float low = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                float f = vibrato && t > 0.15f ? hz * (1 + (0.006f * MathF.Sin(2 * MathF.PI * 5.5f * t))) : hz;
                phase += f / SampleRate;
                float v = Osc(wave, phase);
                if (detune)
                {
                    phase2 += f * 1.004f / SampleRate;
                    v = 0.5f * (v + Osc(wave, phase2));
                }
                // A one-pole low-pass takes the edge off the square and saw waves.
                low += (v - low) * filter;
                Add(start + i, low * gain * Envelope(i, n, attack, decay));
            }
        }

        public void Kick(int atStep)
        {
            int start = atStep * step, n = (int)(0.25f * SampleRate);
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                float hz = 45 + (110 * MathF.Exp(-t * 30));
                phase += hz / SampleRate;
                Add(start + i, MathF.Sin((float)(2 * Math.PI * (phase - Math.Floor(phase)))) * 0.5f * Envelope(i, n, 0.002f, 14));
            }
        }

        public void Snare(int atStep)
        {
            int start = atStep * step, n = (int)(0.2f * SampleRate);
            float low = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                low += (NextNoise() - low) * 0.35f;
                float body = MathF.Sin(2 * MathF.PI * Tuning.Note(55) * t) * MathF.Exp(-t * 30);
                Add(start + i, ((low * 0.3f) + (body * 0.15f)) * Envelope(i, n, 0.002f, 18));
            }
        }

        public void Hat(int atStep, float accent)
        {
            int start = atStep * step, n = (int)(0.06f * SampleRate);
            float low = 0;
            for (int i = 0; i < n; i++)
            {
                float x = NextNoise();
                low += (x - low) * 0.3f;
                // What the low-pass leaves out: the hiss.
                Add(start + i, (x - low) * 0.09f * accent * Envelope(i, n, 0.001f, 60));
            }
        }

        private void Add(int i, float v) => buffer[i % buffer.Length] += v;

        private static float Osc(Wave wave, double phase)
        {
            float p = (float)(phase - Math.Floor(phase));
            return wave switch
            {
                Wave.Square => p < 0.5f ? 1 : -1,
                Wave.Saw => (2 * p) - 1,
                Wave.Triangle => 1 - (4 * MathF.Abs(p - 0.5f)),
                _ => MathF.Sin(2 * MathF.PI * p),
            };
        }

        // The effects' shape: a rise, an exponential fall, and 10 ms to nothing at the note's end.
        private static float Envelope(int i, int n, float attack, float decay)
        {
            float t = i / (float)SampleRate;
            float rise = MathF.Min(1, t / attack);
            float release = MathF.Min(1, (n - i) / (SampleRate * 0.01f));
            return rise * release * MathF.Exp(-decay * t);
        }

        private float NextNoise()
        {
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            return (noise / (float)uint.MaxValue * 2) - 1;
        }
    }
}
