using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On the last object of a daily-challenge trail: completes the current day's challenge and raises its banner.</summary>
public class dailychallangecomplete : Behaviour
{
    /// <summary>Coins paid for day index 0 to 7; any other day pays nothing.</summary>
    public static readonly int[] Rewards = [300, 500, 1000, 1500, 2000, 2500, 3000, 4000];

    private static readonly string[] DayKeys = MakeDayKeys();

    /// <summary>The trail object hidden at completion.</summary>
    public GameObject? thischar;

    /// <summary>The object carrying the trail display script, which is switched off at completion.</summary>
    public GameObject? main;

    /// <summary>1 while a daily-challenge banner is pending; lowered by <see cref="showmissionbanner"/>.</summary>
    public static int daily { get => RunState.Current.daily; set => RunState.Current.daily = value; }

    protected override void Start() => daily = 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        // Asked once: asking again for each day could pay two days when the count moves on in between.
        int day = Clock.GetDaysPassed();
        if (day >= 0 && day < Rewards.Length)
        {
            // The day's completion and its reward reach the disk together or not at all.
            using (SavedKeys.Together())
            {
                SavedKeys.SetInt(DayKeys[day], 1);
                Wallet.Add(SavedKeys, SaveKeys.Coins, Rewards[day]);
            }
        }
        thischar?.SetActive(false);
        var display = main?.GetComponent<activatestartingcgharachter>();
        if (display is not null) display.Enabled = false;
        daily = 1;
    }

    private static string[] MakeDayKeys()
    {
        var keys = new string[Rewards.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = SaveKeys.Daily(i + 1);
        return keys;
    }
}
