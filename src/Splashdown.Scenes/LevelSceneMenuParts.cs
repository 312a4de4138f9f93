using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The menus' share of the level scene: the chosen character, cab and goggles on the rider, the mission and daily banners, and the completion of the daily trails.</summary>
public static class LevelSceneMenuParts
{
    private static readonly Color BannerColor = new(0.05f, 0.3f, 0.6f, 0.95f);
    private static readonly Color RewardColor = new(0.15f, 0.6f, 0.25f, 0.95f);

    public static void Attach(LevelScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.Rider.World;
        DressRider(scene.Rider, scene.CabPlayer, withCabs: true);
        DressRider(scene.Rider, scene.SkateBoardPlayer, withCabs: false);
        AddBanners(world, scene.Canvas);
        CompleteTrails(scene.Slide);
        // A run that starts in the level scene still has its calendar; the first start is written only once.
        world.Create("Clock").AddComponent<Clock>();
    }

    /// <summary>Every model of <paramref name="models"/> hidden, then the display scripts show the chosen one of each kind when the level starts.</summary>
    /// <remarks>The scripts sit on the always-shown <paramref name="rider"/>, so they start with the level even for the
    /// skateboard's models, which stay hidden until a board is picked up.</remarks>
    private static void DressRider(GameObject rider, GameObject models, bool withCabs)
    {
        var players = new GameObject?[Props.CharacterNames.Length];
        for (int i = 0; i < players.Length; i++)
        {
            var character = Hidden(models.Find(Props.CharacterNames[i]));
            players[i] = character;
            // Each character wears its own pair; only the shown character's pair is seen.
            rider.AddComponent<GoggleManager>().Gogglles = [Hidden(character?.Find("Goggles1")), Hidden(character?.Find("Goggles2"))];
        }
        rider.AddComponent<CharachterSelection>().Players = players;
        if (!withCabs) return;
        var cabs = new GameObject?[3];
        for (int i = 0; i < cabs.Length; i++) cabs[i] = Hidden(models.Find("Cab" + (i + 1)));
        rider.AddComponent<cabmanager>().Cabs = cabs;
    }

    private static GameObject? Hidden(GameObject? model)
    {
        model?.SetActive(false);
        return model;
    }

    private static void AddBanners(World world, GameObject canvas)
    {
        var banners = world.Create("showmissionbanner", canvas).AddComponent<showmissionbanner>();
        // Below the HUD's counters; a daily and a mission banner can show together, so they stand one above the
        // other, and the reward banner that replaces both takes the first place.
        banners.DailyBanner = Banner(canvas, "DailyBanner", "DAILY CHALLENGE COMPLETE!", BannerColor, 160);
        banners.Mission = Banner(canvas, "Mission", "MISSION COMPLETE!", BannerColor, 260);
        banners.rewardbanner = Banner(canvas, "rewardbanner", "REWARD EARNED!", RewardColor, 160);
        world.Create("ManageMissionSets1").AddComponent<ManageMissionSets1>();
    }

    private static GameObject Banner(GameObject canvas, string name, string text, Color color, float top)
    {
        var banner = SceneUi.Box(canvas, name, SceneUi.Top, new Vector2(0, top), new Vector2(640, 90), color, shown: false);
        banner.GetComponent<Image>()!.RaycastTarget = false;
        SceneUi.Text(banner, name + "Text", text, SceneUi.Center, Vector2.Zero, new Vector2(620, 60), 40, SceneUi.Gold).Bold = true;
        return banner;
    }

    /// <summary>The last object of each daily trail completes the day's challenge and switches the trail display off.</summary>
    private static void CompleteTrails(LevelSlide slide)
    {
        var display = slide.Root.FindDescendant("TrailDisplay");
        for (int d = 0; d < slide.Trails.Length; d++)
        {
            var trail = slide.Trails[d];
            if (trail.Length == 0 || trail[^1] is not GameObject end) continue;
            var complete = end.AddComponent<dailychallangecomplete>();
            complete.thischar = end;
            complete.main = display;
        }
    }
}
