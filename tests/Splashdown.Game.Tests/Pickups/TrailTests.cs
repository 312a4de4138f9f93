/*
 * Checks the trails of objects that the rider moves along one at a time, with progress kept as an
 * index in the saved keys. Display components show the object at the saved index when the scene
 * starts; trigger components save the next index when the rider touches the current object. Rows
 * are built hidden, so whatever is visible after the first frame was shown by a display component.
 * Saved keys must therefore be set before that frame.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Pickups;

public class TrailTests
{
    /// <summary>
    /// Placed sets objects ten units apart, so touching one of a row does not reach its neighbours.
    /// </summary>
    private static GameObject[] HiddenRow(Fixture f, string name, int count)
    {
        var row = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            row[i] = f.Placed(name + i, "Untagged");
            row[i].SetActive(false);
        }
        return row;
    }

    /// <summary>
    /// Gives the index of the visible object or -1 for none, and fails the calling test if two are
    /// visible.
    /// </summary>
    private static int ShownIndex(GameObject[] row)
    {
        int shown = -1;
        for (int i = 0; i < row.Length; i++)
        {
            if (!row[i].ActiveSelf) continue;
            Assert.Equal(-1, shown); // at most one
            shown = i;
        }
        return shown;
    }

    [Theory]
    // Completed days ("daily1" = bit 0), then the key that receives the index, or null for none.
    [InlineData(0b0000_0000, "charunlock")]
    [InlineData(0b0000_0001, "charunlock1")]
    [InlineData(0b0000_0010, "charunlock")] // day 2 done but day 1 not: day 1 is still the one played
    [InlineData(0b0000_0111, "charunlock3")]
    [InlineData(0b0111_1111, "charunlock7")]
    [InlineData(0b1111_1111, null)]
    public void A_trail_object_saves_its_index_under_the_lowest_unfinished_day(int completed, string? expectedKey)
    {
        var f = new Fixture();
        // Bit 0 stands for day 1, so 0b0000_0111 marks days 1 to 3 as done and day 4, saved under
        // "charunlock3", receives the index.
        for (int day = 1; day <= 8; day++)
            if ((completed & (1 << (day - 1))) != 0) f.Keys.SetInt(SaveKeys.Daily(day), 1);
        var thisChar = f.Placed("Trail4", "Untagged");
        var next = f.Placed("Trail5", "Untagged");
        next.SetActive(false);
        thisChar.AddComponent(new activenextchar { NextChar = next, thisChar = thisChar, i = 5 });
        f.Frames(1);

        f.Touch(thisChar);

        Assert.True(next.ActiveSelf);
        Assert.False(thisChar.ActiveSelf);
        for (int day = 1; day <= 8; day++)
        {
            string trailKey = SaveKeys.CharUnlock(day);
            // All eight keys are read, so an index saved under a second day fails too; with a null
            // expected key all must stay 0.
            Assert.Equal(trailKey == expectedKey ? 5 : 0, f.Keys.GetInt(trailKey));
        }
    }

    [Fact]
    public void Only_the_rider_moves_a_trail_on()
    {
        var f = new Fixture();
        var thisChar = f.Placed("Trail0", "Untagged");
        var next = f.Placed("Trail1", "Untagged");
        next.SetActive(false);
        thisChar.AddComponent(new activenextchar { NextChar = next, thisChar = thisChar, i = 1 });
        // Both kinds of trigger sit on one object, so a single overlap tests the two of them.
        thisChar.AddComponent(new charachtertrigger { i = 0 });
        var coin = f.World.Create("Coin");
        coin.Tag = "coins";
        coin.AddComponent(new SphereCollider { Radius = 0.2f });
        coin.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        // The coin has a collider and a body like the rider's and rests inside the trigger; it
        // differs in its tag.
        coin.Transform.Position = thisChar.Transform.Position;
        f.Frames(3);

        Assert.True(thisChar.ActiveSelf);
        Assert.False(next.ActiveSelf);
        // HasKey also catches a write of 0, which GetInt could not tell from a missing key.
        Assert.False(f.Keys.HasKey(SaveKeys.CharUnlock(1)));
        Assert.False(f.Keys.HasKey(SaveKeys.UnlockLetters2));
    }

    [Fact]
    public void The_second_trail_alone_always_saves_and_shows_under_its_own_key()
    {
        var f = new Fixture();
        // Day 1 is unfinished, so activenextchar would save under the first trail's key;
        // activenextchar1 must use the second's regardless.
        f.Keys.SetInt(SaveKeys.Daily(1), 0);
        var row = HiddenRow(f, "Trail2_", 3);
        var display = f.World.Create("display").AddComponent<activatestartingcgharachter1>();
        display.charachters = row;
        row[0].AddComponent(new activenextchar1 { NextChar = row[1], thisChar = row[0], i = 1 });
        f.Frames(1);
        Assert.Equal(0, ShownIndex(row));

        f.Touch(row[0]);

        Assert.Equal(1, ShownIndex(row));
        Assert.Equal(1, f.Keys.GetInt(SaveKeys.CharUnlock(2)));
        Assert.Equal(0, f.Keys.GetInt(SaveKeys.CharUnlock(1)));
    }

    [Fact]
    public void Each_trail_shows_its_saved_object_at_start_and_one_past_its_end_shows_nothing()
    {
        var f = new Fixture();
        var trails = new GameObject[8][];
        // Three objects per trail make 2 the last valid index and 3 one past the end.
        for (int day = 1; day <= 8; day++) trails[day - 1] = HiddenRow(f, "Day" + day + "_", 3);
        // Fresh install for days 1 and 8; day 3 one past its end; the others somewhere along.
        f.Keys.SetInt(SaveKeys.CharUnlock(2), 2);
        f.Keys.SetInt(SaveKeys.CharUnlock(3), 3);
        for (int day = 4; day <= 7; day++) f.Keys.SetInt(SaveKeys.CharUnlock(day), 1);
        f.World.Create("display").AddComponent(new activatestartingcgharachter
        {
            charachters = trails[0],
            charachters1 = trails[1],
            charachters2 = trails[2],
            charachters3 = trails[3],
            charachters4 = trails[4],
            charachters5 = trails[5],
            charachters6 = trails[6],
            charachters7 = trails[7],
        });
        f.Frames(1);

        // In order of day: an unset key shows index 0, day 2 shows its last object, and day 3 with
        // a saved 3 shows none.
        int[] expected = [0, 2, -1, 1, 1, 1, 1, 0];
        for (int d = 0; d < 8; d++) Assert.Equal(expected[d], ShownIndex(trails[d]));
    }

    [Fact]
    public void The_letter_trail_moves_one_letter_per_ride_and_shows_none_after_the_last()
    {
        var keys = new MemorySavedKeys();
        // The saved index equals the ride number: rides 0 to 2 show a letter and save the next
        // index, and ride 3 finds 3 saved and shows none.
        for (int ride = 0; ride <= 3; ride++)
        {
            // Each ride is a fresh scene over the same saved keys.
            var f = new Fixture(keys);
            var letters = HiddenRow(f, "Letter", 3);
            // The trigger holds its own letter's index and saves one more, unlike activenextchar,
            // which is given the index to save.
            for (int i = 0; i < letters.Length; i++) letters[i].AddComponent(new charachtertrigger { i = i });
            f.World.Create("letters").AddComponent(new activatenext { letters = letters });
            f.Frames(1);
            Assert.Equal(ride < 3 ? ride : -1, ShownIndex(letters));
            if (ride == 3) break;

            f.Touch(letters[ride]);

            Assert.Equal(-1, ShownIndex(letters)); // the next letter waits for the next ride
            Assert.Equal(ride + 1, keys.GetInt(SaveKeys.UnlockLetters2));
        }
    }
}
