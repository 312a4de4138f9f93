using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A marker on the play area that registers itself; nothing reads it.</summary>
public class playareaads : Behaviour
{
    public static playareaads? instance { get => RunState.Current.playArea; set => RunState.Current.playArea = value; }

    protected override void Awake() => instance = this;

    public void VideoPanalAds() { }
}
