using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A marker that scenes place on an ad-related object; it does nothing.</summary>
public class loadvideads : Behaviour;
