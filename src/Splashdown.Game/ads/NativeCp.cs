using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The cross-promotion native panel: rotates through the promoted games' pictures.</summary>
public class NativeCp : CrossPromotion
{
    public List<NativeData> native = [];
    public Image? ads;

    protected override int Count => native.Count;

    protected override string LinkAt(int index) => native[index].gamelink;

    protected override void ShowEntry(int index)
    {
        if (ads is not null) ads.Sprite = native[index].ads_sprite;
    }
}
