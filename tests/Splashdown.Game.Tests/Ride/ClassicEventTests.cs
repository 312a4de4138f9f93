/*
 * Tests what the classic MovePlayer does on each kind of trigger contact, and what its timed
 * routines do afterwards. Halted builds a scene with the rider stopped; Meet then puts an object
 * with a given tag on the rider, and two frames let the contact be handled. From there the tests
 * advance game time to just before or just after a routine's wait and read the follower's speed,
 * the flags, sounds, saved keys and panels. Where a routine would write a value that is already
 * there, the test first overwrites it with another one, so that the write can be seen.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The classic controller's trigger contacts, routines and panel buttons, in the real classic scene.</summary>
/// <remarks>Most tests ride no slide ("Level" absent: nothing placed) and stop the rider, then put what it meets on it.</remarks>
public class ClassicEventTests
{
    /// <summary>
    /// Returns a scene whose rider stands still, so any later speed was set by a contact or its
    /// routine. A null level leaves the slide empty, and nothing but what the test puts there can
    /// be met.
    /// </summary>
    private static ClassicSceneHost Halted(int? level = null, int? player = null)
    {
        var ride = new ClassicSceneHost(level, player);
        ride.Halt();
        ride.Frames(2);
        return ride;
    }

    [Fact]
    public void Each_coin_adds_one_to_the_ride_coins_also_over_hundreds_and_the_label_follows()
    {
        var ride = Halted();
        // 250 contacts one after another, so the count passes 100 and 200 and has to carry into
        // the hundreds.
        for (int i = 0; i < 250; i++)
        {
            var coin = ride.Meet("coins");
            ride.Frames(2);
            Assert.False(coin.ActiveSelf);
        }
        Assert.Equal(250, ride.Keys.GetInt(SaveKeys.Coin));
        Assert.Equal(250, ride.Controller.coinaudio!.PlayCount);
        // The label is written at the start of each physics step: the next one shows the last coin.
        double at = ride.World.Time.PhysicsSeconds;
        ride.Until(() => ride.World.Time.PhysicsSeconds > at, 0.1f);
        Assert.Equal("250", ride.Controller.coin!.Text);
        // The regular wallet is another key.
        Assert.False(ride.Keys.HasKey(SaveKeys.Coins));
    }

    [Fact]
    public void Hits_hide_the_hearts_in_turn_stop_the_rider_for_a_second_and_the_third_fails_the_run_frozen()
    {
        var ride = Halted(player: 1);
        var anim = ride.Controller.anim!;
        for (int hit = 1; hit <= 2; hit++)
        {
            var hazard = ride.Meet("Die");
            ride.Frames(2);
            Assert.True(hazard.IsDestroyed);
            Assert.False(ride.Shown("heart" + hit));
            Assert.True(ride.Shown("heart3"));
            Assert.Equal(hit, ride.Controller.hurtaudio!.PlayCount);
            Assert.Equal(0, ride.Controller.hurtaudio1!.PlayCount);
            Assert.True(anim.GetBool("hurt"));
            // TILTCONTROL is true while the hit keeps the steering from the player and false once
            // it is given back.
            Assert.True(ride.Controller.TILTCONTROL);
            Assert.Equal(0f, ride.Follower.Speed);

            // Just past the routine's one-second wait.
            ride.Seconds(1.05f);
            Assert.False(anim.GetBool("hurt"));
            Assert.False(ride.Controller.TILTCONTROL);
            Assert.Equal(MovePlayer.RecoverSpeed, ride.Follower.Speed);
            // The routine has set the rider going at RecoverSpeed; stopping it again gives the
            // next hit the same start.
            ride.Halt();
        }

        ride.Meet("Die");
        ride.Frames(2);
        Assert.False(ride.Shown("heart3"));
        Assert.True(ride.Shown("LevelFail"));
        Assert.Equal(0f, ride.World.Time.TimeScale);
        Assert.Equal(1, ride.Controller.overaudio!.PlayCount);
        Assert.Equal(3, ride.Controller.hurt);
        // Time is frozen, so this hit's routine never gives the steering back.
        ride.Seconds(3f);
        Assert.True(ride.Controller.TILTCONTROL);
        Assert.Equal(0f, ride.Follower.Speed);
        Assert.True(anim.GetBool("hurt"));
    }

    [Fact]
    public void A_hit_on_Jasper_plays_his_own_sound_and_shakes_his_own_model()
    {
        var ride = Halted(player: 2);
        ride.Meet("Die");
        ride.Frames(2);
        // Jasper is player 2; the hit has to choose both the sound and the animator by the rider
        // shown, and leave the girl's alone.
        Assert.Equal(0, ride.Controller.hurtaudio!.PlayCount);
        Assert.Equal(1, ride.Controller.hurtaudio1!.PlayCount);
        Assert.True(ride.Controller.jasperanim!.GetBool("hurt"));
        Assert.False(ride.Controller.anim!.GetBool("hurt"));
    }

    [Fact]
    public void Two_hits_less_than_a_second_apart_cost_two_hearts_and_the_first_routine_gives_the_ride_back_first()
    {
        var ride = Halted();
        ride.Meet("Die");
        ride.Frames(2);
        ride.Seconds(0.5f);
        // Stopped by the first hit, the rider still loses a heart to the second.
        ride.Meet("Die");
        ride.Frames(2);
        Assert.False(ride.Shown("heart1"));
        Assert.False(ride.Shown("heart2"));
        Assert.True(ride.Shown("heart3"));

        // About 1 s after the first hit and 0.5 s after the second: each hit runs its own routine,
        // and the second does not extend the first one's wait.
        ride.Seconds(0.5f);
        // The first routine is done while the second still waits.
        Assert.False(ride.Controller.TILTCONTROL);
        Assert.Equal(MovePlayer.RecoverSpeed, ride.Follower.Speed);
        // A speed no routine sets, so that RecoverSpeed coming back shows the second routine
        // writing it at about 1.5 s.
        ride.Follower.Speed = 0.5f;
        ride.Seconds(0.6f);
        Assert.Equal(MovePlayer.RecoverSpeed, ride.Follower.Speed);
        Assert.Equal(2, ride.Controller.hurt);
    }

    [Fact]
    public void Pause_while_a_routine_waits_holds_it_until_Resume_and_it_goes_on_where_it_was()
    {
        var ride = Halted();
        ride.Meet("Die");
        ride.Frames(2);
        ride.Seconds(0.5f);
        ride.Press("Pause");
        // Longer than the whole wait, so a routine that ran on through the pause would have
        // finished by now.
        ride.Seconds(4f);
        Assert.True(ride.Controller.TILTCONTROL);
        ride.Press("Resume");
        // 0.5 s before the pause and 0.3 s after it make 0.8 s, still short of the second; the
        // next 0.3 s make 1.1 s and end the wait.
        ride.Seconds(0.3f);
        Assert.True(ride.Controller.TILTCONTROL);
        ride.Seconds(0.3f);
        Assert.False(ride.Controller.TILTCONTROL);
    }

    [Fact]
    public void Resume_from_a_pause_over_a_failed_run_keeps_the_run_frozen_under_its_panel()
    {
        var ride = Halted();
        ride.Controller.hurt = MovePlayer.LastHit;
        ride.Meet("Die");
        ride.Frames(2);
        Assert.True(ride.Shown("LevelFail"));
        ride.Controller.Pause();
        // Resume takes away the pause image and brings the sound back, but TimeScale has to stay 0
        // because the failed run is still frozen.
        ride.Press("Resume");
        Assert.False(ride.Shown("PauseImage"));
        Assert.Equal(1f, ride.World.Audio.MasterVolume);
        Assert.Equal(0f, ride.World.Time.TimeScale);
        Assert.True(ride.Shown("LevelFail"));
    }

    /// <summary>
    /// The tag and the player choose the sound together: Bucket plays a different one for each
    /// rider, bucketspeedup plays haha for both.
    /// </summary>
    [Theory]
    [InlineData("Bucket", 1, "haha")]
    [InlineData("Bucket", 2, "amazing1")]
    [InlineData("bucketspeedup", 1, "haha")]
    [InlineData("bucketspeedup", 2, "haha")]
    public void A_bucket_splashes_the_screen_sets_the_brisk_pace_and_dries_up_in_turn(string tag, int player, string sound)
    {
        var ride = Halted(player: player);
        var bucket = ride.Meet(tag);
        ride.Frames(2);
        Assert.True(bucket.IsDestroyed);
        var sounds = new[] { "haha", "amazing1" };
        foreach (var s in sounds) Assert.Equal(s == sound ? 1 : 0, ride.Find(s).GetComponent<AudioSource>()!.PlayCount);
        Assert.True(ride.Shown("waterdroplets"));
        Assert.True(ride.Controller.rain!.ActiveSelf);
        Assert.Equal(MovePlayer.RecoverSpeed, ride.Follower.Speed);

        // The rain stops after about a second while the droplets stay on the screen; they are gone
        // by about 3 s after the contact.
        ride.Seconds(1.05f);
        Assert.False(ride.Controller.rain.ActiveSelf);
        Assert.True(ride.Shown("waterdroplets"));
        ride.Seconds(2f);
        Assert.False(ride.Shown("waterdroplets"));
    }

    [Theory]
    // A slide's own hazards, buckets and zones give the ride its routines' stock; a halted rider meets each kind in
    // turn, the finish last, two of each before it so a second contact of a kind is weighed too.
    [InlineData(9, 1)]
    [InlineData(6, 2)]
    public void Meeting_a_hazard_a_bucket_a_slow_down_zone_or_the_finish_allocates_nothing(int level, int player)
    {
        var ride = Halted(level, player);
        // The first of each kind warms what its contact reaches once a process (sounds made, a flag first set).
        WarmUp(new ClassicSceneHost(level, player));

        // Die comes twice and no more: a third hit would fail the run and freeze time before the
        // finish is met.
        foreach (var tag in new[] { "Die", "Bucket", "bucketspeedup", "slowdown", "Die", "Bucket", "slowdown", "End" })
        {
            ride.Meet(tag);
            // Read after Meet, so that making and placing the object is not measured, only the two
            // frames that handle the contact.
            long before = GC.GetAllocatedBytesForCurrentThread();
            ride.Frames(2);
            // Read before the assertion, whose message string is built, and so allocates, even
            // when the test passes.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bytes == 0, $"meeting {tag} on slide {level} allocated {bytes} B");
            // Not held up by a hit or a slow-down: the next contact comes at once.
            ride.Halt();
        }
        // Zero bytes would also come from contacts that never happened; the move flag shows that
        // the last one did.
        Assert.True(ride.Controller.move, "the finish was not met");

        static void WarmUp(ClassicSceneHost other)
        {
            other.Halt();
            other.Frames(2);
            foreach (var tag in new[] { "Die", "Bucket", "bucketspeedup", "slowdown", "End" })
            {
                other.Meet(tag);
                other.Frames(2);
                other.Halt();
            }
            // Long enough for the hit and finish routines to run past their waits, so their later
            // steps are warmed as well.
            other.Seconds(3f);
        }
    }

    [Fact]
    public void A_ball_is_knocked_4_units_along_its_own_forward_axis()
    {
        var ride = Halted();
        var ball = ride.Meet("ball");
        // Turned and tilted before the contact, so that the ball's forward axis differs from the
        // world's and a knock along a world axis would miss the expected spot.
        ball.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0);
        var start = ball.Transform.Position;
        var forward = ball.Transform.Forward;
        ride.Frames(2);
        Assert.True(Vector3.Distance(start + (forward * MovePlayer.BallKnock), ball.Transform.Position) < 1e-4f);
        Assert.True(ball.ActiveSelf);
    }

    [Fact]
    public void A_slow_down_zone_stays_and_its_routine_sets_the_brisk_pace_30_seconds_on_even_after_a_bucket()
    {
        var ride = Halted();
        var zone = ride.Meet("slowdown");
        ride.Frames(2);
        Assert.Equal(MovePlayer.SlowSpeed, ride.Follower.Speed);
        Assert.False(zone.IsDestroyed);
        Assert.True(zone.ActiveSelf);

        ride.Seconds(1f);
        // The bucket sets the brisk pace early but must not cancel the zone's routine, which is
        // still waiting.
        ride.Meet("Bucket");
        ride.Frames(2);
        Assert.Equal(MovePlayer.RecoverSpeed, ride.Follower.Speed);
        // Stopped by hand so that the zone's own write can be seen. At about 28 s (1 + 27) the
        // speed is still 0; 2 s more pass the 30 s mark and RecoverSpeed is back.
        ride.Follower.Speed = 0;
        ride.Seconds(27f);
        Assert.Equal(0f, ride.Follower.Speed);
        ride.Seconds(2f);
        Assert.Equal(MovePlayer.RecoverSpeed, ride.Follower.Speed);
    }

    /// <summary>
    /// Slide n opens slide n + 1. The last slide, 10, and a ride with no level set open nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "levelslide2")]
    [InlineData(5, "levelslide6")]
    [InlineData(9, "levelslide10")]
    [InlineData(10, null)]
    [InlineData(null, null)]
    public void The_finish_drops_the_rider_in_the_pool_opens_the_panel_and_opens_the_next_slide(int? level, string? key)
    {
        var ride = new ClassicSceneHost(level, player: 1);
        ride.PutNearEnd(1.3f);
        ride.Until(() => ride.Controller.move, 2f);
        Assert.Equal(1, ride.Controller.terrific!.PlayCount);
        Assert.Equal(0, ride.Controller.terrific1!.PlayCount);
        Assert.True(ride.Controller.anim!.GetBool("fall"));
        Assert.True(ride.Shown("sidecam"));
        Assert.False(ride.Shown("backcam"));
        Assert.False(ride.Shown("WATERSPLASH"));

        // Until returns the time it waited, so the two ranges are separate stretches: about 1 s
        // from the finish to the splash, then about 1.2 s from the splash to the panel.
        double splash = ride.Until(() => ride.Shown("WATERSPLASH"), 3f);
        Assert.InRange(splash, 0.95, 1.05);
        Assert.Equal(1, ride.Controller.watersplash!.PlayCount);
        Assert.False(ride.Shown("LevelComplete"));
        double panel = ride.Until(() => ride.Shown("LevelComplete"), 3f);
        Assert.InRange(panel, 1.15, 1.25);

        // Every levelslide key in the store is gathered, not just the expected one, so unlocking a
        // wrong or an extra slide fails too.
        var written = new List<string>();
        foreach (var (k, _) in ride.Keys.Snapshot())
            if (k.StartsWith("levelslide", StringComparison.Ordinal)) written.Add(k);
        Assert.Equal(key is null ? [] : [key], written);
        if (key is not null) Assert.Equal(SaveKeys.Unlocked, ride.Keys.GetString(key));
    }

    /// <summary>
    /// With both riders active only the girl's cheer plays; Jasper's is heard only when she is not
    /// there. The fall animation does not follow that choice and is set for each active rider.
    /// </summary>
    [Theory]
    [InlineData(true, true, "terrific")]
    [InlineData(false, true, "terrific1")]
    [InlineData(true, false, "terrific")]
    public void One_cheer_per_run_the_girl_s_first(bool girl, bool jasper, string cheer)
    {
        var ride = Halted();
        ride.Controller.girl!.SetActive(girl);
        ride.Controller.jasper!.SetActive(jasper);
        ride.Meet("End");
        ride.Frames(2);
        Assert.Equal(cheer == "terrific" ? 1 : 0, ride.Controller.terrific!.PlayCount);
        Assert.Equal(cheer == "terrific1" ? 1 : 0, ride.Controller.terrific1!.PlayCount);
        Assert.Equal(girl, ride.Controller.anim!.GetBool("fall"));
        Assert.Equal(jasper, ride.Controller.jasperanim!.GetBool("fall"));
        Assert.Equal(1, ride.Controller.count);
    }

    [Fact]
    public void A_second_finish_contact_plays_no_cheer_but_runs_the_drop_again_and_writes_the_key_again()
    {
        var ride = Halted(level: 3);
        ride.Meet("End");
        ride.Frames(2);
        ride.Until(() => ride.Shown("LevelComplete"), 3f);
        Assert.Equal(SaveKeys.Unlocked, ride.Keys.GetString(SaveKeys.LevelSlide(4)));

        // The results of the first finish are wiped and the key is given another value, so
        // whatever is found afterwards came from the second contact.
        ride.Controller.LevelComplete!.SetActive(false);
        ride.Controller.WATERSPLASH!.SetActive(false);
        ride.Keys.SetString(SaveKeys.LevelSlide(4), "x");
        ride.Meet("End");
        ride.Frames(2);
        Assert.Equal(1, ride.Controller.terrific!.PlayCount);
        // The count stays at 1 and the cheer is not played again, while the drop, the splash and
        // the unlock all run a second time.
        Assert.Equal(1, ride.Controller.count);
        double again = ride.Until(() => ride.Shown("LevelComplete"), 3f);
        // The whole drop again, about 1 s to the splash and 1.2 s to the panel: 2.2 s.
        Assert.InRange(again, 2.1, 2.3);
        Assert.True(ride.Shown("WATERSPLASH"));
        Assert.Equal(2, ride.Controller.watersplash!.PlayCount);
        Assert.Equal(SaveKeys.Unlocked, ride.Keys.GetString(SaveKeys.LevelSlide(4)));
    }

    [Fact]
    public void In_the_finish_walk_Jasper_goes_just_ahead_of_the_rider_and_both_stop_on_the_end_marker()
    {
        var ride = new ClassicSceneHost(level: 9, player: 2);
        ride.PutNearEnd(1.3f);
        ride.Until(() => ride.Controller.move, 2f);
        var marker = ride.Controller.Endcube!.Transform.Position;
        var jasper = ride.Controller.jasper!;
        // Checked frame by frame, since the end position alone would not show Jasper falling
        // behind on the way.
        for (int i = 0; i < 300; i++)
        {
            ride.Frames(1);
            float behind = Vector3.Distance(ride.Player.Transform.Position, marker);
            float ahead = Vector3.Distance(jasper.Transform.Position, marker);
            Assert.True(ahead <= behind + 1e-4f, $"frame {i}: Jasper {ahead} from the marker, the rider {behind}");
            // The lead is at most one physics step of walking, WalkSpeed times FixedDeltaTime,
            // with a small allowance for float rounding.
            Assert.True(behind - ahead <= (MovePlayer.WalkSpeed * GameTime.FixedDeltaTime) + 1e-4f);
        }
        // Both have come to rest on the marker itself, so the lead closes to nothing at the end.
        Assert.True(Vector3.Distance(ride.Player.Transform.Position, marker) < 1e-3f);
        Assert.True(Vector3.Distance(jasper.Transform.Position, marker) < 1e-3f);
    }
}
