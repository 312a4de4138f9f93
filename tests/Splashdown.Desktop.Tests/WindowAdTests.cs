using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Tests;

/// <summary>The local ad network's house ads in the real window, pressed with real mouse events.</summary>
[Collection(WindowCollections.Input)]
[Trait(WindowCollections.Display, WindowCollections.Input)]
public class WindowAdTests(PlainWindowFixture fixture)
{
    [Fact]
    public void A_rewarded_top_up_clicked_in_the_window_pays_100_coins_once_the_video_has_run()
    {
        using var game = fixture.Start("Menu", online: true, keys: ("Privacypolicy", 1));
        // The menu's loading panel covers its first 3 s; by then the video has loaded.
        game.Seconds(3.5);
        Assert.True(AdsController.Instance!.IsRewaredVideo());

        Click(game, "TotalCoins/Purse/ActivatePanel");
        Assert.True(Find(game, "TotalCoins/RewardingPanal").ActiveInHierarchy);
        Click(game, "TotalCoins/RewardingPanal/WatchVideoCoin");
        game.Seconds(2.9);
        game.Until(() => Find(game, "HouseFullScreen").ActiveInHierarchy, 1, "the video never came up");
        Assert.Equal(0, game.World.SavedKeys.GetInt(SaveKeys.Coins));

        // The close button is there from the start; the reward comes after the 5 s countdown.
        game.Seconds(4.8);
        game.Until(() => game.World.SavedKeys.GetInt(SaveKeys.Coins) == 100, 1, "the video paid nothing");
        Click(game, "CloseAd");
        Assert.False(Find(game, "HouseFullScreen").ActiveInHierarchy);
        game.Seconds(1);
        Assert.Equal(100, game.World.SavedKeys.GetInt(SaveKeys.Coins));
    }

    private static GameObject Find(WindowFixture.Session game, string path)
    {
        var parts = path.Split('/', 2);
        var root = game.Find(parts[0]);
        return parts.Length == 1 ? root : root.Find(parts[1]) ?? throw new InvalidOperationException($"no object '{path}'");
    }

    private static void Click(WindowFixture.Session game, string path)
    {
        var button = Find(game, path).GetComponent<Button>()!;
        int clicks = button.ClickCount;
        WindowInputTests.MouseClick(game, button.ScreenRect.Center);
        Assert.True(button.ClickCount == clicks + 1, $"the mouse click did not press '{path}'");
    }
}
