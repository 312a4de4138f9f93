using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Pearl's controls while she is previewed: she is free, so only the select control shows.</summary>
public class SelectPearl : Behaviour
{
    public GameObject? Select;

    public GameObject? buystefanitext;

    public GameObject? buystefanibutton;

    public GameObject? buyjaspertext;

    public GameObject? buyjasperbutton;

    protected override void Update()
    {
        Select?.SetActive(true);
        Shop.Hide(buystefanitext, buystefanibutton);
        Shop.Hide(buyjaspertext, buyjasperbutton);
    }
}
