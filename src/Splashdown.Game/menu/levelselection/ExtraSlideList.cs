using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The level list's slides beyond the ten: the slide of the day (open once level 3 is finished, with the date's
/// best time) and the player's custom slides, a page of them at a time on a panel of their own.</summary>
/// <remarks>The custom files are read once, when the scene is built; a broken one is listed greyed with its first
/// problem and cannot be chosen.</remarks>
public class ExtraSlideList : Behaviour
{
    /// <summary>Custom slides on one page of their panel.</summary>
    public const int PerPage = 8;

    /// <summary>The longest problem shown on an entry; the log has the whole of it.</summary>
    public const int ErrorLength = 120;

    public static readonly Color BrokenColor = new(0.35f, 0.38f, 0.45f);

    /// <summary>An entry's colour when it can be ridden.</summary>
    public Color entryColor = new(0.13f, 0.6f, 0.95f);

    /// <summary>The colour of a problem told on an entry.</summary>
    public Color problemColor = new(0.95f, 0.3f, 0.25f);

    public mainmenumanager? manager;

    /// <summary>The level list, hidden while the custom panel shows.</summary>
    public GameObject? levelList;
    public GameObject? customPanel;

    public Button? daily;
    public Label? dailyLine;
    public GameObject? dailyLock;

    /// <summary>The custom files, in name order.</summary>
    public IReadOnlyList<CustomSlides.Entry> slides = [];
    public Label? customCount;

    /// <summary>The entries of one page, with their two lines.</summary>
    public Button?[] entries = [];
    public Label?[] names = [];
    public Label?[] lines = [];
    public Button? previous;
    public Button? next;
    public Label? pageLabel;

    /// <summary>Shown on the panel when the folder holds no slide.</summary>
    public GameObject? empty;

    private int page;
    private string? dailyProblem;
    private DateOnly? madeAheadFor;

    public int Page => page;

    public int Pages => Math.Max(1, (slides.Count + PerPage - 1) / PerPage);

    protected override void Start()
    {
        if (customCount is not null) customCount.Text = slides.Count switch
        {
            0 => "NONE YET",
            1 => "1 SLIDE",
            _ => slides.Count.ToString(CultureInfo.InvariantCulture) + " SLIDES",
        };
        ShowDaily();
        ShowPage(0);
        for (int i = 0; i < slides.Count; i++)
        {
            if (slides[i].Error is string error) Log.Error($"custom slide {TextExcerpt.Of(slides[i].Name)} cannot be ridden: {error}");
        }
    }

    /// <summary>Rides today's slide (UTC), made by the generator when pressed.</summary>
    public void SlideOfTheDay()
    {
        var make = SlideSources.Of(World).Daily;
        if (make is null || dailyProblem is not null || !SlideSources.DailyOpen(SavedKeys)) return;
        ExtraSlide slide;
        try
        {
            slide = make(SlideSources.Today(World));
        }
        catch (Exception e) when (e is LevelFileException or ArgumentException or InvalidOperationException)
        {
            dailyProblem = e.Message;
            Log.Error($"the slide of the day cannot be ridden: {e.Message}");
            ShowDaily();
            return;
        }
        manager?.SelectExtraSlide(slide);
    }

    public void CustomSlides()
    {
        ShowPage(page);
        levelList?.SetActive(false);
        customPanel?.SetActive(true);
    }

    public void BackFromCustom()
    {
        customPanel?.SetActive(false);
        levelList?.SetActive(true);
    }

    /// <summary>Rides entry <paramref name="i"/> of the page shown; a broken one cannot be chosen.</summary>
    public void SelectCustom(int i)
    {
        int index = (page * PerPage) + i;
        if (i < 0 || i >= PerPage || index >= slides.Count || slides[index].Slide is not ExtraSlide slide) return;
        manager?.SelectExtraSlide(slide);
    }

    public void NextCustomPage() => ShowPage(page + 1);

    public void PreviousCustomPage() => ShowPage(page - 1);

    /// <summary>Shows page <paramref name="p"/> (held to the pages there are) of the custom slides.</summary>
    public void ShowPage(int p)
    {
        page = Math.Clamp(p, 0, Pages - 1);
        for (int i = 0; i < entries.Length; i++)
        {
            int index = (page * PerPage) + i;
            var button = entries[i];
            if (button is null) continue;
            bool shown = index < slides.Count;
            button.GameObject.SetActive(shown);
            if (!shown) continue;
            var entry = slides[index];
            button.Interactable = entry.Slide is not null;
            button.Color = entry.Slide is null ? BrokenColor : entryColor;
            if (i < names.Length && names[i] is Label name) name.Text = TextExcerpt.Of(entry.Slide?.Data.Name ?? entry.Name, 60);
            if (i < lines.Length && lines[i] is Label line)
            {
                line.Text = entry.Slide is ExtraSlide slide ? Describe(entry.Name, slide) : TwoLines(TextExcerpt.Of(entry.Error ?? string.Empty, ErrorLength));
                line.Color = entry.Slide is null ? problemColor : Color.White;
            }
        }
        previous?.GameObject.SetActive(Pages > 1);
        next?.GameObject.SetActive(Pages > 1);
        if (previous is not null) previous.Interactable = page > 0;
        if (next is not null) next.Interactable = page < Pages - 1;
        if (pageLabel is not null)
        {
            pageLabel.GameObject.SetActive(Pages > 1);
            pageLabel.Text = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + Pages.ToString(CultureInfo.InvariantCulture);
        }
        empty?.SetActive(slides.Count == 0);
    }

    private void ShowDaily()
    {
        if (daily is null) return;
        bool open = SlideSources.DailyOpen(SavedKeys);
        daily.Interactable = open && dailyProblem is null;
        dailyLock?.SetActive(!open);
        if (dailyLine is null) return;
        if (!open)
        {
            dailyLine.Text = "FINISH LEVEL " + SlideSources.DailyOpensAfter.ToString(CultureInfo.InvariantCulture) + " TO OPEN";
            return;
        }
        if (dailyProblem is not null)
        {
            dailyLine.Text = TextExcerpt.Of(dailyProblem, 60);
            dailyLine.Color = problemColor;
            return;
        }
        var today = SlideSources.Today(World);
        MakeAhead(today);
        var best = World.Records.Best(RideKeys.Daily(today));
        dailyLine.Text = today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + " · " + (best is null ? "NO BEST YET" : "BEST " + RideRecordLine.TimeText(best.Seconds));
    }

    private void MakeAhead(DateOnly today)
    {
        var sources = SlideSources.Of(World);
        if (!sources.MakeDailyAhead || sources.Daily is not { } make || madeAheadFor == today) return;
        madeAheadFor = today;
        // A failure is told when the entry is pressed: the press asks again and gets the same answer.
        ThreadPool.QueueUserWorkItem(static state =>
        {
            try
            {
                state.make(state.today);
            }
            catch (Exception e) when (e is LevelFileException or ArgumentException or InvalidOperationException)
            {
            }
        }, (make, today), preferLocal: false);
    }

    /// <summary>A custom slide's second line: its file, its theme and its best time.</summary>
    private string Describe(string file, ExtraSlide slide)
    {
        var best = World.Records.Best(slide.Id);
        return TextExcerpt.Of(file, 40) + ".json · " + slide.Data.Theme.ToString() + " · " + (best is null ? "no best yet" : "best " + RideRecordLine.TimeText(best.Seconds));
    }

    /// <summary>A long problem broken at the space nearest its middle, so it reads at a size that fits the entry.</summary>
    internal static string TwoLines(string text)
    {
        if (text.Length <= 48) return text;
        int middle = text.Length / 2, best = -1;
        for (int d = 0; d < middle; d++)
        {
            if (text[middle - d] == ' ') { best = middle - d; break; }
            if (middle + d < text.Length && text[middle + d] == ' ') { best = middle + d; break; }
        }
        return best < 0 ? text : string.Concat(text.AsSpan(0, best), "\n", text.AsSpan(best + 1));
    }
}
