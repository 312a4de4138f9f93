/*
 * Runs the level selection scene in memory over a temporary data folder and checks its two extra
 * entries, the custom slides panel and the slide of the day. A test writes slide files with Write,
 * starts the scene through List, presses entries and reads back texts, button states, the active
 * scene and mainmenumanager.ExtraSlide. SlideText supplies a slide that loads, and Daily wraps one
 * as a generator that can note the dates asked of it. Files must be on disk and keys set before
 * List is called, since it loads the scene and runs it past its loading panel.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

/// <summary>The level list's slides beyond the ten: the custom slides of the data folder (a broken one greyed with its
/// problem) and the slide of the day behind level 3, built by the real builders over a real folder.</summary>
public sealed class ExtraSlideListTests : IDisposable
{
    /// <summary>
    /// Half an hour before midnight UTC, so a date taken in a zone ahead of UTC would come out
    /// wrong: at UTC+1 it is already 00:30 on 6 January, while Day expects the 5th.
    /// </summary>
    private static readonly DateTime Evening = new(2027, 1, 5, 23, 30, 0, DateTimeKind.Utc);
    private static readonly DateOnly Day = new(2027, 1, 5);

    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so no case sees
    /// the files of another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("splashdown-slides-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // is dropped; other exceptions still surface.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Level 1's file under another name and theme: a slide the loader takes as it is.</summary>
    internal static string SlideText(string name, string theme = "snow")
    {
        using var stream = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/" + LevelFile.FileName(1))!;
        var root = System.Text.Json.Nodes.JsonNode.Parse(new StreamReader(stream).ReadToEnd())!.AsObject();
        // Only these two fields change, so the geometry stays that of a level the game ships and
        // the loader has no other reason to refuse it.
        root["name"] = name;
        root["theme"] = theme;
        return root.ToJsonString();
    }

    private void Write(string file, string text)
    {
        // CreateDirectory does nothing when the folder exists, so Write can be called repeatedly.
        // Until the first call the subfolder is absent, which the empty-list test relies on.
        Directory.CreateDirectory(Path.Combine(folder, CustomSlides.FolderName));
        File.WriteAllText(Path.Combine(folder, CustomSlides.FolderName, file), text);
    }

    /// <summary>A stand-in for the day's generator: a fixed layout under the date's key, paying as a game-made slide does.</summary>
    internal static Func<DateOnly, ExtraSlide> Daily(List<DateOnly>? asked = null) => date =>
    {
        // The date is noted before the slide is built, so the list counts calls, not successes.
        // Without a list nothing is noted.
        asked?.Add(date);
        // The text goes through the custom slides' own loader, so the level data is parsed and not
        // put together by hand.
        var data = CustomSlides.FromText("day", SlideText("Day Slide", "jungle")).Data;
        return new ExtraSlide(RideKeys.Daily(date), "Slide of the day", data) { Version = 1, Hash = "0123456789abcdef", PaysProgress = true };
    };

    /// <summary>
    /// Starts the level selection scene with the privacy notice already accepted. Without a daily
    /// function the launch options carry no generator, and the scene then has no SlideOfTheDay
    /// entry at all.
    /// </summary>
    private GameRun List(MemorySavedKeys? keys = null, Func<DateOnly, ExtraSlide>? daily = null)
    {
        keys ??= new MemorySavedKeys();
        keys.SetInt(SaveKeys.PrivacyPolicy, 1);
        var run = new GameRun(BuildList.LevelSelectionIndex, keys, Evening, dataFolder: folder, launch: new GameLaunchOptions { DailySlide = daily });
        // The scene's loading panel covers the list for 3 s; presses made earlier would not meet
        // an uncovered list.
        run.Seconds(3.1);
        return run;
    }

    [Fact]
    public void A_broken_custom_slide_is_listed_greyed_with_its_first_error_and_a_good_one_rides_under_its_own_key()
    {
        // This is valid JSON whose name is a number, so the failure comes from the check of the
        // field, not from the parser, and the message can name that field.
        Write("broken.json", """{ "name": 3 }""");
        Write("frosty.json", SlideText("Frosty Run"));
        var run = List();
        Assert.Equal("2 SLIDES", run.Text("CustomCount"));
        run.Press("CustomSlides");
        Assert.True(run.Shown("CustomSlidesPanel"));
        Assert.False(run.Shown("LevelSelection"));

        // In name order: the broken file first, greyed, with the loader's message, and no press takes it.
        var broken = run.Find("SelectCustom0").GetComponent<Button>()!;
        Assert.False(broken.Interactable);
        Assert.Equal(ExtraSlideList.BrokenColor, broken.Color);
        Assert.Equal("broken", run.Text("SelectCustom0/CustomName"));
        // The row may break the message over several lines; turning line breaks into spaces lets
        // the whole text be compared.
        Assert.Equal("broken.json: name: must be a non-empty text (line 1)", run.Text("SelectCustom0/CustomLine").Replace('\n', ' '));
        Assert.Contains(run.World.Log.Lines, l => l.ToString().Contains("broken.json: name:", StringComparison.Ordinal));
        Assert.False(broken.Click());
        // This is the same wait that a taken press needs further down to reach the level scene, so
        // an unchanged scene here shows that no delayed start was pending.
        run.Seconds(1.2);
        Assert.Equal(BuildList.LevelSelectionIndex, run.Scene);

        Assert.True(run.Find("SelectCustom1").GetComponent<Button>()!.Interactable);
        Assert.Equal("Frosty Run", run.Text("SelectCustom1/CustomName"));
        Assert.Equal("frosty.json · Snow · no best yet", run.Text("SelectCustom1/CustomLine"));
        Assert.False(run.Shown("SelectCustom2"));
        Assert.False(run.Shown("NoCustomSlides"));

        run.Press("SelectCustom1");
        run.Seconds(1.2);
        Assert.Equal(BuildList.LevelIndex, run.Scene);
        // The id comes from the file name, frosty.json, and not from the slide's own name, Frosty
        // Run.
        Assert.Equal("custom-frosty", mainmenumanager.ExtraSlide?.Id);
        Assert.True(run.Shown(LevelSceneBuilder.ExtraRootName));
        // The roots of the ten built-in levels exist but stay empty, so the custom slide is the
        // only one built in the level scene.
        for (int level = 1; level <= LevelFile.LevelCount; level++) Assert.Empty(run.Find(LevelSlideBuilder.RootName(level)).Transform.Children);
        Assert.Equal("Custom · Frosty Run", run.Text("LevelTitle"));
        // Recorder and ghost must agree on the key: the ghost can only replay a best that was
        // stored under the ride it looks up.
        Assert.Equal("custom-frosty", run.World.FindObjectOfType<RideRecorder>()!.ride);
        Assert.Equal("custom-frosty", run.World.FindObjectOfType<RideGhost>()!.ride);
        // The snow theme written by SlideText decides the track, which shows that the theme
        // reaches the level scene.
        Assert.Equal(MusicTracks.Snow, run.World.FindObjectOfType<SceneMusic>()!.track);
    }

    [Fact]
    public void Without_custom_files_the_panel_says_where_to_put_them_and_a_long_list_pages()
    {
        // Nothing has been written yet, so the custom slides subfolder does not even exist and the
        // list still has to come up.
        var run = List();
        Assert.Equal("NONE YET", run.Text("CustomCount"));
        run.Press("CustomSlides");
        Assert.True(run.Shown("NoCustomSlides"));
        Assert.Equal(Path.Combine(folder, CustomSlides.FolderName), run.Text("NoCustomFolder"));
        Assert.False(run.Shown("SelectCustom0"));
        Assert.False(run.Shown("NextCustomPage"));

        // Two digits keep name order equal to number order. Ten files at eight rows a page give
        // two pages, the second holding s08 and s09.
        for (int i = 0; i < 10; i++) Write($"s{i:00}.json", SlideText("Slide " + i));
        run = List();
        run.Press("CustomSlides");
        Assert.Equal("1 / 2", run.Text("CustomPage"));
        Assert.False(run.Find("PreviousCustomPage").GetComponent<Button>()!.Interactable);
        run.Press("NextCustomPage");
        Assert.Equal("2 / 2", run.Text("CustomPage"));
        // Rows are numbered within the page: on page 2 SelectCustom0 shows index 8 and
        // SelectCustom1 index 9, so pressing the latter must start custom-s09.
        Assert.Equal("Slide 8", run.Text("SelectCustom0/CustomName"));
        Assert.True(run.Shown("SelectCustom1"));
        Assert.False(run.Shown("SelectCustom2"));
        Assert.False(run.Find("NextCustomPage").GetComponent<Button>()!.Interactable);
        run.Press("SelectCustom1");
        run.Seconds(1.2);
        Assert.Equal("custom-s09", mainmenumanager.ExtraSlide?.Id);
    }

    /// <summary>
    /// UnlockStatus holds the last finished level, so the rows 2 and 3 sit on either side of the
    /// boundary.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(10, true)]
    public void The_slide_of_the_day_opens_once_level_3_is_finished(int unlocked, bool open)
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.UnlockStatus, unlocked);
        var asked = new List<DateOnly>();
        var run = List(keys, Daily(asked));
        Assert.True(run.Shown("SlideOfTheDay"));
        Assert.Equal(open, run.Find("SlideOfTheDay").GetComponent<Button>()!.Interactable);
        Assert.Equal(!open, run.Shown("SlideOfTheDay/DailyLock"));
        Assert.Equal(open ? "2027-01-05 · NO BEST YET" : "FINISH LEVEL 3 TO OPEN", run.Text("DailyLine"));

        // Click reports whether the button took the press, so the locked and the open case can
        // share this one line.
        Assert.Equal(open, run.Find("SlideOfTheDay").GetComponent<Button>()!.Click());
        run.Seconds(1.2);
        if (!open)
        {
            // A locked entry must not cost a generation, so the generator has seen no date even
            // after the press and the wait.
            Assert.Empty(asked);
            Assert.Equal(BuildList.LevelSelectionIndex, run.Scene);
            return;
        }
        // The day is the UTC date of the game's clock, asked of the generator once, when pressed.
        Assert.Equal([Day], asked);
        Assert.Equal(BuildList.LevelIndex, run.Scene);
        Assert.Equal("daily-2027-01-05", run.World.FindObjectOfType<RideRecorder>()!.ride);
        Assert.Equal(MusicTracks.Jungle, run.World.FindObjectOfType<SceneMusic>()!.track);
    }

    [Fact]
    public void The_slide_of_the_day_shows_the_date_s_best_and_a_failing_generator_greys_it_with_its_problem()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.UnlockStatus, 5);
        // The run is built here and not through List, because the records have to be submitted
        // before the waiting time is run.
        var run = new GameRun(BuildList.LevelSelectionIndex, keys, Evening, statics: null, dataFolder: folder,
            launch: new GameLaunchOptions { DailySlide = _ => throw new LevelFileException("daily-2027-01-05.json", "slide.points", "needs at least 4 control points") });
        // Yesterday's best is not today's.
        run.World.Records.TrySubmit(new RideRecord("daily-2027-01-04", 30, 5, []));
        run.World.Records.TrySubmit(new RideRecord("daily-2027-01-05", 41.24, 9, []));
        run.Seconds(3.1);
        // Before the press the line shows the date and its best; only the press brings the
        // generator's failure into the same line.
        Assert.Equal("2027-01-05 · BEST 41.24 s", run.Text("DailyLine"));
        run.Press("SlideOfTheDay");
        // The exception is caught on the press: the entry turns off, its line and the log carry
        // the problem, and the scene stays where it is.
        Assert.False(run.Find("SlideOfTheDay").GetComponent<Button>()!.Interactable);
        Assert.StartsWith("daily-2027-01-05.json: slide.points", run.Text("DailyLine"), StringComparison.Ordinal);
        Assert.Contains(run.World.Log.Lines, l => l.ToString().Contains("needs at least 4 control points", StringComparison.Ordinal));
        run.Seconds(1.2);
        Assert.Equal(BuildList.LevelSelectionIndex, run.Scene);
    }

    [Fact]
    public void In_the_window_the_open_entry_has_the_day_s_slide_made_on_a_worker_thread_before_the_press()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.UnlockStatus, 3);
        keys.SetInt(SaveKeys.PrivacyPolicy, 1);
        // A call on this thread would be one made by the press itself; comparing thread ids lets
        // only a worker's call count.
        int testThread = Environment.CurrentManagedThreadId;
        int? madeOn = null;
        using var made = new ManualResetEventSlim();
        var make = Daily();
        var run = new GameRun(BuildList.LevelSelectionIndex, keys, Evening, dataFolder: folder, launch: new GameLaunchOptions
        {
            DailySlide = date =>
            {
                var slide = make(date);
                if (Environment.CurrentManagedThreadId != testThread)
                {
                    // The id is written before the event is set, so the test thread is sure to see
                    // it once Wait returns.
                    madeOn = Environment.CurrentManagedThreadId;
                    made.Set();
                }
                return slide;
            },
        });
        // This has to be switched on before the frames below run, as those are what start the
        // making ahead.
        SlideSources.Of(run.World).MakeDailyAhead = true;
        run.Seconds(3.1);
        // The wait is in real time, since the worker does not follow the test's manual clock; 30 s
        // is only the bound for a failure.
        Assert.True(made.Wait(TimeSpan.FromSeconds(30)), "the day's slide was never made ahead");
        Assert.NotEqual(testThread, madeOn);

        run.Press("SlideOfTheDay");
        Assert.Equal(RideKeys.Daily(Day), mainmenumanager.ExtraSlide?.Id);
    }

    [Fact]
    public void Without_a_generator_the_list_has_no_slide_of_the_day()
    {
        var run = List();
        // Find throws when no such object exists, so this proves the entry was never built, which
        // is stronger than its being hidden.
        Assert.Throws<InvalidOperationException>(() => run.Find("SlideOfTheDay"));
        Assert.True(run.Shown("CustomSlides"));
    }

    [Fact]
    public void The_keys_reach_the_new_entries_and_back_leaves_the_custom_panel()
    {
        // An array where the loader wants an object makes this file a broken one, and its name
        // sorts it into row 0, ahead of frosty.
        Write("broken.json", "[]");
        Write("frosty.json", SlideText("Frosty Run"));
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.UnlockStatus, 3);
        var run = List(keys, Daily());
        var walk = run.FocusWalk();
        Assert.Contains("LevelSelection/SlideOfTheDay", walk);
        Assert.Contains("LevelSelection/CustomSlides", walk);
        // The focus walk must give the same buttons in the same order as the panel, so a new entry
        // that the arrows miss fails here.
        Assert.Equal(run.PanelButtons(), walk);

        // From the bottom row of levels, down to the new row; Enter opens the custom panel on its first slide that rides.
        run.PressKeys("Down Down");
        // The column where the focus lands in the new row is left open, so the loop steps right
        // until it arrives. The limit is on game time and ends a walk that never gets there.
        while (run.Focused != "CustomSlides")
        {
            run.PressKeys("Right");
            Assert.True(run.Elapsed < 20, "the focus never came to CustomSlides");
        }
        run.PressKeys("Enter");
        Assert.True(run.Shown("CustomSlidesPanel"));
        // Row 0 is the broken slide and takes no press, so the focus has to open on row 1.
        Assert.Equal("SelectCustom1", run.Focused);
        Assert.Equal(run.PanelButtons(), run.FocusWalk());
        Assert.Contains("CustomSlidesPanel/BackFromCustom", run.FocusWalk());
        Assert.DoesNotContain("CustomSlidesPanel/SelectCustom0", run.FocusWalk());
        run.Back();
        run.Frames(1);
        Assert.False(run.Shown("CustomSlidesPanel"));
        Assert.True(run.Shown("LevelSelection"));
    }
}
