using System.Runtime.ExceptionServices;
using Splashdown.Desktop.Rendering;

namespace Splashdown.Desktop.Window;

/// <summary>Builds the run's first scene on a thread of its own while the window opens: neither needs the other, and
/// each takes a good part of the start (on a software renderer the window alone is most of it).</summary>
/// <remarks>The world is the thread's until <see cref="Join"/> returns; the caller touches nothing of it meanwhile.
/// A build that throws throws again from <see cref="Join"/>, on the caller's thread, with its own stack.</remarks>
internal sealed class FirstSceneBuild
{
    // Scene builders recurse through the hierarchies they make; the main thread's stack size, not a worker's default.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly GameSession session;
    private readonly Thread thread;
    private ExceptionDispatchInfo? failure;

    private FirstSceneBuild(GameSession session)
    {
        this.session = session;
        thread = new Thread(Build, StackBytes) { IsBackground = true, Name = "first scene" };
    }

    public static FirstSceneBuild Start(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var build = new FirstSceneBuild(session);
        build.thread.Start();
        return build;
    }

    /// <summary>Waits for the build and gives the world back to the calling thread; throws what the build threw.</summary>
    public void Join()
    {
        thread.Join();
        session.World.MakeCurrent();
        failure?.Throw();
    }

    private void Build()
    {
        try
        {
            session.World.MakeCurrent();
            session.Start();
            // The first frame then only copies the meshes up.
            WorldRenderer.StageScene(session.World);
            StartupTrace.Mark("first scene's build done, beside the window");
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
