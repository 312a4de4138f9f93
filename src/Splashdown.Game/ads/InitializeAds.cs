using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Makes sure the ads facade exists: reaching it creates it.</summary>
public class InitializeAds : Behaviour
{
    protected override void Awake() => AdsController.Instance?.Initialize();
}
