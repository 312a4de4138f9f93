using System.Globalization;
using Splashdown.Desktop.Rendering;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Tests;

/// <summary>Every text of the menus and the level's panels, measured in the game's font, fits its label: at worst a little smaller, never spilling over.</summary>
/// <remarks>Canvas units are pixels at 1280 × 720 and every screen scales text and rectangles alike, so one size shows all.</remarks>
[Collection(WindowCollections.Ride)]
[Trait(WindowCollections.Display, WindowCollections.Ride)]
public class UiTextFitTests(PlainWindowFixture fixture)
{
    /// <summary>The least share of its size a text may be drawn at to fit (the renderer shrinks it to fit, down to half).</summary>
    private const float LeastShrink = 0.75f;

    private static readonly (string Open, string Back)[] Menus = [("Missions", "BackFromMissions"), ("DailyChallange", "backfromdailychallange")];

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void Every_text_fits_its_label(string scene)
    {
        // Large balances and a few days of progress, so the counts are as long as they get.
        using var game = fixture.Start(scene, keys: [(SaveKeys.Coins, 4_999_999), (SaveKeys.Bottle, 49), (SaveKeys.Keys, 99), (SaveKeys.PrivacyPolicy, 1), (SaveKeys.MissionCompleted, 8)]);
        game.Seconds(3.5);
        // The panels whose texts their scripts write when they show.
        foreach (var (open, back) in scene == "1" ? Menus : [])
        {
            game.Press(open);
            game.Frames(1);
            game.Press(back);
        }
        var problems = new List<string>();
        var all = game.World.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not GameObject o || o.IsDestroyed || o.GetComponent<Label>() is not Label label || label.Text.Length == 0) continue;
            Measure(label, label.Text, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_line_a_rewarded_video_button_can_say_fits_on_its_panel()
    {
        using var game = fixture.Start("1", keys: [(SaveKeys.PrivacyPolicy, 1)]);
        game.Frames(2);
        var problems = new List<string>();
        int notices = 0;
        var all = game.World.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not GameObject o || o.IsDestroyed || o.GetComponent<WatchVideo>()?.NoVideoNotice is not Label notice) continue;
            notices++;
            foreach (var line in new[] { WatchVideo.AdsOffText, WatchVideo.OfflineText, WatchVideo.NotReadyText }) Measure(notice, line, problems);
        }
        Assert.Equal(3, notices);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_caption_the_replay_strip_can_show_fits_its_button()
    {
        using var game = fixture.Start("2");
        game.Frames(2);
        var replay = game.World.FindObjectOfType<RideReplay>()!;
        var problems = new List<string>();
        foreach (var text in new[] { RideReplay.NormalSpeedText, RideReplay.FastSpeedText }) Measure(replay.speedCaption!, text, problems);
        foreach (var text in new[] { RideReplay.RideViewText, RideReplay.TracksideViewText }) Measure(replay.viewCaption!, text, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Adds a line to <paramref name="problems"/> when <paramref name="value"/> would not fit <paramref name="label"/>.</summary>
    private void Measure(Label label, string value, List<string> problems)
    {
        // Rectangles in canvas units: at 1280 × 720 they are the pixels the font is measured in.
        var rect = label.CanvasRect;
        float width = fixture.Window.Renderer.Ui.Text.Measure(value, label.FontSize, label.Bold);
        float shrink = width <= rect.Width ? 1 : rect.Width / width;
        float height = TextDrawer.LineHeight(label.FontSize * shrink) * TextDrawer.LineCount(value);
        if (shrink < LeastShrink || height > rect.Height + 4)
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{label.GameObject.Name} \"{value}\": {width:0}×{height:0} in {rect.Width:0}×{rect.Height:0}"));
    }
}
