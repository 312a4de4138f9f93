using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The failed-run panel's question: it offers a key only to a player who holds one, and otherwise says what keeping on costs and what the player has.</summary>
public class FailOffer : Behaviour
{
    public const string WithKey = "Spend a key to keep riding?";

    /// <summary>A continue costs one key, as the save-me spends it; below one the player holds none.</summary>
    public const string WithoutKey = "Keeping on costs 1 key; you have none.";

    public Label? hint;

    private int shownKeys = int.MinValue;

    protected override void OnEnable() => Refresh();

    /// <summary>The pop-up about too few keys closes back onto this panel; the wallet may have changed meanwhile.</summary>
    protected override void Update() => Refresh();

    private void Refresh()
    {
        int keys = SavedKeys.GetInt(SaveKeys.Keys);
        if (keys == shownKeys || hint is null) return;
        shownKeys = keys;
        hint.Text = Text(keys);
    }

    /// <summary>The line for a wallet of <paramref name="keys"/>.</summary>
    public static string Text(int keys) => keys >= 1 ? WithKey : WithoutKey;
}
