namespace Splashdown.Game;

/// <summary>The game's one tuning: equal temperament with A4 at 440 Hz, shared by the effects and the music.</summary>
public static class Tuning
{
    /// <summary>The frequency of a MIDI note number (C4 = 60, A4 = 69).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
