using System.Globalization;

namespace Splashdown.Engine;

/// <summary>Keeps a label's prompt true to the player's controls: each {0}, {1}… is the bound key, or the pad's glyph while a pad is in use.</summary>
/// <remarks>The text is rebuilt only when the bindings or the device in use change.</remarks>
public sealed class BindingPrompt : Behaviour
{
    private int shownVersion = -1;
    private bool shownPad;

    /// <summary>The text with a placeholder per action, as for <see cref="string.Format(IFormatProvider, string, object[])"/>.</summary>
    public string Template { get; set; } = string.Empty;

    public GameAction[] Actions { get; set; } = [];

    protected internal override void Start() => Show(force: true);

    protected internal override void Update() => Show(force: false);

    private void Show(bool force)
    {
        var bindings = GameSettings.Of(World).Bindings;
        bool pad = Input.PadInUse;
        if (!force && bindings.Version == shownVersion && pad == shownPad) return;
        shownVersion = bindings.Version;
        shownPad = pad;
        if (GetComponent<Label>() is not Label label) return;
        var words = new object[Actions.Length];
        for (int i = 0; i < Actions.Length; i++) words[i] = bindings.Prompt(Actions[i], pad);
        label.Text = string.Format(CultureInfo.InvariantCulture, Template, words);
    }
}
