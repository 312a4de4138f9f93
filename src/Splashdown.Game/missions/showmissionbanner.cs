using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The ride's banners: a mission or daily-challenge banner when its flag is raised, then the reward banner.</summary>
public class showmissionbanner : Behaviour
{
    public const float BannerSeconds = 2f;

    public GameObject? DailyBanner;

    public GameObject? Mission;

    public GameObject? rewardbanner;

    // Made with the script, so that raising a banner allocates nothing.
    private readonly Action showReward;
    private readonly Action hideReward;

    public showmissionbanner()
    {
        showReward = ShowReward;
        hideReward = falsereward;
    }

    protected override void Update()
    {
        if (dailychallangecomplete.daily == 1)
        {
            DailyBanner?.SetActive(true);
            dailychallangecomplete.daily = 0;
            Invoke(showReward, BannerSeconds);
        }
        if (ManageMissionSets1.mission == 1)
        {
            Mission?.SetActive(true);
            ManageMissionSets1.mission = 0;
            Invoke(showReward, BannerSeconds);
        }
    }

    public void ShowReward()
    {
        rewardbanner?.SetActive(true);
        Mission?.SetActive(false);
        DailyBanner?.SetActive(false);
        Invoke(hideReward, BannerSeconds);
    }

    public void falsereward() => rewardbanner?.SetActive(false);
}
