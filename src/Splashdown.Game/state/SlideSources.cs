using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Where a world finds the slides beyond the ten: the data folder's custom slides and the slide of the day's generator.</summary>
/// <remarks>Held by the world, as the records are, so a test gives its own generator and data folder to its own world.</remarks>
public sealed class SlideSources
{
    /// <summary>The level to finish before the slide of the day opens.</summary>
    public const int DailyOpensAfter = 3;

    /// <summary>Builds the slide of a date (UTC); none in a game built without a generator.</summary>
    public Func<DateOnly, ExtraSlide>? Daily;

    /// <summary>Whether the level list has today's slide made on a worker thread as soon as it shows it open, so that the
    /// press finds it made (its proof rides take a good part of a second). The window sets it; a run without it asks
    /// the generator only when the entry is pressed. The generator must then take being asked from two threads.</summary>
    public bool MakeDailyAhead;

    public static SlideSources Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.State<SlideSources>();
    }

    /// <summary>Whether the slide of the day may be ridden: once level <see cref="DailyOpensAfter"/> is finished.</summary>
    public static bool DailyOpen(ISavedKeys keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return keys.GetInt(SaveKeys.UnlockStatus) >= DailyOpensAfter;
    }

    /// <summary>Today's date in UTC by the game's calendar clock, the same day for every player.</summary>
    public static DateOnly Today(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var now = world.Clock.Now;
        return DateOnly.FromDateTime(now.Kind == DateTimeKind.Utc ? now : now.ToUniversalTime());
    }
}
