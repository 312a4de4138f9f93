using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

/// <summary>What back does on the menus: close the top pop-up, else go back a panel or scene, never past a covering panel.</summary>
public class MenuHostEventsTests
{
    private static void Back(GameRun run)
    {
        run.Back();
        run.Frames(1);
    }

    [Theory]
    [InlineData("TotalCoins")]
    [InlineData("Totalbottles")]
    [InlineData("TotalKeys")]
    public void A_wallets_pop_up_covers_the_whole_menu_and_back_closes_it(string wallet)
    {
        var run = GameRun.AtMainMenu();
        run.Press(wallet + "/Purse/ActivatePanel");
        Assert.True(run.Shown(wallet + "/RewardingPanal"));
        // Nothing beneath it can be pressed, the other wallets' "+" drawn after it included.
        var popup = run.Find(wallet + "/RewardingPanal").Transform;
        foreach (var other in new[] { "TotalCoins/Purse/ActivatePanel", "Totalbottles/Purse/ActivatePanel", "TotalKeys/Purse/ActivatePanel", "Play", "Exit" })
        {
            var target = run.Find(other).GetComponent<Button>()!;
            Assert.Equal(PressReach.Covered, run.World.Ui.Reach(target, out var cover));
            Assert.True(cover!.Transform == popup || cover.Transform.Parent == popup, $"{other} is under {cover.GameObject.Name}");
        }

        Back(run);
        Assert.False(run.Shown(wallet + "/RewardingPanal"));
        Assert.True(run.Shown("MainMenu"));
        // Nothing is open now: back on the main panel does nothing.
        Back(run);
        Assert.True(run.Shown("MainMenu"));
        Assert.Equal(BuildList.MenuIndex, run.Scene);
        Assert.False(run.Platform.QuitRequested);
    }

    [Theory]
    [InlineData("Missions", "MissionPannal", "MainMenu")]
    [InlineData("DailyChallange", "dailychallange", "MainMenu")]
    [InlineData("Play", "CharachterSelection", "MainMenu")]
    [InlineData("SelectCharachter", "LevelSelection", "CharachterSelection")]
    public void Back_leaves_a_menu_panel_for_the_one_it_came_from(string open, string panel, string before)
    {
        var run = GameRun.AtMainMenu();
        if (open == "SelectCharachter") run.OpenSelection();
        run.Press(open);
        run.Seconds(1.8);
        Assert.True(run.Shown(panel));

        Back(run);
        Assert.False(run.Shown(panel));
        Assert.True(run.Shown(before));
    }

    [Fact]
    public void Back_does_not_pass_the_privacy_notice_or_a_loading_panel()
    {
        var run = new GameRun();
        Back(run);
        run.Seconds(3.1);
        Assert.True(run.Shown("privacypolicy"));
        Back(run);
        Assert.True(run.Shown("privacypolicy"));
        Assert.Equal(0, run.Keys.GetInt(SaveKeys.PrivacyPolicy));

        run.Press("AcceptPrivacy");
        run.Seconds(2.1);
        run.Press("Missions");
        // A back button under the loading panel is out of reach.
        run.Find("Loading").SetActive(true);
        Back(run);
        Assert.True(run.Shown("MissionPannal"));
        run.Find("Loading").SetActive(false);
        Back(run);
        Assert.False(run.Shown("MissionPannal"));
    }

    [Fact]
    public void In_the_named_scenes_back_presses_the_back_button_once_the_loading_panel_is_gone()
    {
        var run = new GameRun(BuildList.MainMenuIndex);
        run.Frames(1);

        run.Press("Play");
        Back(run);
        Assert.Equal(SceneNames.MainMenu, run.World.Scenes.ActiveName);

        run.Press("Play");
        run.Press("Select");
        Assert.Equal(SceneNames.LevelSelection, run.World.Scenes.ActiveName);
        Back(run);
        Assert.Equal(SceneNames.LevelSelection, run.World.Scenes.ActiveName);
        run.Seconds(3.1);
        Back(run);
        Assert.Equal(SceneNames.SelectRobot, run.World.Scenes.ActiveName);

        // The title has no back button: back takes its Home, out of classic mode to the menu scene.
        Back(run);
        Assert.Equal(SceneNames.MainMenu, run.World.Scenes.ActiveName);
        ClassicMode.Active = true;
        Back(run);
        Assert.Equal(SceneNames.Menu, run.World.Scenes.ActiveName);
        Assert.False(ClassicMode.Active);
    }

    [Fact]
    public void On_the_classic_title_back_under_a_covering_panel_presses_nothing()
    {
        var run = new GameRun(BuildList.MainMenuIndex);
        run.Frames(1);
        ClassicMode.Active = true;
        // A full-screen shade over the title, as a loading panel would be.
        var cover = SceneUi.Panel(run.Find("Canvas"), "Cover", SceneUi.Shade);
        Back(run);
        Assert.Equal(SceneNames.MainMenu, run.World.Scenes.ActiveName);
        Assert.True(ClassicMode.Active);
        cover.SetActive(false);
        Back(run);
        Assert.Equal(SceneNames.Menu, run.World.Scenes.ActiveName);
    }
}
