using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The settings panel's behaviour: shows the world's settings, changes them as the player asks, captures keys to bind, and saves on close.</summary>
/// <remarks>
/// The rows are <see cref="GameSettingRows.All"/>, the engine's and the game's: a slider per number, a choice button per toggle or choice. Every
/// change goes to <see cref="GameSettings"/> at once (the window applies it next frame, so the player sees and
/// hears it while the panel is open) and the file is written when the panel closes. Binding: a press of a key
/// button or pad button of an action waits for the next key (or pad button) to come down, which then becomes that
/// action's only one; Esc cancels the wait unless it is back being bound. Captions are rebuilt only when the
/// bindings change.
/// </remarks>
public class SettingsPanel : Behaviour
{
    /// <summary>Each row's slider (a number) and its value label, or its choice button's caption, in <see cref="GameSettingRows.All"/> order.</summary>
    public Slider?[] Sliders = new Slider?[GameSettingRows.All.Count];
    public Label?[] Values = new Label?[GameSettingRows.All.Count];

    /// <summary>Each action's key and pad buttons, in <see cref="GameActions.All"/> order.</summary>
    public Button?[] KeyButtons = new Button?[GameActions.All.Count];
    public Button?[] PadButtons = new Button?[GameActions.All.Count];

    /// <summary>Say which bindings of their page clash, or how to bind: the Controls page's and photo mode's.</summary>
    public Label? ControlsHint;
    public Label? PhotoControlsHint;

    /// <summary>The pages behind the tabs: sound and display, ride, controls, photo mode's controls.</summary>
    public GameObject?[] Pages = [];

    /// <summary>The tabs that show the pages; the shown page's is lit.</summary>
    public Button?[] Tabs = [];

    public static readonly Color Tab = new(0.1f, 0.35f, 0.6f);
    public static readonly Color TabShown = new(1f, 0.55f, 0.15f);

    public static readonly Color Bound = new(0.13f, 0.6f, 0.95f);
    public static readonly Color Conflict = new(0.95f, 0.25f, 0.2f);
    public static readonly Color Waiting = new(1f, 0.75f, 0.2f);

    private const string BindHint = "Press a binding, then the key or pad button for it.";

    private int shownBindings = -1;
    private GameAction? capturing;
    private bool capturePad;

    // The frame a capture starts in is the click's own: a key that came down with it is not the one to bind.
    private bool armed;

    private GameSettings Settings => GameSettings.Of(World);

    /// <summary>The action waiting for its key or button, if any.</summary>
    public GameAction? Capturing => capturing;

    public void Open()
    {
        // The panel fills nearly the whole screen: no ad's banner or tile stays over its rows.
        if (AdsController.Instance is AdsController ads)
        {
            ads.HideBannerNative();
            ads.HideBanner();
        }
        GameObject.SetActive(true);
        ShowPage(0);
        Refresh();
    }

    /// <summary>Hides the panel and keeps the settings for the next run.</summary>
    public void BackFromSettings()
    {
        StopCapture();
        GameObject.SetActive(false);
        Settings.Save();
    }

    public void ShowPage(int page)
    {
        StopCapture();
        for (int i = 0; i < Pages.Length; i++) Pages[i]?.SetActive(i == page);
        for (int i = 0; i < Tabs.Length; i++)
            if (Tabs[i] is Button tab) tab.Color = i == page ? TabShown : Tab;
    }

    /// <summary>Shows the settings as they are now, without telling the sliders' handlers.</summary>
    public void Refresh()
    {
        var s = Settings;
        for (int i = 0; i < GameSettingRows.All.Count; i++)
            if (GameSettingRows.All[i] is NumberSetting n) Sliders[i]?.Init(n.ToSlider(n.Get(s)));
        ShowValues();
        shownBindings = -1;
        ShowBindings();
    }

    /// <summary>A slider moved to <paramref name="t"/> (0..1) along its bar.</summary>
    public void Slide(NumberSetting setting, float t)
    {
        ArgumentNullException.ThrowIfNull(setting);
        setting.Set(Settings, setting.FromSlider(t));
        ShowValues();
    }

    /// <summary>A choice button pressed: a toggle flips, a choice steps to the next.</summary>
    public void Choose(Setting setting)
    {
        switch (setting)
        {
            case ToggleSetting b: b.Set(Settings, !b.Get(Settings)); break;
            case TextSetting x: x.Next(Settings); break;
        }
        ShowValues();
    }

    /// <summary>Waits for the key that <paramref name="action"/> is to have.</summary>
    public void BindKey(GameAction action) => StartCapture(action, pad: false);

    /// <summary>Waits for the pad button that <paramref name="action"/> is to have.</summary>
    public void BindPad(GameAction action) => StartCapture(action, pad: true);

    /// <summary>Each controls page puts back the defaults of the actions it shows.</summary>
    public void ResetControls()
    {
        StopCapture();
        Settings.Bindings.Reset(GameActions.Controls);
    }

    public void ResetPhotoControls()
    {
        StopCapture();
        Settings.Bindings.Reset(GameActions.PhotoControls);
    }

    protected override void Update()
    {
        if (capturing is GameAction action)
        {
            if (!armed) armed = true;
            else Capture(action);
        }
        ShowBindings();
    }

    protected override void OnDisable() => StopCapture();

    private void StartCapture(GameAction action, bool pad)
    {
        capturing = action;
        capturePad = pad;
        armed = false;
        Settings.Capturing = true;
        shownBindings = -1;
    }

    private void Capture(GameAction action)
    {
        var bindings = Settings.Bindings;
        var key = Input.KeyWentDown();
        var pad = Input.PadButtonWentDown();
        if (key == Key.Escape && !(action == GameAction.Back && !capturePad))
        {
            StopCapture();
            return;
        }
        if (!capturePad && key != Key.None) bindings.SetKeys(action, key);
        else if (capturePad && pad != PadButton.None) bindings.SetPads(action, pad);
        else return;
        StopCapture();
    }

    private void StopCapture()
    {
        if (capturing is null) return;
        capturing = null;
        Settings.Capturing = false;
        shownBindings = -1;
    }

    private void ShowValues()
    {
        var s = Settings;
        for (int i = 0; i < GameSettingRows.All.Count; i++)
            if (Values[i] is Label label) label.Text = GameSettingRows.All[i].Text(s);
    }

    private void ShowBindings()
    {
        var bindings = Settings.Bindings;
        if (shownBindings == bindings.Version) return;
        shownBindings = bindings.Version;
        string? clash = null, photoClash = null;
        for (int i = 0; i < GameActions.All.Count; i++)
        {
            var action = GameActions.All[i];
            var keyClash = bindings.KeyConflict(action);
            var padClash = bindings.PadConflict(action);
            bool waitingKey = capturing == action && !capturePad;
            bool waitingPad = capturing == action && capturePad;
            Caption(KeyButtons[i], waitingKey ? "press a key…" : bindings.KeyText(action), waitingKey ? Waiting : keyClash is null ? Bound : Conflict);
            Caption(PadButtons[i], waitingPad ? "press a button…" : bindings.PadText(action), waitingPad ? Waiting : padClash is null ? Bound : Conflict);
            // Each page names the first clash of its own actions, so the page showing a red binding says why.
            ref string? said = ref action.Context == GameActions.PhotoContext ? ref photoClash : ref clash;
            if (said is null && keyClash is GameAction other) said = $"{ActionName(action)} and {ActionName(other)} share a key.";
            if (said is null && padClash is GameAction otherPad) said = $"{ActionName(action)} and {ActionName(otherPad)} share a pad button.";
        }
        Hint(ControlsHint, clash);
        Hint(PhotoControlsHint, photoClash);
    }

    private static void Hint(Label? hint, string? clash)
    {
        if (hint is null) return;
        hint.Text = clash ?? BindHint;
        hint.Color = clash is null ? Color.White : Conflict;
    }

    /// <summary>The action's caption on the panel.</summary>
    public static string ActionName(GameAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return action.Label;
    }

    private static void Caption(Button? button, string text, Color color)
    {
        if (button is null) return;
        button.Color = color;
        var label = button.GameObject.Transform.Children.Count > 0 ? button.GameObject.Transform.Children[0].GameObject.GetComponent<Label>() : null;
        if (label is not null) label.Text = text;
    }
}
