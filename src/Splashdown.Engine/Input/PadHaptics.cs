namespace Splashdown.Engine;

/// <summary>What the game asks of a gamepad's motors: rumble requests that the host carries out where the pad can.</summary>
/// <remarks>
/// A request waits until the host takes it, after the frame; requests made before then join into one, as strong and
/// as long as the strongest and longest of them. A host without a pad (or without rumble) may take and drop them.
/// </remarks>
public sealed class PadHaptics
{
    /// <summary>No request rumbles longer than this.</summary>
    public const float MaxSeconds = 2f;

    private RumbleRequest pending;
    private bool hasPending;

    /// <summary>Requests made since the world started.</summary>
    public int Requests { get; private set; }

    /// <summary>The last request made (all zero before the first).</summary>
    public RumbleRequest Last { get; private set; }

    /// <summary>Whether a request waits for the host.</summary>
    public bool HasPending => hasPending;

    /// <summary>Asks for the motors at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>; nothing for a request of no strength or length.</summary>
    public void Rumble(float strength, float seconds)
    {
        strength = float.IsNaN(strength) ? 0 : Math.Clamp(strength, 0f, 1f);
        seconds = float.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0f, MaxSeconds);
        if (strength == 0 || seconds == 0) return;
        Requests++;
        Last = new RumbleRequest(strength, seconds);
        pending = hasPending ? new RumbleRequest(Math.Max(pending.Strength, strength), Math.Max(pending.Seconds, seconds)) : Last;
        hasPending = true;
    }

    /// <summary>The host's side: takes the waiting request, if any.</summary>
    public bool TryTake(out RumbleRequest request)
    {
        request = pending;
        if (!hasPending) return false;
        hasPending = false;
        pending = default;
        return true;
    }
}

/// <summary>Both motors at a strength from 0 to 1, for a number of seconds.</summary>
public readonly record struct RumbleRequest(float Strength, float Seconds);
