using Splashdown.Desktop.Audio;
using Splashdown.Desktop.Rendering;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Tests;

/// <summary>The pictures, sounds and surfaces between the game and the window: every one the game defines has its look
/// in the window, every look is for one the game defines, and every one the game's scenes use is defined.</summary>
public class AssetLookTests
{
    [Fact]
    public void Every_sprite_the_game_defines_has_an_icon_and_every_icon_draws_a_defined_sprite() =>
        AssertSameSet(Sprites.All, IconPainter.Known, "sprite", "icon");

    [Fact]
    public void Every_sound_the_game_defines_has_a_voice_and_every_voice_sounds_a_defined_sound() =>
        AssertSameSet(Sounds.All, SoundSynth.Known, "sound", "voice");

    [Fact]
    public void Every_surface_the_game_defines_has_a_look_and_every_look_draws_a_defined_surface() =>
        AssertSameSet(Surfaces.All, WorldRenderer.KnownSurfaces, "surface", "look");

    /// <summary>Each build-list scene, and the level scene once per level (only the chosen level's slide is built).</summary>
    public static TheoryData<int, int> Scenes()
    {
        var data = new TheoryData<int, int>();
        foreach (int index in new[] { BuildList.SplashIndex, BuildList.MenuIndex, BuildList.MainMenuIndex, BuildList.SelectRobotIndex, BuildList.LevelSelectionIndex })
            data.Add(index, 1);
        for (int level = 1; level <= LevelFile.LevelCount; level++) data.Add(BuildList.LevelIndex, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_sprite_sound_and_surface_a_scene_uses_is_one_the_game_defines(int index, int level)
    {
        var world = new World(new WorldServices { SavedKeys = new MemorySavedKeys(), Platform = new NullPlatform(), Seed = 5 });
        BuildList.Install(world, new GameLaunchOptions { Level = level });
        var host = new HeadlessHost(world);
        world.Scenes.LoadNow(index);
        // Long enough for the scripts that change pictures as they run (the cross-promotions rotate every 3 s) to have done so.
        host.Run(4);

        var sprites = new HashSet<SpriteId>();
        var sounds = new HashSet<SoundId>();
        var surfaces = new HashSet<SurfaceId>();
        foreach (var obj in world.Objects.All)
        {
            if (obj is null) continue;
            foreach (var component in obj.Components)
            {
                switch (component)
                {
                    case Image { Sprite: SpriteId sprite }: sprites.Add(sprite); break;
                    case AudioSource { Clip: SoundId sound }: sounds.Add(sound); break;
                    case Button { PressSound: SoundId press }: sounds.Add(press); break;
                    case MeshRenderer { Material.Texture: SurfaceId surface }: surfaces.Add(surface); break;
                }
            }
        }

        foreach (var s in sprites) Assert.True(Sprites.All.Contains(s), $"scene {index} uses the sprite \"{s}\", which the game does not define");
        foreach (var s in sounds) Assert.True(Sounds.All.Contains(s), $"scene {index} uses the sound \"{s}\", which the game does not define");
        foreach (var s in surfaces) Assert.True(Surfaces.All.Contains(s), $"scene {index} uses the surface \"{s}\", which the game does not define");
        // The scene asked for music, and a track the window can make.
        Assert.True(world.Audio.Music.Track is SoundId track && MusicSynth.Knows(track), $"scene {index} plays {world.Audio.Music.Track?.Name ?? "no music"}");
        if (index == BuildList.LevelIndex)
        {
            // The level's water, the HUD's pictures and every pickup's sound are there to be checked, so the walk above saw them.
            Assert.Contains(Surfaces.Water, surfaces);
            Assert.Contains(Sprites.Pause, sprites);
            foreach (var kind in PickupCatalogue.All)
            {
                if (kind.Clip is SoundId clip) Assert.Contains(clip, sounds);
                if (kind.Icon is SpriteId icon) Assert.Contains(icon, sprites);
            }
        }
    }

    [Fact]
    public void Every_picture_the_promotions_show_is_one_the_game_defines()
    {
        var used = new List<SpriteId>();
        foreach (var p in HouseAdContent.All) used.Add(p.Sprite);
        foreach (var b in GameSingletons.BannerPromotions) used.AddRange([b.gamebg, b.Image1, b.Image2, b.Image3]);
        foreach (var n in GameSingletons.NativePromotions) used.Add(n.ads_sprite);
        foreach (var s in used) Assert.True(Sprites.All.Contains(s), $"a promotion shows the sprite \"{s}\", which the game does not define");
    }

    private static void AssertSameSet<T>(IReadOnlyList<T> defined, IReadOnlyCollection<T> looks, string what, string look)
    {
        var names = new HashSet<string>();
        foreach (var id in defined)
        {
            Assert.True(names.Add(id!.ToString()!), $"two {what}s are named \"{id}\"");
            Assert.True(looks.Contains(id), $"the {what} \"{id}\" has no {look} in the window");
        }
        foreach (var id in looks) Assert.True(defined.Contains(id), $"the window has a {look} for \"{id}\", which the game does not define");
    }
}
