using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The privacy notice's link button.</summary>
public class policypannel : Behaviour
{
    public void openlink(string url) => Platform.OpenUrl(url);
}
