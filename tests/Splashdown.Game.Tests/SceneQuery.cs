using Splashdown.Engine;

namespace Splashdown.Game.Tests;

/// <summary>Finds objects by name or by slash path, as tests and scripted input name them.</summary>
internal static class SceneQuery
{
    /// <summary>The first object with this name, shown or hidden; a slash path ("CabShop/Select") names its descendants.</summary>
    public static GameObject Find(World world, string path)
    {
        var parts = path.Split('/', 2);
        var all = world.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o is null || o.IsDestroyed || o.Name != parts[0]) continue;
            var found = parts.Length == 1 ? o : o.Find(parts[1]);
            if (found is not null) return found;
        }
        throw new InvalidOperationException($"no object '{path}' in scene {world.Scenes.ActiveName}");
    }
}
