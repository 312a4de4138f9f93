/*
 * Checks how the rider's key component turns touched objects into saved counters, label text and
 * sounds, in a bare Fixture world. Saved values are set before the first frame, because the
 * component resets the run counter once stepping starts. After that the tests act through Touch,
 * the saved keys or the label, then step frames and read the results.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Pickups;

public class KeyTests
{
    [Fact]
    public void Keys_count_into_the_wallet_and_the_run_counter_which_the_label_shows()
    {
        var f = new Fixture();
        f.Keys.SetInt(SaveKeys.Keys, 3);
        f.Keys.SetInt(SaveKeys.CurrentKeys, 5); // left over from the last run
        var label = f.World.Create("keys").AddComponent<Label>();
        var sound = f.World.Create("keysound").AddComponent<AudioSource>();
        f.Rider.AddComponent(new key { keys = label, keysound = sound });
        f.Frames(1);
        Assert.Equal(0, f.Keys.GetInt(SaveKeys.CurrentKeys));
        Assert.Equal("0", label.Text);

        var first = f.Placed("Key1", "key");
        var second = f.Placed("Key2", "key");
        var notAKey = f.Placed("Coin", "coins");
        f.Touch(first);
        f.Touch(notAKey);
        f.Touch(second);

        // The wallet adds to its saved value, 3 + 2 = 5, while the run counter starts again from 0
        // and reaches 2.
        Assert.Equal(5, f.Keys.GetInt(SaveKeys.Keys));
        Assert.Equal(2, f.Keys.GetInt(SaveKeys.CurrentKeys));
        Assert.Equal("2", label.Text);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.True(notAKey.ActiveSelf);
        Assert.Equal(2, sound.PlayCount);
    }

    [Fact]
    public void The_label_is_rewritten_only_when_the_count_or_its_text_changed()
    {
        var f = new Fixture();
        var label = f.World.Create("keys").AddComponent<Label>();
        f.Rider.AddComponent(new key { keys = label });
        f.Frames(2);
        // Taken after two frames, so the label's first write is already in the version.
        int version = label.Version;
        f.Frames(30);
        Assert.Equal(version, label.Version);

        // A save-me elsewhere lowers the run counter; the label follows.
        f.Keys.SetInt(SaveKeys.CurrentKeys, 4);
        f.Frames(1);
        Assert.Equal("4", label.Text);

        // The count stays at 4 here, so the text itself must be compared for this to be undone.
        label.Text = "stale";
        f.Frames(1);
        Assert.Equal("4", label.Text);
    }
}
