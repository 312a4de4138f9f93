using System.Collections;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>What both cross-promotion panels share: the rotation every 3 s of real time and the store link of the entry on screen.</summary>
public abstract class CrossPromotion : Behaviour
{
    private static readonly WaitRealSeconds RotationWait = new(3f);

    /// <summary>Index of the entry on screen.</summary>
    public int cpcount;

    private Routine? rotation;

    protected abstract int Count { get; }

    protected abstract string LinkAt(int index);

    protected abstract void ShowEntry(int index);

    protected override void OnEnable()
    {
        cpcount = 0;
        rotation = StartRoutine(Rotate());
    }

    protected override void OnDisable()
    {
        if (rotation is not null) StopRoutine(rotation);
        rotation = null;
    }

    /// <summary>Opens the store page of the promotion on screen now.</summary>
    public void GameOpenLink()
    {
        if (cpcount < 0 || cpcount >= Count) return;
        Platform.OpenUrl(StoreLinks.AppDetails(LinkAt(cpcount)));
    }

    private IEnumerator Rotate()
    {
        while (true)
        {
            if (Count > 0) ShowEntry(cpcount);
            yield return RotationWait;
            cpcount++;
            if (cpcount > Count - 1) cpcount = 0;
        }
    }
}
