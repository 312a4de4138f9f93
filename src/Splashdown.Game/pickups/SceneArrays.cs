using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Shows or hides an entry of a scene-set array of objects, skipping an entry the scene does not have.</summary>
internal static class SceneArrays
{
    /// <summary>Saved indices can run past the end of their array (the last letter taken); such an entry shows nothing.</summary>
    public static void SetShown(GameObject?[]? objects, int index, bool shown)
    {
        if (objects is null || index < 0 || index >= objects.Length) return;
        objects[index]?.SetActive(shown);
    }
}
