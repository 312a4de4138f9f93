using System.Globalization;
using Splashdown.Desktop;
using Splashdown.Engine;
using Splashdown.Game;
using Splashdown.Platform;

// Rides level 10 with the autopilot RIDES times in one process, from the start to the finish contact, the
// scene loaded anew before each ride, as `simulate` runs it (the SQLite store in DIR, 60 frames a second).
// Prints one line a ride: the frame figures of the whole ride, then of the ride after its first second.
// Usage: Splashdown.Rides DIR [RIDES]
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: Splashdown.Rides DATA-DIR [RIDES]");
    return 2;
}
int rides = args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
const float Fps = 60f;
const double MaxRideSeconds = 180;

var run = new RunOptions { Scene = "2", Level = 10, DataDir = args[0], Autopilot = true, Offline = true };
using var session = GameSession.Open(run, SimulatedPlatform.Create(offline: true), seed: 1, Console.Error);
var world = session.World;
for (int ride = 1; ride <= rides; ride++)
{
    if (ride == 1) session.Start();
    else world.Scenes.LoadNow(BuildList.LevelIndex);
    var finish = FindFinish(world) ?? throw new InvalidOperationException("The level scene has no one finish.");
    var pilot = new Autopilot();
    var whole = new FrameStats(capacity: (int)(MaxRideSeconds * Fps));
    var settled = new FrameStats(capacity: (int)(MaxRideSeconds * Fps));
    double elapsed = 0;
    long frames = 0;
    while (!finish.Moving && elapsed < MaxRideSeconds)
    {
        pilot.Drive(world, elapsed);
        whole.Begin(FrameStats.SkipSeconds);
        settled.Begin(elapsed);
        world.Step(1f / Fps);
        settled.End();
        whole.End();
        frames++;
        elapsed = frames / (double)Fps;
    }
    if (!finish.Moving) throw new InvalidOperationException($"Ride {ride} did not reach the finish in {MaxRideSeconds} s.");
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ride {ride} {Line(whole.Summarize())} | {Line(settled.Summarize())}"));
}
return 0;

static string Line(FrameSummary s) => string.Create(CultureInfo.InvariantCulture,
    $"frames {s.Frames} median {s.MedianMs:0.0000} p99 {s.P99Ms:0.0000} max {s.MaxMs:0.0000} bytes {s.AllocatedBytes} gcs {s.GcCollections}");

static LevelComplete? FindFinish(World world)
{
    var found = new List<LevelComplete>();
    foreach (var o in world.Objects.All)
        if (o is { IsDestroyed: false } && o.GetComponent<LevelComplete>() is LevelComplete c) found.Add(c);
    return found.Count == 1 ? found[0] : null;
}
