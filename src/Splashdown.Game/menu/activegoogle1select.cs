using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The first goggles' controls while they are previewed: free, so only the select control shows.</summary>
public class activegoogle1select : Behaviour
{
    public GameObject? Select;

    /// <summary>The second goggles' price label.</summary>
    public GameObject? google1text;

    /// <summary>The second goggles' buy button.</summary>
    public GameObject? google1buy;

    protected override void Update()
    {
        Select?.SetActive(true);
        Shop.Hide(google1text, google1buy);
    }
}
