/*
 * Tests the recording Android bridge without a game scene: supported calls are logged in order and
 * become one ShareRequest for the sheet, and unsupported calls throw AndroidBridgeException.
 * SendShare plays the caller and runs the full sequence from creating the intent to startActivity,
 * the call that completes a share. Logged calls and object numbers belong to one bridge, so each
 * test creates its own.
 */
using Splashdown.Engine;

namespace Splashdown.Platform.Tests;

public class AndroidShareBridgeTests
{
    /// <summary>
    /// Keeps each request it is handed, so a test can count the hand-overs as well as compare their
    /// content.
    /// </summary>
    private sealed class CollectingSheet : IShareSheet
    {
        public readonly List<ShareRequest> Requests = [];

        public void Share(ShareRequest request) => Requests.Add(request);
    }

    private const string Intent = AndroidShareBridge.IntentClass;
    private const string Uri = AndroidShareBridge.UriClass;

    /// <summary>The calls of a share intent, in the order the game makes them.</summary>
    private static void SendShare(IAndroidBridge android, string path, string text)
    {
        var intent = android.New(Intent);
        // Constants are read through the bridge by field name, so ACTION_SEND appears in the log
        // as its value, android.intent.action.SEND. The reads themselves add no log entry.
        android.Call(intent, "setAction", android.GetStatic<string>(Intent, "ACTION_SEND"));
        var uri = android.CallStatic<AndroidObject>(Uri, "parse", "file://" + path);
        android.Call(intent, "putExtra", android.GetStatic<string>(Intent, "EXTRA_STREAM"), uri);
        android.Call(intent, "putExtra", android.GetStatic<string>(Intent, "EXTRA_TEXT"), text);
        android.Call(intent, "putExtra", android.GetStatic<string>(Intent, "EXTRA_SUBJECT"), "SUBJECT");
        android.Call(intent, "setType", "image/jpeg");
        // Fetched after the intent and the URI, which makes it object #3 in the expected log.
        var activity = android.GetStatic<AndroidObject>(AndroidRuntime.PlayerClass, AndroidRuntime.CurrentActivityField);
        // Has to come last: the request is built from the action, type and extras the intent was
        // given by the calls above.
        android.Call(activity, "startActivity", intent);
    }

    [Fact]
    public void A_share_intent_is_recorded_call_by_call_and_handed_to_the_sheet_once()
    {
        var sheet = new CollectingSheet();
        var bridge = new AndroidShareBridge(sheet);

        SendShare(bridge, "/data/2026-03-07-091502.png", "Look at this");

        Assert.Equal(
        [
            "new android.content.Intent()",
            "android.content.Intent#1.setAction(android.intent.action.SEND)",
            "android.net.Uri.parse(file:///data/2026-03-07-091502.png)",
            "android.content.Intent#1.putExtra(android.intent.extra.STREAM, android.net.Uri#2)",
            "android.content.Intent#1.putExtra(android.intent.extra.TEXT, Look at this)",
            "android.content.Intent#1.putExtra(android.intent.extra.SUBJECT, SUBJECT)",
            "android.content.Intent#1.setType(image/jpeg)",
            "android.app.Activity#3.startActivity(android.content.Intent#1)",
        ], bridge.Calls.Select(c => c.ToString()));
        var request = Assert.Single(sheet.Requests);
        // Compared with a newly built request, so this check needs ShareRequest to have value
        // equality.
        Assert.Equal(new ShareRequest(AndroidShareBridge.ActionSend, "image/jpeg", "file:///data/2026-03-07-091502.png", "Look at this", "SUBJECT"), request);
        Assert.Equal([request], bridge.Started);
    }

    [Fact]
    public void The_current_activity_is_the_same_object_for_every_share()
    {
        var bridge = new AndroidShareBridge();
        SendShare(bridge, "/a.png", "");
        SendShare(bridge, "/b.png", "");

        // Two starts are confirmed first; otherwise a single recorded share would also satisfy the
        // one-target check below.
        Assert.Equal(2, bridge.Started.Count);
        // Distinct folds equal targets together, so a new activity object for the second share
        // would leave two entries.
        var starts = bridge.Calls.Where(c => c.Method == "startActivity").Select(c => c.Target).Distinct();
        Assert.Single(starts);
    }

    /// <summary>
    /// Each row is a label for the failure message and a call that receives the bridge, a valid
    /// intent and the activity. The last row uses the right class name with number 77, which this
    /// bridge has not handed out, so a matching class alone must not be enough.
    /// </summary>
    public static TheoryData<string, Action<AndroidShareBridge, AndroidObject, AndroidObject>> BadCalls => new()
    {
        { "a constructor with arguments", (b, _, _) => b.New(Intent, "android.intent.action.SEND") },
        { "an unknown class", (b, _, _) => b.New("java.lang.Object") },
        { "an unknown static field", (b, _, _) => b.GetStatic<string>(Intent, "ACTION_EDIT") },
        { "a static field of the wrong type", (b, _, _) => b.GetStatic<int>(Intent, "ACTION_SEND") },
        { "an unknown static method", (b, _, _) => b.CallStatic<AndroidObject>(Uri, "fromFile", "/a.png") },
        { "an unknown method", (b, intent, _) => b.Call(intent, "addFlags", 1) },
        { "a missing argument", (b, intent, _) => b.Call(intent, "setType") },
        { "an extra of a kind not sent here", (b, intent, _) => b.Call(intent, "putExtra", AndroidShareBridge.ExtraText, 5) },
        { "an intent started without being one", (b, _, activity) => b.Call(activity, "startActivity", activity) },
        { "an object of another bridge", (b, _, _) => b.Call(new AndroidObject(Intent, 77), "setType", "image/png") },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void A_call_the_runtime_cannot_take_fails_and_nothing_is_shared(string because, Action<AndroidShareBridge, AndroidObject, AndroidObject> call)
    {
        var sheet = new CollectingSheet();
        var bridge = new AndroidShareBridge(sheet);
        // Both objects are created outside the recorded step, so an exception can only come from
        // the bad call itself.
        var intent = bridge.New(Intent);
        var activity = bridge.GetStatic<AndroidObject>(AndroidRuntime.PlayerClass, AndroidRuntime.CurrentActivityField);

        // Record.Exception returns null when nothing is thrown, which lets the assertion below
        // report the row's label with "no exception".
        var e = Record.Exception(() => call(bridge, intent, activity));

        Assert.True(e is AndroidBridgeException, $"{because}: {e?.GetType().Name ?? "no exception"}");
        Assert.Empty(sheet.Requests);
    }
}
