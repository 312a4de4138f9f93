using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The wallets' reward panels of one menu panel: at most one is open, and a back action can close it.</summary>
/// <remarks>The panels sit in the same place, so two open at once would show one's texts through the other's.</remarks>
public class RewardPopups : Behaviour
{
    /// <summary>The reward panels of the wallets, each a wallet's <c>RewardingPanal</c>.</summary>
    public GameObject?[] Panels = [];

    /// <summary>Shows <paramref name="panel"/> and hides every other reward panel.</summary>
    public void Open(GameObject? panel)
    {
        for (int i = 0; i < Panels.Length; i++)
            if (Panels[i] != panel) Panels[i]?.SetActive(false);
        panel?.SetActive(true);
    }

    /// <summary>What a wallet's <c>ActivatePanel</c> does: through the wallets' popups when it has them, else on its own.</summary>
    internal static void Show(RewardPopups? popups, GameObject? panel)
    {
        if (popups is null) panel?.SetActive(true);
        else popups.Open(panel);
    }

    /// <summary>Closes the reward panel the player sees, if any; true when one was closed, so a back action stops there.</summary>
    public bool CloseOpen()
    {
        bool closed = false;
        for (int i = 0; i < Panels.Length; i++)
        {
            if (Panels[i] is not GameObject p || !p.ActiveInHierarchy) continue;
            p.SetActive(false);
            closed = true;
        }
        return closed;
    }
}
