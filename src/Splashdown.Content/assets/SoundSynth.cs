using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The voice of every sound the game defines (<see cref="Sounds"/>), made in code: no sound files ship with the game.</summary>
/// <remarks>
/// A sound without a voice here gets a short plain tone; a test holds this table and the game's sounds together.
/// Noise comes from a fixed seed, so a sound is the same every run.
/// The effects are one set: every pitch is a note of C major in equal temperament (<see cref="Tuning"/>), the music's
/// key too; every voice opens with the same short attack and falls away exponentially; and every sound is levelled
/// to one loudness (its loudest <see cref="LoudnessWindow"/> at <see cref="TargetLoudness"/> RMS, the peak held under
/// <see cref="PeakLimit"/>), so a coin is not louder than a splash.
/// </remarks>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The span loudness is measured over: about what the ear sums a short sound over.</summary>
    public const float LoudnessWindow = 0.05f;

    /// <summary>The RMS of every effect's loudest <see cref="LoudnessWindow"/>.</summary>
    public const float TargetLoudness = 0.2f;

    /// <summary>No effect's sample goes past this, leaving room for two to sound at once.</summary>
    public const float PeakLimit = 0.8f;

    /// <summary>Each sound's voice.</summary>
    private static readonly Dictionary<SoundId, Voice> Voices = new()
    {
        [Sounds.Coin] = Voice.Coin,
        [Sounds.Drink] = Voice.Drink,
        [Sounds.Key] = Voice.Key,
        [Sounds.Heart] = Voice.Heart,
        [Sounds.Magnet] = Voice.Magnet,
        [Sounds.Skateboard] = Voice.Skateboard,
        [Sounds.Splash] = Voice.Splash,
        [Sounds.Hurt] = Voice.Hurt,
        [Sounds.Fail] = Voice.Fail,
        [Sounds.Cheers] = Voice.Cheers,
        [Sounds.Click] = Voice.Click,
        [Sounds.Boost] = Voice.Boost,
    };

    private enum Voice
    {
        Tone, Coin, Drink, Key, Heart, Magnet, Skateboard, Splash, Hurt, Fail, Cheers, Click, Boost,
    }

    /// <summary>The sounds that have a voice of their own.</summary>
    public static IReadOnlyCollection<SoundId> Known => Voices.Keys;

    public static bool Knows(SoundId sound) => Voices.ContainsKey(sound);

    /// <summary>Mono samples in −1..1 at <see cref="SampleRate"/> for a sound: its voice, or the plain tone.</summary>
    public static float[] Generate(SoundId sound)
    {
        var s = new Synth();
        // Notes of C major by their MIDI numbers: C4 = 60.
        switch (Voices.GetValueOrDefault(sound, Voice.Tone))
        {
            case Voice.Coin:
                // A rising fourth, G6 to C7.
                s.Tone(0, 0.07f, Tuning.Note(91), Wave.Square, 0.28f, decay: 10);
                s.Tone(0.06f, 0.25f, Tuning.Note(96), Wave.Square, 0.28f, decay: 14);
                break;
            case Voice.Drink:
                // Three gulps rising through C, E and G, then a bright C7.
                for (int i = 0; i < 3; i++) s.Sweep(i * 0.09f, 0.09f, Tuning.Note(60 + (i * 4) - (i / 2)), Tuning.Note(72 + (i * 4) - (i / 2)), Wave.Sine, 0.45f, decay: 6);
                s.Tone(0.28f, 0.06f, Tuning.Note(96), Wave.Sine, 0.3f, decay: 40);
                break;
            case Voice.Key:
                // Two bell strikes on a C major chord: C7, E7, G7.
                for (int strike = 0; strike < 2; strike++)
                {
                    float at = strike * 0.12f;
                    s.Tone(at, 0.45f, Tuning.Note(96), Wave.Sine, 0.22f, decay: 9);
                    s.Tone(at, 0.45f, Tuning.Note(100), Wave.Sine, 0.16f, decay: 11);
                    s.Tone(at, 0.45f, Tuning.Note(103), Wave.Sine, 0.1f, decay: 14);
                }
                break;
            case Voice.Hurt:
                // Down two octaves from C4, with a thud.
                s.Sweep(0, 0.35f, Tuning.Note(60), Tuning.Note(36), Wave.Saw, 0.4f, decay: 4);
                s.Noise(0, 0.12f, 0.35f, decay: 25);
                break;
            case Voice.Fail:
                // G4, F#4, F4 falling to a wavering E4.
                int[] notes = [67, 66, 65, 64];
                for (int i = 0; i < notes.Length; i++) s.Tone(i * 0.3f, i == notes.Length - 1 ? 0.8f : 0.3f, Tuning.Note(notes[i]), Wave.Saw, 0.25f, decay: i == notes.Length - 1 ? 2.5f : 4, vibrato: i == notes.Length - 1 ? 6 : 0);
                break;
            case Voice.Magnet:
                // Two octaves up from G3, humming.
                s.Sweep(0, 0.5f, Tuning.Note(55), Tuning.Note(79), Wave.Square, 0.2f, decay: 2, tremolo: 18);
                break;
            case Voice.Skateboard:
                s.Noise(0, 0.35f, 0.25f, decay: 6, lowPass: 0.08f);
                s.Tone(0.25f, 0.4f, Tuning.Note(91), Wave.Sine, 0.3f, decay: 7);
                s.Tone(0.32f, 0.4f, Tuning.Note(96), Wave.Sine, 0.25f, decay: 7);
                break;
            case Voice.Splash:
                s.Noise(0, 0.9f, 0.55f, decay: 4.5f, lowPass: 0.2f);
                s.Sweep(0, 0.2f, Tuning.Note(71), Tuning.Note(47), Wave.Sine, 0.35f, decay: 8);
                break;
            case Voice.Heart:
                // C major arpeggio, C5 to C6.
                int[] chord = [72, 76, 79, 84];
                for (int i = 0; i < chord.Length; i++) s.Tone(i * 0.07f, 0.35f, Tuning.Note(chord[i]), Wave.Sine, 0.28f, decay: 6);
                break;
            case Voice.Cheers:
                s.Crowd(0, 1.8f, 0.4f);
                for (int i = 0; i < 14; i++) s.Noise(0.1f + (i * 0.11f) + ((i % 3) * 0.02f), 0.03f, 0.45f, decay: 60);
                break;
            case Voice.Click:
                // A short wooden tap on C6 with its octave.
                s.Tone(0, 0.06f, Tuning.Note(84), Wave.Sine, 0.3f, decay: 45);
                s.Tone(0, 0.04f, Tuning.Note(96), Wave.Sine, 0.12f, decay: 70);
                break;
            case Voice.Boost:
                // A rush of air under a quick C major run up to C7.
                s.Noise(0, 0.45f, 0.3f, decay: 5, lowPass: 0.15f);
                int[] run = [72, 76, 79, 84, 88, 91, 96];
                for (int i = 0; i < run.Length; i++) s.Tone(i * 0.035f, 0.16f, Tuning.Note(run[i]), Wave.Square, 0.14f, decay: 16);
                break;
            default:
                s.Tone(0, 0.15f, Tuning.Note(76), Wave.Sine, 0.3f, decay: 12);
                break;
        }
        Level(s.Buffer, s.Length);
        return s.ToArray();
    }

    /// <summary>The RMS of a sound's loudest <see cref="LoudnessWindow"/>: how loud it strikes the ear.</summary>
    public static float Loudness(ReadOnlySpan<float> samples)
    {
        int window = Math.Min(samples.Length, (int)(LoudnessWindow * SampleRate));
        if (window == 0) return 0;
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i];
            if (i >= window) sum -= samples[i - window] * samples[i - window];
            if (i >= window - 1) best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(Math.Max(best, 0) / window);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Brings a sound to <see cref="TargetLoudness"/>, or as near as <see cref="PeakLimit"/> lets it.</summary>
    private static void Level(float[] buffer, int length)
    {
        var samples = buffer.AsSpan(0, length);
        float loudness = Loudness(samples), peak = Peak(samples);
        if (loudness <= 0 || peak <= 0) return;
        float gain = Math.Min(TargetLoudness / loudness, PeakLimit / peak);
        foreach (ref var s in samples) s *= gain;
    }

    /// <summary>16-bit samples for the audio device, clipped to range.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private enum Wave
    {
        Sine,
        Square,
        Saw,
    }

    /// <summary>A mix buffer that voices are added into.</summary>
    private sealed class Synth
    {
        private const float Attack = 0.004f;
        private float[] buffer = new float[SampleRate / 4];
        private int length;

        public float[] Buffer => buffer;
        public int Length => length;
        private uint noise = 0x9E3779B9u;

        public void Tone(float start, float seconds, float hz, Wave wave, float gain, float decay = 0, float vibrato = 0) =>
            Sweep(start, seconds, hz, hz, wave, gain, decay, vibrato);

        public void Sweep(float start, float seconds, float fromHz, float toHz, Wave wave, float gain, float decay = 0, float vibrato = 0, float tremolo = 0)
        {
            int a = (int)(start * SampleRate), n = (int)(seconds * SampleRate);
            Grow(a + n);
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                float hz = fromHz + ((toHz - fromHz) * (i / (float)n));
                if (vibrato > 0) hz *= 1 + (0.02f * MathF.Sin(2 * MathF.PI * vibrato * t));
                phase += hz / SampleRate;
                float p = (float)(phase - Math.Floor(phase));
                float v = wave switch
                {
                    Wave.Square => p < 0.5f ? 1 : -1,
                    Wave.Saw => (2 * p) - 1,
                    _ => MathF.Sin(2 * MathF.PI * p),
                };
                if (tremolo > 0) v *= 0.6f + (0.4f * MathF.Sin(2 * MathF.PI * tremolo * t));
                buffer[a + i] += v * gain * Envelope(i, n, decay);
            }
        }

        public void Noise(float start, float seconds, float gain, float decay = 0, float lowPass = 1)
        {
            int a = (int)(start * SampleRate), n = (int)(seconds * SampleRate);
            Grow(a + n);
            float smooth = 0;
            for (int i = 0; i < n; i++)
            {
                smooth += (NextNoise() - smooth) * lowPass;
                buffer[a + i] += smooth * gain * Envelope(i, n, decay) * (lowPass < 1 ? 1 / MathF.Sqrt(lowPass) * 0.5f : 1);
            }
        }

        /// <summary>Many voices of band-limited noise swelling and fading: a crowd cheering.</summary>
        public void Crowd(float start, float seconds, float gain)
        {
            int a = (int)(start * SampleRate), n = (int)(seconds * SampleRate);
            Grow(a + n);
            float low = 0, high = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                float x = NextNoise();
                low += (x - low) * 0.12f;
                high += (low - high) * 0.02f;
                float band = low - high;
                float swell = MathF.Min(1, t / 0.25f) * MathF.Min(1, (seconds - t) / 0.6f);
                float chatter = 0.75f + (0.25f * MathF.Sin(2 * MathF.PI * 5.3f * t) * MathF.Sin(2 * MathF.PI * 2.1f * t));
                buffer[a + i] += band * 3f * gain * swell * chatter;
            }
        }

        private static float Envelope(int i, int n, float decay)
        {
            float t = i / (float)SampleRate;
            float attack = MathF.Min(1, t / Attack);
            float release = MathF.Min(1, (n - i) / (SampleRate * 0.01f));
            float fall = decay > 0 ? MathF.Exp(-decay * t) : 1;
            return attack * release * fall;
        }

        private float NextNoise()
        {
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            return (noise / (float)uint.MaxValue * 2) - 1;
        }

        private void Grow(int size)
        {
            if (size > buffer.Length) Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
            length = Math.Max(length, size);
        }

        public float[] ToArray() => buffer.AsSpan(0, length).ToArray();
    }
}
