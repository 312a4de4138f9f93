namespace Splashdown.Game;

/// <summary>The addresses the menus open: store pages and the privacy policy.</summary>
public static class StoreLinks
{
    public const string GamePage = "https://store.splashdown.example/app/splashdown";
    public const string DeveloperPage = "https://store.splashdown.example/developer/splashdown-games";
    public const string RatePage = "https://store.splashdown.example/app/splashdown/rate";
    public const string PrivacyPolicy = "https://splashdown.example/privacy";
}
