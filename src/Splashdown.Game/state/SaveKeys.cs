namespace Splashdown.Game;

/// <summary>The names of every saved key, exactly as the store holds them (misspellings included).</summary>
public static class SaveKeys
{
    // Wallets: totals across all runs.
    public const string Coins = "coins";
    public const string Bottle = "bottle";
    public const string Keys = "keys";

    /// <summary>Coins counted by the classic ride controller; separate from <see cref="Coins"/>.</summary>
    public const string Coin = "coin";

    // Counters of the current run.
    public const string CurrentCoin = "currentcoin";
    public const string CurrentBottle = "currentbottle";
    public const string CurrentKeys = "currentkeys";

    // Pickup tallies read by the missions.
    public const string Magnet = "Magnet";
    public const string SkateBoard = "SkateBoard";

    // Ownership flags (1 = owned).
    public const string BuyStefani = "BuyStefani";
    public const string BuyJasper = "BuyJasper";
    public const string BuyCab2 = "BuyCab2";
    public const string BuyCab3 = "BuyCab3";
    public const string BuyGoogle2 = "BuyGoogle2";

    // Level progress and ride choices.
    public const string UnlockStatus = "unlockstatus";
    public const string Player = "player";
    public const string Level = "Level";
    public const string PrivacyPolicy = "Privacypolicy";

    /// <summary>"levelslide2" to "levelslide10".</summary>
    public static string LevelSlide(int n) => "levelslide" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The text a "levelslide" key holds once its classic slide is open.</summary>
    public const string Unlocked = "unlocked";

    // Missions.
    public const string MissionCompleted = "missioncompleted";

    /// <summary>"showed1" to "showed9".</summary>
    public static string Showed(int n) => "showed" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Daily challenges.
    public const string DateInitialized = "DateInitialized";

    /// <summary>"daily1" to "daily8".</summary>
    public static string Daily(int day) => "daily" + day.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The trail key of challenge day 1 to 8: "charunlock", then "charunlock1" to "charunlock7".</summary>
    public static string CharUnlock(int day) =>
        day == 1 ? "charunlock" : "charunlock" + (day - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public const string UnlockLetters2 = "unlockletters2";
}
