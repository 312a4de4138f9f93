using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds the settings panel: a modal pop-up of four pages (sound and display, ride, controls, photo mode's
/// controls) behind tabs, with a back button.</summary>
/// <remarks>
/// The panel is a canvas of its own above every other pop-up, kept at the plain scale whatever the UI scale, and
/// sized to fit a 4:3 window (960 canvas units wide). It is a <see cref="Popup"/> whose close is "BackFromSettings",
/// so back closes it on a menu, and the level's back handling closes it before the pause panel's Resume.
/// </remarks>
public static class SettingsPanelBuilder
{
    public const int SortOrder = 300;
    public static readonly Vector2 BoxSize = new(920, 660);

    private static readonly Color BoxColor = new(0.03f, 0.12f, 0.26f, 1f);

    /// <summary>Opaque: the panel is a page of its own, and nothing of the screen it opened from shows through around it.</summary>
    private static readonly Color Shade = new(0.01f, 0.05f, 0.12f, 1f);
    private static readonly Color Track = new(0.1f, 0.2f, 0.35f, 1f);
    private static readonly Color TabColor = new(0.1f, 0.35f, 0.6f);
    private static readonly Vector2 Centre = SceneUi.Center;

    private const float FirstRow = 196;
    private const float RowStep = 56;

    /// <summary>Photo mode's camera has eight actions: their rows closer and lower, so they clear the buttons along the bottom.</summary>
    private const float PhotoRowStep = 42;

    /// <summary>Between the last row of bindings and the hint under it.</summary>
    private const float HintGap = 9;

    /// <summary>From one tab's centre to the next: four fit across the box.</summary>
    private const float TabStep = 224;

    // The settings' rows a little closer than the controls', so eight on a page clear the Back button.
    private const float SettingStep = 50;
    private const float LabelX = -420;
    private const float ControlX = 60;
    private static readonly Vector2 LabelSize = new(380, 48);

    /// <summary>The controls page's rows sit this much lower than the other pages' rows, and its headings this much higher, under the tabs.</summary>
    private const float ControlsShift = 18;
    private const float HeadShift = -19.5f;
    private static readonly Vector2 ChoiceSize = new(360, 44);
    private static readonly Vector2 SliderSize = new(280, 34);

    /// <summary>The panel, hidden, under <paramref name="parent"/>; open it with <see cref="SettingsPanel.Open"/>.</summary>
    public static SettingsPanel Build(GameObject parent)
    {
        var panel = SceneUi.Modal(parent, "settingspanel", BoxSize, BoxColor, Shade, shown: false);
        var canvas = panel.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.IgnoreUiScale = true;
        var script = panel.AddComponent<SettingsPanel>();

        var titleSize = new Vector2(800, 60);
        SceneUi.Text(panel, "SettingsTitle", "Settings", Centre, SceneUi.OnBox(BoxSize, SceneUi.Top, new Vector2(0, 30), titleSize), titleSize, 46, SceneUi.Gold).Bold = true;

        string[] tabs = ["Sound & display", "Ride", "Controls", "Photo mode"];
        var pages = new GameObject?[tabs.Length];
        var tabButtons = new Button?[tabs.Length];
        var tabSize = new Vector2(212, 56);
        for (int i = 0; i < tabs.Length; i++)
        {
            int page = i;
            var at = SceneUi.OnBox(BoxSize, SceneUi.Top, new Vector2((i - ((tabs.Length - 1) / 2f)) * TabStep, 100), tabSize);
            tabButtons[i] = SceneUi.Button(panel, "ShowPage" + i, tabs[i], Centre, at, tabSize, () => script.ShowPage(page), TabColor);
            pages[i] = panel.CreateChild("Page" + i);
            pages[i]!.AddComponent<Image>().Color = Color.Clear;
            pages[i]!.GetComponent<Image>()!.RaycastTarget = false;
            pages[i]!.GetComponent<Image>()!.Stretch();
        }
        script.Pages = pages;
        script.Tabs = tabButtons;

        // Sound and display, then the ride: one row per setting of the table, on its page.
        for (int i = 0; i < GameSettingRows.All.Count; i++)
        {
            var setting = GameSettingRows.All[i];
            var page = pages[setting.Page]!;
            int row = GameSettingRows.RowOf(setting);
            if (setting is NumberSetting number)
                (script.Sliders[i], script.Values[i]) = SliderRow(page, row, setting.Row, setting.Label, t => script.Slide(number, t));
            else
                script.Values[i] = ChoiceRow(page, row, setting.Row, setting.Label, () => script.Choose(setting));
        }

        // Controls, then photo mode's camera: one row per action, its keys and its pad buttons.
        script.ControlsHint = ControlsPage(script, pages[2]!, GameActions.Controls, RowStep, 48, string.Empty, script.ResetControls);
        script.PhotoControlsHint = ControlsPage(script, pages[3]!, GameActions.PhotoControls, PhotoRowStep, 38, "Photo", script.ResetPhotoControls);

        var backSize = new Vector2(240, 56);
        var back = SceneUi.Button(panel, "BackFromSettings", "Back", Centre, SceneUi.OnBox(BoxSize, SceneUi.Bottom, new Vector2(0, -30), backSize), backSize, script.BackFromSettings, SceneUi.Good);
        panel.AddComponent<Popup>().close = back;
        return script;
    }

    /// <summary>A page of bindings: a row of <paramref name="height"/> every <paramref name="step"/> for each of
    /// <paramref name="actions"/>, the hint under them and the page's reset button, named with <paramref name="prefix"/>
    /// ("PhotoControlsHint", "ResetPhotoControls"); gives the hint.</summary>
    private static Label ControlsPage(SettingsPanel script, GameObject page, IReadOnlyList<GameAction> actions, float step, float height, string prefix, Action reset)
    {
        // Three columns that never meet: the action's name, its key, its pad button; the columns' headings
        // between the tabs and the first row, clear of both.
        var headSize = new Vector2(250, 22);
        SceneUi.Text(page, prefix + "KeyboardHead", "Keyboard", Centre, Row(0, 0, HeadShift), headSize, 20, SceneUi.Gold);
        SceneUi.Text(page, prefix + "GamepadHead", "Gamepad", Centre, Row(300, 0, HeadShift), new Vector2(240, 22), 20, SceneUi.Gold);
        var keySize = new Vector2(250, height);
        var padSize = new Vector2(240, height);
        var actionLabel = new Vector2(230, height);
        float captionSize = height >= 48 ? 22 : 20;
        for (int row = 0; row < actions.Count; row++)
        {
            var action = actions[row];
            int i = IndexOf(GameActions.All, action);
            string name = action.ToString();
            SceneUi.Text(page, name + "Label", SettingsPanel.ActionName(action), Centre, Row(LabelX + (actionLabel.X / 2), row, ControlsShift, step), actionLabel, height >= 48 ? 26 : 24).Align = TextAlign.Left;
            script.KeyButtons[i] = SceneUi.Button(page, "BindKey" + name, string.Empty, Centre, Row(0, row, ControlsShift, step), keySize, () => script.BindKey(action), SettingsPanel.Bound);
            script.PadButtons[i] = SceneUi.Button(page, "BindPad" + name, string.Empty, Centre, Row(300, row, ControlsShift, step), padSize, () => script.BindPad(action), SettingsPanel.Bound);
            LabelOf(script.KeyButtons[i]!).FontSize = captionSize;
            LabelOf(script.PadButtons[i]!).FontSize = captionSize;
        }
        // Under the last row, clear of it and of the buttons along the bottom.
        var hintSize = new Vector2(860, 34);
        float last = Row(0, actions.Count - 1, ControlsShift, step).Y + (height / 2);
        var hint = SceneUi.Text(page, prefix + "ControlsHint", string.Empty, Centre, new Vector2(0, last + HintGap + (hintSize.Y / 2)), hintSize, 22);
        var resetSize = new Vector2(240, 50);
        SceneUi.Button(page, "Reset" + prefix + "Controls", "Reset controls", Centre, SceneUi.OnBox(BoxSize, SceneUi.Bottom, new Vector2(-300, -33), resetSize), resetSize, reset, SceneUi.ButtonOrange);
        return hint;
    }

    private static int IndexOf(IReadOnlyList<GameAction> list, GameAction action)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == action) return i;
        throw new ArgumentException($"{action} is not one of the game's actions", nameof(action));
    }

    /// <summary>The centre of a control at <paramref name="x"/> on row <paramref name="row"/>, in the panel's (the screen's) centred space.</summary>
    private static Vector2 Row(float x, int row, float shift = 0, float step = RowStep) => new(x, (-BoxSize.Y / 2) + FirstRow + shift + (row * step));

    private static void Label(GameObject page, int row, string name, string text, float offset = 0)
    {
        var label = SceneUi.Text(page, name, text, Centre, Row(LabelX + (LabelSize.X / 2), row, offset, SettingStep), LabelSize, 26);
        label.Align = TextAlign.Left;
    }

    private static Label LabelOf(Button button) => button.GameObject.Transform.Children[0].GameObject.GetComponent<Label>()!;

    /// <summary>A row with a button whose caption is the setting's value; pressing it toggles or steps the value.</summary>
    private static Label ChoiceRow(GameObject page, int row, string name, string text, Action onClick)
    {
        Label(page, row, name + "Label", text);
        var button = SceneUi.Button(page, name, string.Empty, Centre, Row(ControlX + (ChoiceSize.X / 2) - 60, row, step: SettingStep), ChoiceSize, onClick, SceneUi.ButtonBlue);
        var caption = LabelOf(button);
        caption.FontSize = 24;
        return caption;
    }

    /// <summary>A row with a slider (the button "NAME", its fill and knob) and the value beside it.</summary>
    private static (Slider, Label) SliderRow(GameObject page, int row, string name, string text, Action<float> onChange)
    {
        Label(page, row, name + "Label", text);
        var centre = Row(ControlX + (SliderSize.X / 2) - 60, row, step: SettingStep);
        var o = page.CreateChild(name);
        var button = o.AddComponent<Button>();
        button.PressSound = Sounds.Click;
        button.Place(Centre, centre, SliderSize);
        button.Color = Track;
        var fill = o.CreateChild(name + "Fill").AddComponent<Image>();
        fill.Stretch(4);
        fill.Color = SceneUi.ButtonBlue;
        fill.CornerRadius = 8;
        fill.RaycastTarget = false;
        var knob = o.CreateChild(name + "Knob").AddComponent<Image>();
        knob.Place(Centre, Vector2.Zero, new Vector2(20, SliderSize.Y + 14));
        knob.Color = Color.White;
        knob.CornerRadius = 6;
        knob.RaycastTarget = false;
        var slider = o.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Knob = knob;
        slider.AddChangeHandler(onChange);
        var value = SceneUi.Text(page, name + "Value", string.Empty, Centre, centre + new Vector2((SliderSize.X / 2) + 60, 0), new Vector2(100, 40), 24);
        value.Align = TextAlign.Left;
        return (slider, value);
    }
}
