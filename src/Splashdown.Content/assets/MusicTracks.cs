using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The game's music tracks, and which one each ride plays: one table for the ten levels and the classic set.</summary>
/// <remarks>A level's track follows its park's theme (<see cref="ParkTheme"/>), the last level's is the finale's;
/// the menus, the splash among them, share one track, so going between them never restarts it.</remarks>
public static class MusicTracks
{
    public static readonly SoundId Menu = new("menu");
    /// <summary>Lawns, lagoons and beaches.</summary>
    public static readonly SoundId Lagoon = new("lagoon");
    /// <summary>The jungle and the green hills.</summary>
    public static readonly SoundId Jungle = new("jungle");
    public static readonly SoundId Snow = new("snow");
    public static readonly SoundId Canyon = new("canyon");
    public static readonly SoundId Storm = new("storm");
    /// <summary>The last level's.</summary>
    public static readonly SoundId Finale = new("finale");
    /// <summary>The classic ride's own.</summary>
    public static readonly SoundId Classic = new("classic");

    public static readonly IReadOnlyList<SoundId> All = [Menu, Lagoon, Jungle, Snow, Canyon, Storm, Finale, Classic];

    /// <summary>The ride each row is for: a level's number, or <see cref="ClassicRide"/>.</summary>
    public const int ClassicRide = 0;

    /// <summary>Every ride and its track.</summary>
    public static readonly IReadOnlyList<(int Ride, SoundId Track)> Rides =
    [
        (1, Lagoon),  // lagoon
        (2, Lagoon),  // beach
        (3, Jungle),  // hills
        (4, Jungle),  // jungle
        (5, Lagoon),  // beach
        (6, Snow),
        (7, Canyon),
        (8, Storm),
        (9, Snow),
        (10, Finale), // storm, and the last
        (ClassicRide, Classic),
    ];

    /// <summary>The track of a park's theme, as a level of that theme plays it (the finale aside).</summary>
    public static SoundId ForTheme(ParkTheme theme) => theme switch
    {
        ParkTheme.Jungle or ParkTheme.Hills => Jungle,
        ParkTheme.Snow => Snow,
        ParkTheme.Canyon => Canyon,
        ParkTheme.Storm => Storm,
        _ => Lagoon,
    };

    /// <summary>The track of level <paramref name="level"/> (1–10), or of the classic ride for <see cref="ClassicRide"/>;
    /// a ride the table lacks plays the lagoon's.</summary>
    public static SoundId ForRide(int ride)
    {
        for (int i = 0; i < Rides.Count; i++)
        {
            if (Rides[i].Ride == ride) return Rides[i].Track;
        }
        return Lagoon;
    }
}
