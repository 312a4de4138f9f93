/*
 * Starts headless runs in the splash, menu, level selection or ride scene and checks what the JSON
 * report says about scene, buttons, labels, events and saved keys. Report runs simulate on a given
 * folder and returns the parsed result. Where a test needs a player with history, Seed writes keys
 * into that folder's store first, and Report must come after it. Click times in the scripts allow
 * for the menu's own waits, so moving one can make a click arrive before its button is shown.
 */
using System.Text.Json;
using Splashdown.Storage;

namespace Splashdown.Desktop.Tests;

/// <summary>Headless runs from the splash into the menus, read from the report.</summary>
public class MenuRunTests
{
    /// <summary>
    /// Uses the folder as it stands, so seeded keys, an ads setting and the input script in it take
    /// effect, and a second call on the same folder would continue from the first one's saves.
    /// </summary>
    private static JsonElement Report(TempDir dir, params string[] args)
    {
        var run = CliRun.Of(["simulate", .. args, "--data-dir", dir.Path, "--report", dir.File("r.json")]);
        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void The_splash_steps_its_status_line_and_hands_over_to_the_menu_after_18_seconds()
    {
        // The runs of 17.5 s and 19 s lie on either side of the 18 s handover, and each has its
        // own folder so that the second is again a first start.
        using var loading = new TempDir();
        var before = Report(loading, "--scene", "0", "--seconds", "17.5");
        Assert.Equal(0, before.GetProperty("buildIndex").GetInt32());
        Assert.Equal("Scene Ready.... ", before.GetProperty("labels").GetProperty("_LoadingText").GetString());

        using var fresh = new TempDir();
        var after = Report(fresh, "--scene", "0", "--seconds", "19");
        Assert.Equal(1, after.GetProperty("buildIndex").GetInt32());
        Assert.Equal("Menu", after.GetProperty("scene").GetString());
    }

    [Fact]
    public void No_splash_goes_straight_to_the_menu()
    {
        using var dir = new TempDir();
        // At 0.1 s the splash would still be running, so index 1 can be reached here only by
        // skipping it.
        var report = Report(dir, "--no-splash", "--seconds", "0.1");
        Assert.Equal(1, report.GetProperty("buildIndex").GetInt32());
    }

    [Fact]
    public void The_report_lists_shown_buttons_with_whether_they_can_be_pressed()
    {
        using var dir = new TempDir();
        var report = Report(dir, "--scene", "LevelSelection", "--seconds", "4");
        var buttons = report.GetProperty("buttons");
        // A listed button's value tells whether it can be pressed. On a fresh folder level 1 is
        // open, while 2 to 10 are listed but locked.
        Assert.True(buttons.GetProperty("SelectLevel1").GetBoolean());
        for (int level = 2; level <= 10; level++)
            Assert.False(buttons.GetProperty("SelectLevel" + level).GetBoolean());
        Assert.True(buttons.GetProperty("Back").GetBoolean());
        // Hidden panels' buttons are not listed.
        Assert.False(buttons.TryGetProperty("Play", out _));
    }

    [Fact]
    public void Clicks_from_an_input_script_reach_the_menu_panels()
    {
        using var dir = new TempDir().WithoutPaidAds();
        File.WriteAllText(dir.File("in.txt"), "3.5 click AcceptPrivacy\n6 click Play\n8.5 click SelectCharachter\n9 click SelectLevel1\n");
        var report = Report(dir, "--scene", "1", "--seconds", "12", "--input", dir.File("in.txt"));

        Assert.Equal(2, report.GetProperty("buildIndex").GetInt32());
        Assert.Equal(1, report.GetProperty("savedKeys").GetProperty("Privacypolicy").GetInt32());
        Assert.Equal(1, report.GetProperty("statics").GetProperty("mainmenumanager.levelnum").GetInt32());
        // A click that finds no usable button leaves this text in the log while the run still
        // exits normally, so the log has to be searched.
        Assert.DoesNotContain(report.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("no shown, interactable button"));
    }

    /// <summary>Writes saved keys into the folder's store before a run, as an earlier session would have left them.</summary>
    private static void Seed(TempDir dir, params (string Key, object Value)[] values)
    {
        // Disposed when the method returns, so the store is closed before the run opens the same
        // folder.
        using var store = SqliteSavedKeys.Open(dir.Path, out _);
        foreach (var (key, value) in values)
        {
            // Values are int or string; another type fails on the cast.
            if (value is int n) store.SetInt(key, n);
            else store.SetString(key, (string)value);
        }
    }

    [Fact]
    public void After_home_and_play_GO_keeps_an_owned_Jasper_without_a_new_pick()
    {
        using var dir = new TempDir().WithoutPaidAds();
        // With the privacy notice already accepted, the script can begin with Play; BuyJasper at 1
        // makes the rider owned, so the click on Jasper selects him.
        Seed(dir, ("Privacypolicy", 1), ("BuyJasper", 1));
        File.WriteAllText(dir.File("in.txt"), """
            3.5 click Play
            5.5 click Jasper
            6 click SelectCharachter
            6.5 click SelectLevel1
            8.5 click Tilt
            9 click Pause
            9.5 click Home
            # back in the menu: its start-up wait, then the selection panel with the same rider
            15 click Play
            17.5 click SelectCharachter
            """);
        var report = Report(dir, "--scene", "1", "--seconds", "18", "--input", dir.File("in.txt"));

        // The run stops 0.5 s after the last GO, while the menu scene is still loaded.
        Assert.Equal(1, report.GetProperty("buildIndex").GetInt32());
        var events = report.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToList();
        // The second CharacterSelected comes after the return home with no new click on Jasper, so
        // the earlier pick must have survived the ride.
        Assert.Equal(["CharacterSelected", "GotoMainMenuLevel1", "CharacterSelected"], events.Where(e => e is "CharacterSelected" or "GotoMainMenuLevel1"));
        Assert.Equal(2, report.GetProperty("statics").GetProperty("mainmenumanager.charachternum").GetInt32());
        Assert.DoesNotContain(report.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("no shown, interactable button"));
    }

    [Fact]
    public void A_ride_over_nearly_full_wallets_leaves_them_at_the_limit_with_its_coins_drinks_keys_and_daily_reward()
    {
        (string, object)[] full = [("coins", int.MaxValue - 5), ("bottle", int.MaxValue), ("keys", int.MaxValue)];

        // The autopilot's ride picks up coins, drinks and keys.
        using (var dir = new TempDir())
        {
            Seed(dir, full);
            var keys = Report(dir, "--scene", "2", "--level", "1", "--autopilot", "--seconds", "40").GetProperty("savedKeys");
            Assert.Equal(1, keys.GetProperty("unlockstatus").GetInt32());
            // The run's own counters must be above zero, or the wallet check below would prove
            // nothing: bottle and keys start at the limit and would pass without a pickup.
            foreach (var run in new[] { "currentcoin", "currentbottle", "currentkeys" }) Assert.True(keys.GetProperty(run).GetInt32() > 0, run);
            // Coins start 5 below the limit, so ending exactly on it means that at least 5 were
            // added and that the sum did not wrap round to a negative number.
            foreach (var wallet in new[] { "coins", "bottle", "keys" }) Assert.Equal(int.MaxValue, keys.GetProperty(wallet).GetInt32());
        }

        // On the eighth day, with the trail at its last object, riding out to it (level 1's lies on the right) pays the day.
        using (var dir = new TempDir())
        {
            // The --now of the run lies 7 days and 12 hours after this start, which is inside the
            // eighth day.
            Seed(dir, [.. full, ("charunlock", 3), ("DateInitialized", "2026-03-01T20:00:00.0000000+00:00")]);
            File.WriteAllText(dir.File("trail.txt"), "0.5 click Tilt\n1 tilt 0.7333\n");
            var keys = Report(dir, "--scene", "2", "--level", "1", "--input", dir.File("trail.txt"), "--seconds", "40", "--now", "2026-03-09T08:00:00+00:00").GetProperty("savedKeys");
            Assert.Equal(1, keys.GetProperty("daily8").GetInt32());
            Assert.Equal(int.MaxValue, keys.GetProperty("coins").GetInt32());
        }
    }

    [Fact]
    public void The_mission_chain_paid_over_a_nearly_full_coin_wallet_fills_it_and_the_wallet_shows_it()
    {
        using var dir = new TempDir();
        // The coin wallet starts 647 below int.MaxValue, so the rewards of the mission chain have
        // to overrun it for the check below to hold.
        Seed(dir, ("Privacypolicy", 1), ("coins", 2_147_483_000), ("bottle", 50), ("Magnet", 4), ("SkateBoard", 12),
            ("BuyStefani", 1), ("BuyJasper", 1), ("BuyCab2", 1), ("BuyCab3", 1), ("BuyGoogle2", 1));
        File.WriteAllText(dir.File("in.txt"), "3.5 click Missions\n4 click BackFromMissions\n");
        var report = Report(dir, "--scene", "1", "--seconds", "4.5", "--input", dir.File("in.txt"));

        var keys = report.GetProperty("savedKeys");
        Assert.Equal(9, keys.GetProperty("missioncompleted").GetInt32());
        Assert.Equal(int.MaxValue, keys.GetProperty("coins").GetInt32());
        // The label shows int.MaxValue in digits, so the display agrees with the capped save.
        Assert.Equal("2147483647", report.GetProperty("labels").GetProperty("totalcoins").GetString());
    }
}
