/*
 * Follows a screenshot request through one frame by logging what the renderer sees in its draw,
 * end-draw and present calls. A request made before or during the update is visible to all three,
 * while one made at the end of the frame is visible to present alone. In each case the list is
 * empty once the step returns, also when a world is stepped without a renderer.
 */
using System.Collections;

namespace Splashdown.Engine.Tests;

/// <summary>A screenshot is a request the frame makes before it is drawn and the present phase fulfils; it lasts one frame.</summary>
public class ScreenshotRequestTests
{
    /// <summary>Notes the requests each of its calls sees, as the window's renderer saves them at present.</summary>
    private sealed class RequestReader : IFrameRenderer
    {
        public readonly List<string> Log = [];

        public void DrawFrame(World world) => Note("draw", world);

        public void EndFrame(World world) => Note("end draw", world);

        public void Present(World world) => Note("present", world);

        public void DrawLabel(UiRect rect, string text, float fontSize, Color color) { }

        /// <summary>
        /// The list is written out as text at the moment of the call, because the world empties it
        /// when the frame is over.
        /// </summary>
        private void Note(string call, World world) => Log.Add($"{call} [{string.Join(", ", world.Screen.ScreenshotRequests)}]");
    }

    [Theory]
    [InlineData("between frames", "draw [shot.png]", "end draw [shot.png]", "present [shot.png]")]
    [InlineData("in the update", "draw [shot.png]", "end draw [shot.png]", "present [shot.png]")]
    [InlineData("at the end of the frame", "draw []", "end draw []", "present [shot.png]")]
    public void A_request_is_there_when_the_frame_is_presented_and_gone_with_the_frame(string when, string draw, string endDraw, string present)
    {
        var world = TestWorld.Create();
        var probe = world.AddProbe("probe");
        var renderer = new RequestReader();
        var loop = new FrameLoop(world) { Renderer = renderer };
        // One frame runs first and its log is cleared, so the log compared below holds just the
        // frame under test.
        loop.Step(TestWorld.Frame);
        renderer.Log.Clear();

        if (when == "between frames") world.Screen.RequestScreenshot("shot.png");
        if (when == "in the update") probe.OnUpdate = () => world.Screen.RequestScreenshot("shot.png");
        if (when == "at the end of the frame") probe.StartRoutine(AtTheEnd());
        loop.Step(TestWorld.Frame);
        // Without this the update would ask again in the next frame, which has to show no
        // requests.
        probe.OnUpdate = null;

        Assert.Equal([draw, endDraw, present], renderer.Log);
        Assert.Empty(world.Screen.ScreenshotRequests);
        renderer.Log.Clear();
        loop.Step(TestWorld.Frame);
        Assert.Equal(["draw []", "end draw []", "present []"], renderer.Log);

        IEnumerator AtTheEnd()
        {
            // The routine resumes here after drawing has ended but before present, which is why
            // present alone sees its request.
            yield return Wait.EndOfFrame;
            world.Screen.RequestScreenshot("shot.png");
        }
    }

    [Fact]
    public void A_frame_that_is_not_drawn_drops_its_requests()
    {
        // Headless nothing saves them, and they must not pile up over a long run.
        var world = TestWorld.Create();
        for (int i = 0; i < 3; i++)
        {
            world.Screen.RequestScreenshot($"shot-{i}.png");
            world.Screen.RequestScreenshot($"again-{i}.png");
            // Two each time round: if requests were carried over, the second pass would count
            // four.
            Assert.Equal(2, world.Screen.ScreenshotRequests.Count);
            world.Step(TestWorld.Frame);
            Assert.Empty(world.Screen.ScreenshotRequests);
        }
    }
}
