namespace Splashdown.Game;

/// <summary>What the command line asks of a run of the game, beyond what the engine needs.</summary>
public sealed record GameLaunchOptions
{
    /// <summary>The level to start on (1 to 10), as if it had been chosen in the menu.</summary>
    public int? Level { get; init; }

    /// <summary>A slide beyond the ten to start with (a custom slide, a date's slide of the day), as if it had been chosen in the level list.</summary>
    public ExtraSlide? Slide { get; init; }

    /// <summary>Builds the slide of a date for the level list's entry; none leaves the entry out.</summary>
    public Func<DateOnly, ExtraSlide>? DailySlide { get; init; }

    /// <summary>Skip the splash screen's wait.</summary>
    public bool NoSplash { get; init; }

    /// <summary>Let the autopilot play.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Run without internet: no analytics, no ads.</summary>
    public bool Offline { get; init; }

    /// <summary>The data folder, for files the game writes besides the saved keys.</summary>
    public string? DataFolder { get; init; }
}
