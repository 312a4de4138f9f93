namespace Splashdown.Game;

/// <summary>The addresses the menus open: store pages and the privacy policy.</summary>
public static class StoreLinks
{
    public const string GamePage = "https://store.splashdown.example/app/splashdown";
    public const string DeveloperPage = "https://store.splashdown.example/developer/splashdown-games";
    public const string RatePage = "https://store.splashdown.example/app/splashdown/rate";
    public const string PrivacyPolicy = "https://splashdown.example/privacy";

    /// <summary>The app store's web address; a setting, so a build for another store changes it without code.</summary>
    public static string AppStore { get; set; } = "https://store.splashdown.example";

    /// <summary>The store page of the app with package <paramref name="package"/>.</summary>
    public static string AppDetails(string package) => AppStore.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(package);
}
