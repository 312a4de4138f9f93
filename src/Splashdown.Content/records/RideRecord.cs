using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>One finished run of a ride: its time, its coins and the path it took (a <see cref="RidePath"/> blob).</summary>
/// <remarks>
/// A run beats another when it is faster; at the same time the one with more coins wins, and a run that only
/// equals the best never replaces it. Times are compared as given, so a game that shows hundredths submits hundredths.
/// </remarks>
public sealed class RideRecord
{
    /// <summary>The longest ride key a store accepts.</summary>
    public const int MaxRideLength = 64;

    /// <summary>The largest path blob a store accepts (a path of <see cref="RidePath.MaxSamples"/> samples fits well within it).</summary>
    public const int MaxPathBytes = 1 << 20;

    /// <summary>The longest ride time a store accepts: a day.</summary>
    public const double MaxSeconds = 86400;

    private readonly byte[] path;

    /// <summary>A run; the path is copied, so the caller may reuse its buffer.</summary>
    /// <exception cref="ArgumentException">A ride key that is empty, too long or not printable; a time that is not above 0 and
    /// at most a day; negative coins; a path over <see cref="MaxPathBytes"/>.</exception>
    public RideRecord(string ride, double seconds, int coins, ReadOnlySpan<byte> path)
    {
        CheckRide(ride);
        if (!double.IsFinite(seconds) || seconds <= 0 || seconds > MaxSeconds)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A ride time is above 0 and at most a day.");
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        if (path.Length > MaxPathBytes) throw new ArgumentException($"A ride's path is at most {MaxPathBytes} bytes.", nameof(path));
        Ride = ride;
        Seconds = seconds;
        Coins = coins;
        this.path = path.ToArray();
    }

    /// <summary>The ride's key ("level3", "classic3").</summary>
    public string Ride { get; }

    /// <summary>Game seconds from the start of the ride to the finish.</summary>
    public double Seconds { get; }

    public int Coins { get; }

    /// <summary>The encoded path of the run (see <see cref="RidePath.Encode"/>); empty when none was kept.</summary>
    public ReadOnlyMemory<byte> Path => path;

    /// <summary>Whether this run should replace <paramref name="best"/> (none yet: it always does).</summary>
    public bool Beats(RideRecord? best) =>
        best is null || Seconds < best.Seconds || (Seconds == best.Seconds && Coins > best.Coins);

    /// <summary>Refuses a ride key a store would not keep: empty, longer than <see cref="MaxRideLength"/>, or with characters that do not print.</summary>
    public static void CheckRide(string ride)
    {
        ArgumentException.ThrowIfNullOrEmpty(ride);
        if (ride.Length > MaxRideLength) throw new ArgumentException($"A ride key is at most {MaxRideLength} characters.", nameof(ride));
        if (!TextExcerpt.IsPrintable(ride)) throw new ArgumentException("A ride key is printable text.", nameof(ride));
    }
}
