using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>What happened at one moment of a ride, for its replay.</summary>
public enum RideMoment
{
    /// <summary>The rider took <see cref="RideTapeEvent.Target"/>: it went hidden or was destroyed at the contact (a pickup, a barrier hit).</summary>
    Taken,

    /// <summary>The rider touched <see cref="RideTapeEvent.Target"/> and left it standing (a boost, the finish line).</summary>
    Touched,

    /// <summary>An effect of the ride came up (the splash in the pool).</summary>
    Shown,

    /// <summary>One of the rider's looks (cab, skateboard) came up or went, as <see cref="RideTapeEvent.On"/> says.</summary>
    Look,

    /// <summary>A sound the ride played.</summary>
    Sound,
}

/// <summary>One moment of a ride's tape: when (ride seconds), what, and what it was about.</summary>
/// <param name="Tag">The target's tag at the contact (a destroyed target keeps it here).</param>
/// <param name="Position">The target's world pose at the contact, for a stand-in when it was destroyed.</param>
/// <param name="Index">For a look, which of the rider's looks.</param>
public readonly record struct RideTapeEvent(
    double Seconds,
    RideMoment Kind,
    GameObject? Target = null,
    string? Tag = null,
    Vector3 Position = default,
    Quaternion Rotation = default,
    int Index = 0,
    bool On = false,
    SoundId? Sound = null,
    float Volume = 1f);

/// <summary>The moments of the last ride beside its poses (the recorder's path): what a replay plays again.</summary>
/// <remarks>Room for every moment of a long ride is made with the tape, so recording allocates nothing; a ride with
/// more moments than that keeps its first ones (<see cref="Dropped"/> counts the rest).</remarks>
public sealed class RideTape
{
    /// <summary>Every coin, drink, hit and sound of a four-minute ride with room to spare.</summary>
    public const int DefaultCapacity = 2048;

    private readonly RideTapeEvent[] events;

    public RideTape(int capacity = DefaultCapacity) => events = new RideTapeEvent[Math.Max(1, capacity)];

    public int Count { get; private set; }

    /// <summary>Moments that found the tape full.</summary>
    public int Dropped { get; private set; }

    public int Capacity => events.Length;

    public ref readonly RideTapeEvent this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref events[index];
        }
    }

    /// <summary>Adds the next moment; moments come in the order they happened.</summary>
    public void Add(in RideTapeEvent moment)
    {
        if (Count == events.Length)
        {
            Dropped++;
            return;
        }
        events[Count++] = moment;
    }

    /// <summary>The ride seconds of the first touch of a target tagged <paramref name="tag"/>, or null.</summary>
    public double? FirstTouch(string tag)
    {
        for (int i = 0; i < Count; i++)
            if (events[i].Kind == RideMoment.Touched && events[i].Tag == tag) return events[i].Seconds;
        return null;
    }

    public void Clear()
    {
        Array.Clear(events, 0, Count);
        Count = 0;
        Dropped = 0;
    }
}
