using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The slide of the day as the game rides it: the date's generated slide, proven by the autopilot, made an
/// extra slide under its id; one date's slide is made once a run.</summary>
public static class DailySlideSource
{
    private static readonly Lock Gate = new();
    private static DateOnly madeFor;
    private static ExtraSlide? made;

    /// <summary>The slide of <paramref name="date"/>; the generator and its proof rides run on the first ask of a date
    /// (a fraction of a second), later asks get the same slide.</summary>
    public static ExtraSlide For(DateOnly date)
    {
        lock (Gate)
        {
            if (made is not null && madeFor == date) return made;
            var day = DailySlide.Generate(date, DailySlideProof.Finishes);
            made = new ExtraSlide(day.Id, "Slide of the Day · " + date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), day.Level)
            {
                Version = DailySlide.Version,
                Hash = day.Hash,
                PaysProgress = true,
            };
            madeFor = date;
            return made;
        }
    }
}
