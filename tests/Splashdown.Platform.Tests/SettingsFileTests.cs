/*
 * Checks SettingsFile's saving and loading of settings.json against the defaults (Game) and a set
 * of altered values (Changed). Most tests write a file, load it into a fresh Game and compare
 * SettingsFile.Write of the result with that of the expected settings, which covers every written
 * value in one comparison. Broken values are made by editing saved text with Replace, and Reset
 * puts the same setting back to its default in the expected copy. The log must hold exactly one
 * line for a problem and none otherwise.
 */
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Platform.Tests;

/// <summary>settings.json: a round trip keeps every value, and each broken value falls back alone with one log line.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("splashdown-settings-").FullName;
    /// <summary>
    /// New for each test case, so the counts of lines below belong to one case.
    /// </summary>
    private readonly GameLog log = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Settings as a game world holds them: the engine's rows and the game's.</summary>
    private static GameSettings Game()
    {
        var s = new GameSettings();
        // Adds the game's own rows to the engine's; settings to be loaded or compared here get
        // them first, as the file holds both kinds.
        GameSettingRows.Extend(s);
        return s;
    }

    private static GameSettings Changed()
    {
        var s = new GameSettings
        {
            MusicVolume = 0.3f,
            EffectsVolume = 0.55f,
            WindowMode = WindowMode.FullScreen,
            Width = 1600,
            Height = 900,
            VSync = false,
            Multisampling = false,
            GraphicsPreset = GraphicsPreset.Medium,
            UiScale = 1.25f,
            FieldOfView = 75,
            NoShake = true,
            ReducedMotion = true,
            SteeringSensitivity = 1.5f,
            DeadZone = 0.3f,
        };
        GameSettingRows.Extend(s);
        s.Ghost = false;
        s.Bindings.SetKeys(GameActions.LeanLeft, Key.Q);
        // No keys given means the action is left without a key, which must survive saving and
        // differ from an action the file doesn't mention.
        s.Bindings.SetKeys(GameAction.Screenshot);
        s.Bindings.SetPads(GameAction.Back, PadButton.Y, PadButton.Menu);
        // Photo mode's camera: a key moved, a pad button added where there was none, and one action left with no key.
        s.Bindings.SetKeys(GameActions.PhotoTurnLeft, Key.J, Key.Left);
        s.Bindings.SetPads(GameActions.PhotoTiltUp, PadButton.DpadUp);
        s.Bindings.SetKeys(GameActions.PhotoWider);
        return s;
    }

    [Fact]
    public void Every_setting_comes_back_as_it_was_saved_and_the_file_is_readable_json()
    {
        var file = new SettingsFile(dir, log);
        file.Save(Changed());
        var text = File.ReadAllText(file.Path);
        Assert.Contains("\"windowMode\": \"fullscreen\"", text, StringComparison.Ordinal);
        Assert.Contains("\"resolution\": \"1600x900\"", text, StringComparison.Ordinal);
        Assert.Contains("\"graphicsPreset\": \"medium\"", text, StringComparison.Ordinal);
        // Save goes through a temporary file beside the real one; after a successful save it must
        // be gone.
        Assert.False(File.Exists(file.Path + ".tmp"));

        var back = Game();
        file.Load(back);
        Assert.Empty(log.Lines);
        // Loading also ties the settings to the file they came from.
        Assert.Same(file, back.Store);
        // A second write of what was read is the same file: nothing is lost or reordered.
        Assert.Equal(text, SettingsFile.Write(back));
        // The values are read one by one as well, because a setting that both writes left out
        // would pass the comparison of texts.
        Assert.Equal([Key.Q], back.Bindings.Keys(GameActions.LeanLeft));
        Assert.Empty(back.Bindings.Keys(GameAction.Screenshot));
        Assert.Equal([PadButton.Y, PadButton.Menu], back.Bindings.Pads(GameAction.Back));
        Assert.Contains("\"photoTurnLeft\": {", text, StringComparison.Ordinal);
        Assert.Equal([Key.J, Key.Left], back.Bindings.Keys(GameActions.PhotoTurnLeft));
        Assert.Equal([PadButton.DpadUp], back.Bindings.Pads(GameActions.PhotoTiltUp));
        Assert.Empty(back.Bindings.Keys(GameActions.PhotoWider));
        // Keys and pad buttons are kept apart: clearing the keys left the default pad button in
        // place.
        Assert.Equal([PadButton.RightBumper], back.Bindings.Pads(GameActions.PhotoWider));
        // Q was given to LeanLeft and is also this action's key; loading keeps it on both and
        // doesn't take it from either.
        Assert.Equal([Key.Q], back.Bindings.Keys(GameActions.PhotoFurther));
        Assert.Equal(0.3f, back.MusicVolume, 3);
        Assert.Equal(WindowMode.FullScreen, back.WindowMode);
        Assert.Equal(GraphicsPreset.Medium, back.GraphicsPreset);
        Assert.False(back.Ghost);
    }

    [Fact]
    public void A_file_saved_before_photo_modes_controls_were_bindable_keeps_its_bindings_and_gives_the_camera_its_defaults()
    {
        // Has bindings for two actions only, and no other settings at all.
        File.WriteAllText(Path.Combine(dir, SettingsFile.FileName), """
            { "bindings": { "leanLeft": { "keys": ["J"], "pad": [] }, "back": { "keys": ["Escape"], "pad": ["B"] } } }
            """);
        var s = Game();
        new SettingsFile(dir, log).Load(s);
        Assert.Empty(log.Lines);
        Assert.Equal([Key.J], s.Bindings.Keys(GameActions.LeanLeft));
        foreach (var action in GameActions.PhotoControls)
        {
            // An action missing from the file gets its defaults, with no line in the log, unlike
            // one with a broken value.
            Assert.Equal(action.DefaultKeys, s.Bindings.Keys(action));
            Assert.Equal(action.DefaultPads, s.Bindings.Pads(action));
        }
    }

    [Fact]
    public void No_file_is_the_defaults_without_a_word()
    {
        var s = Game();
        new SettingsFile(dir, log).Load(s);
        Assert.Empty(log.Lines);
        // Loading without a file must change nothing, so the result is written out like fresh
        // settings.
        Assert.Equal(SettingsFile.Write(Game()), SettingsFile.Write(s));
    }

    /// <summary>
    /// The cases cover a number out of range, a wrong JSON type, an unknown name and a null.
    /// "colour" is a key the settings don't have; it is reported like a broken value.
    /// </summary>
    [Theory]
    [InlineData("musicVolume", "1.5", "musicVolume")]
    [InlineData("effectsVolume", "\"loud\"", "effectsVolume")]
    [InlineData("windowMode", "\"tiny\"", "windowMode")]
    [InlineData("resolution", "\"1600 by 900\"", "resolution")]
    [InlineData("resolution", "\"99999x900\"", "resolution")]
    [InlineData("vsync", "1", "vsync")]
    [InlineData("multisampling", "null", "multisampling")]
    [InlineData("graphicsPreset", "\"ultra\"", "graphicsPreset")]
    [InlineData("graphicsPreset", "2", "graphicsPreset")]
    [InlineData("uiScale", "5", "uiScale")]
    [InlineData("fieldOfView", "-10", "fieldOfView")]
    [InlineData("noShake", "\"yes\"", "noShake")]
    [InlineData("reducedMotion", "[]", "reducedMotion")]
    [InlineData("steeringSensitivity", "0", "steeringSensitivity")]
    [InlineData("deadZone", "0.9", "deadZone")]
    [InlineData("ghost", "{}", "ghost")]
    [InlineData("bindings", "[1]", "bindings")]
    [InlineData("colour", "\"blue\"", "colour")]
    public void A_broken_value_falls_back_to_its_default_alone_with_one_line_naming_it(string key, string broken, string named)
    {
        // Starts from altered settings, so a load that dropped everything back to the defaults
        // would show up in the final comparison.
        var saved = SettingsFile.Write(Changed());
        var text = Replace(saved, key, broken);
        File.WriteAllText(Path.Combine(dir, SettingsFile.FileName), text);

        var s = Game();
        new SettingsFile(dir, log).Load(s);

        var line = Assert.Single(log.Lines);
        Assert.Contains($"\"{named}\"", line.Message, StringComparison.Ordinal);
        Assert.StartsWith(SettingsFile.FileName, line.Message, StringComparison.Ordinal);
        // Everything else is as saved; the broken value is its default.
        var expected = Changed();
        // An unknown key has no setting behind it, so all the saved values are expected back.
        if (key != "colour") Reset(expected, key);
        Assert.Equal(SettingsFile.Write(expected), SettingsFile.Write(s));
    }

    /// <summary>
    /// The first two cases break LeanLeft's keys, once by an unknown name and once by a text where
    /// a list belongs. The third puts "7" in place of a button's name in Back's pad list.
    /// </summary>
    [Theory]
    [InlineData("\"leanLeft\": {\n      \"keys\": [\n        \"Q\"\n      ]", "\"leanLeft\": {\n      \"keys\": [\"Nope\"]", "bindings.leanLeft.keys")]
    [InlineData("\"leanLeft\": {\n      \"keys\": [\n        \"Q\"\n      ]", "\"leanLeft\": {\n      \"keys\": \"Q\"", "bindings.leanLeft.keys")]
    [InlineData("\"pad\": [\n        \"Y\",", "\"pad\": [\n        \"7\",", "bindings.back.pad")]
    public void A_broken_binding_falls_back_for_that_action_alone(string good, string bad, string named)
    {
        var text = SettingsFile.Write(Changed());
        // The search text depends on the writer's exact indentation. Without this check a change
        // of layout would make the replacement do nothing, and the test would run on a good file.
        Assert.Contains(good, text, StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(dir, SettingsFile.FileName), text.Replace(good, bad, StringComparison.Ordinal));

        var s = Game();
        new SettingsFile(dir, log).Load(s);

        Assert.Contains(named, Assert.Single(log.Lines).Message, StringComparison.Ordinal);
        var expected = Changed();
        // Only the named half of the binding falls back, but as a whole: with "7" in place of Y,
        // the Menu button beside it is dropped too.
        if (named.EndsWith("keys", StringComparison.Ordinal)) expected.Bindings.SetKeys(GameActions.LeanLeft, Bindings.DefaultKeys(GameActions.LeanLeft));
        else expected.Bindings.SetPads(GameAction.Back, Bindings.DefaultPads(GameAction.Back));
        Assert.Equal(SettingsFile.Write(expected), SettingsFile.Write(s));
    }

    [Fact]
    public void A_file_that_is_not_json_is_kept_aside_and_the_game_starts_on_the_defaults()
    {
        var path = Path.Combine(dir, SettingsFile.FileName);
        // The volume stands complete before the cut, yet it must not be used: a text that isn't
        // whole JSON gives nothing but defaults.
        File.WriteAllText(path, "{ \"musicVolume\": 0.2,");
        var s = Game();
        var file = new SettingsFile(dir, log);
        file.Load(s);

        Assert.Contains("not valid JSON", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
        Assert.Equal(SettingsTable.MusicVolume.Default, s.MusicVolume);
        // The player's text is moved to a .broken file unchanged, which leaves the real name free
        // for the next save.
        Assert.Equal("{ \"musicVolume\": 0.2,", File.ReadAllText(path + ".broken"));
        Assert.False(File.Exists(path));
        // The next save writes a whole new file.
        file.Save(s);
        new SettingsFile(dir, log).Load(Game());
        // Still the one line from the first load, so the newly saved file was read without
        // complaint.
        Assert.Single(log.Lines);
    }

    /// <summary>A file the game will not read: the defaults, one line saying why, and the file left where and as it was.</summary>
    [Theory]
    [InlineData("one byte over 1 MiB", "more than the 1 MiB (1048576 bytes) a settings file may hold")]
    [InlineData("64 MiB", "more than the 1 MiB (1048576 bytes) a settings file may hold")]
    [InlineData("a folder", "is a folder, not a file")]
    [InlineData("a pipe", "is a pipe, not a file")]
    public void A_file_too_large_or_a_folder_is_not_read_and_the_defaults_are_used_with_one_line(string kind, string said)
    {
        var path = Path.Combine(dir, SettingsFile.FileName);
        switch (kind)
        {
            case "one byte over 1 MiB":
                // Good JSON but for its size, so only the size can refuse it.
                File.WriteAllText(path, "{\"musicVolume\": 0.2}" + new string(' ', (1 << 20) + 1 - "{\"musicVolume\": 0.2}".Length));
                break;
            case "64 MiB":
                // SetLength grows the file to 67,108,864 bytes without writing any content, and
                // the using closes it before the load.
                using (var big = new FileStream(path, FileMode.CreateNew)) big.SetLength(64L << 20);
                break;
            case "a pipe":
                // Opening a pipe for reading waits for a writer: read, it would hang the start for ever.
                MakePipe(path);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        // FileInfo.Length throws for a folder, so that case gets a 0 which is never compared.
        var before = kind == "a folder" ? 0 : new FileInfo(path).Length;
        var s = Game();
        new SettingsFile(dir, log).Load(s);

        var line = Assert.Single(log.Lines).Message;
        Assert.StartsWith("settings.json: ", line, StringComparison.Ordinal);
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.Contains("the default settings are used", line, StringComparison.Ordinal);
        Assert.Equal(SettingsTable.MusicVolume.Default, s.MusicVolume);
        if (kind == "a folder") Assert.True(Directory.Exists(path));
        else Assert.Equal(before, new FileInfo(path).Length);
        // Setting aside is for text that isn't valid JSON; a file that was never read stays under
        // its own name.
        Assert.False(File.Exists(path + ".broken"));
    }

    [Fact]
    public void A_file_of_exactly_1_MiB_is_read()
    {
        var path = Path.Combine(dir, SettingsFile.FileName);
        // The JSON is 20 characters long, so 1,048,556 spaces follow it. All are ASCII and
        // WriteAllText adds no byte order mark, which makes exactly 1,048,576 bytes: the limit
        // itself is still allowed.
        File.WriteAllText(path, "{\"musicVolume\": 0.2}" + new string(' ', (1 << 20) - "{\"musicVolume\": 0.2}".Length));
        var s = Game();
        new SettingsFile(dir, log).Load(s);

        Assert.Empty(log.Lines);
        Assert.Equal(0.2f, s.MusicVolume);
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_and_keeps_the_old_file()
    {
        var file = new SettingsFile(dir, log);
        file.Save(Changed());
        var before = File.ReadAllText(file.Path);
        // A folder where the temporary file would go: the write fails before the old file is touched.
        Directory.CreateDirectory(file.Path + ".tmp");
        // The failed save must not throw; it shows only as a line in the log.
        file.Save(Game());
        Assert.Contains("could not be saved", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(file.Path));
    }

    /// <summary>
    /// Swaps the value of one key in saved text and leaves the rest as it was. It relies on the
    /// writer's layout: one space after the colon, and a simple value alone on its line.
    /// </summary>
    private static string Replace(string json, string key, string value)
    {
        // Adds the unknown key as the first property; json[1..] drops the old opening brace, which
        // the new text supplies.
        if (key == "colour") return "{\n  \"colour\": " + value + "," + json[1..];
        int at = json.IndexOf($"\"{key}\": ", StringComparison.Ordinal);
        Assert.True(at >= 0, key);
        // The 4 is two quotes, the colon and the space: for vsync, 5 + 4 = 9 characters lie
        // between the start of the key and its value.
        int start = at + key.Length + 4;
        int end = key == "bindings" ? json.LastIndexOf('}') : json.IndexOf('\n', start);
        // Keeps the comma after the value out of the replaced span, so the JSON stays valid.
        if (key != "bindings" && json[end - 1] == ',') end--;
        // The last brace closes the file and the one before it closes the bindings, so the span
        // ends just after that one. This holds only while the bindings are the last property
        // written.
        if (key == "bindings") end = json.LastIndexOf('}', end - 1) + 1;
        return json[..start] + value + json[end..];
    }

    /// <summary>
    /// Puts one setting back to its default, named by its key in the file. A new setting in the
    /// broken-value cases needs a case here, because an unknown key changes nothing.
    /// </summary>
    private static void Reset(GameSettings s, string key)
    {
        var d = Game();
        switch (key)
        {
            case "musicVolume": s.MusicVolume = d.MusicVolume; break;
            case "effectsVolume": s.EffectsVolume = d.EffectsVolume; break;
            case "windowMode": s.WindowMode = d.WindowMode; break;
            // One key in the file holds two properties, so both fall back together.
            case "resolution": (s.Width, s.Height) = (d.Width, d.Height); break;
            case "vsync": s.VSync = d.VSync; break;
            case "multisampling": s.Multisampling = d.Multisampling; break;
            case "graphicsPreset": s.GraphicsPreset = d.GraphicsPreset; break;
            case "uiScale": s.UiScale = d.UiScale; break;
            case "fieldOfView": s.FieldOfView = d.FieldOfView; break;
            case "noShake": s.NoShake = d.NoShake; break;
            case "reducedMotion": s.ReducedMotion = d.ReducedMotion; break;
            case "steeringSensitivity": s.SteeringSensitivity = d.SteeringSensitivity; break;
            case "deadZone": s.DeadZone = d.DeadZone; break;
            case "ghost": s.Ghost = d.Ghost; break;
            // The case breaks the whole object, so every action returns to its defaults, not just
            // the altered ones.
            case "bindings": s.Bindings.Reset(); break;
        }
    }

    /// <summary>
    /// Runs the mkfifo program, so it needs a system that has one.
    /// </summary>
    internal static void MakePipe(string path) => ChildProcess.Check("mkfifo", path);
}
