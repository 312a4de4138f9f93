/*
 * Checks PadRumble against a real World and a recording callback in place of a pad. A rumble
 * request goes into the world's input, Apply takes it out, and it then reaches the callback, is
 * reported in the log or is dropped, depending on whether a pad is connected and can rumble.
 */
using Splashdown.Desktop.Window;
using Splashdown.Engine;

namespace Splashdown.Desktop.Tests;

/// <summary>The window's side of the rumble: what reaches the pad, and the one line when it cannot rumble.</summary>
public class PadRumbleTests
{
    private sealed class Pad(bool connected, bool canRumble)
    {
        public readonly List<(float, float)> Vibrations = [];
        public readonly World World = new();
        /// <summary>
        /// Built on first use because the callback captures Vibrations, and a field initializer may
        /// not refer to an instance member.
        /// </summary>
        public PadRumble Rumble => rumble ??= new PadRumble(canRumble, () => connected, (s, t) => Vibrations.Add((s, t)));
        private PadRumble? rumble;

        public void Frame(float strength, float seconds)
        {
            World.Input.Rumble(strength, seconds);
            Rumble.Apply(World);
        }

        public int Told => World.Log.Lines.Count(l => l.Message == PadRumble.CannotRumbleMessage);
    }

    [Fact]
    public void A_pad_that_can_rumble_gets_each_request_and_one_that_cannot_is_said_once()
    {
        var able = new Pad(connected: true, canRumble: true);
        able.Frame(0.85f, 0.3f);
        // Applied again without a new request: three calls to Apply must still give two
        // vibrations.
        able.Rumble.Apply(able.World);
        able.Frame(0.55f, 0.6f);
        Assert.Equal([(0.85f, 0.3f), (0.55f, 0.6f)], able.Vibrations);
        Assert.Equal(0, able.Told);

        var unable = new Pad(connected: true, canRumble: false);
        unable.Frame(0.85f, 0.3f);
        unable.Frame(0.55f, 0.6f);
        Assert.Empty(unable.Vibrations);
        Assert.Equal(1, unable.Told);
        // The request is used up even though the pad cannot play it, so nothing piles up.
        Assert.False(unable.World.Input.Haptics.HasPending);
    }

    [Fact]
    public void Without_a_pad_requests_are_taken_and_nothing_is_said()
    {
        var none = new Pad(connected: false, canRumble: false);
        none.Frame(0.85f, 0.3f);
        Assert.Empty(none.Vibrations);
        // The message needs a connected pad; being unable to rumble is not enough on its own.
        Assert.Equal(0, none.Told);
        Assert.False(none.World.Input.Haptics.HasPending);
        Assert.False(PadRumble.LibraryCanRumble);
    }
}
