using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The first cab's controls while it is previewed: it is free, so only the select control shows.</summary>
public class activecab1select : Behaviour
{
    public GameObject? Select;

    public GameObject? cab2text;

    public GameObject? cab2buy;

    public GameObject? cab3text;

    public GameObject? cab3buy;

    protected override void Update()
    {
        Select?.SetActive(true);
        Shop.Hide(cab2text, cab2buy);
        Shop.Hide(cab3text, cab3buy);
    }
}
