/*
 * Feeds the cross-promotion base class from one list, giving the entry count and an index's link
 * and pictures, and hides the standard banner whenever the panel is enabled.
 */
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The cross-promotion banner: rotates through the promoted games; it always takes the standard banner's place.</summary>
public class BannerCp : CrossPromotion
{
    public List<BannerData> banner = [];
    public Image? cptitle;
    public Image? Image1;
    public Image? Image2;
    public Image? Image3;

    protected override int Count => banner.Count;

    protected override string LinkAt(int index) => banner[index].gamelink;

    protected override void OnEnable()
    {
        // Reaching Instance may create the facade here; HideBanner works even while paid ads are
        // unavailable.
        AdsController.Instance?.HideBanner();
        base.OnEnable();
    }

    protected override void ShowEntry(int index)
    {
        // With an empty list every index throws; unassigned image slots are skipped.
        var entry = banner[index];
        if (cptitle is not null) cptitle.Sprite = entry.gamebg;
        if (Image1 is not null) Image1.Sprite = entry.Image1;
        if (Image2 is not null) Image2.Sprite = entry.Image2;
        if (Image3 is not null) Image3.Sprite = entry.Image3;
    }
}
