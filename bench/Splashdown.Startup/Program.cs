using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

// Start-up and first-ride figures of the program as it is published for players, each beside its reference,
// everything published in this run: the start-up of `simulate` (native and ReadyToRun) against a ReadyToRun
// hello-world program, `play` to its first drawn frame against a bare raylib window published the same way, the
// frames of the first ride of a process against those of later rides in the same process, and the frame figures
// of a level-10 autopilot ride's report. See bench/README.md.
//
// Usage: dotnet run -c Release --project bench/Splashdown.Startup [-- --rounds N] [--processes N] [--startup-only]
// The window part needs a display (DISPLAY); under xvfb-run it measures software OpenGL.

int rounds = 20, processes = 3;
bool startupOnly = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--rounds" && i + 1 < args.Length) rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--processes" && i + 1 < args.Length) processes = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--startup-only") startupOnly = true;
    else
    {
        Console.Error.WriteLine("usage: Splashdown.Startup [--rounds N] [--processes N] [--startup-only]");
        return 2;
    }
}

var root = FindRoot();
var work = Directory.CreateTempSubdirectory("splashdown-startup-").FullName;
try
{
    Console.WriteLine($"{Environment.ProcessorCount} cores, .NET {Environment.Version}, load average {LoadAverage()}");
    string[] native = ["-p:PublishAot=true"];
    string hello = Publish(Path.Combine(root, "bench", "Splashdown.Hello"), Path.Combine(work, "hello"), "Splashdown.Hello");
    string nativeHello = Publish(Path.Combine(root, "bench", "Splashdown.Hello"), Path.Combine(work, "native-hello"), "Splashdown.Hello", native);
    string game = Publish(Path.Combine(root, "src", "Splashdown.Desktop"), Path.Combine(work, "splashdown"), "splashdown");
    string nativeGame = Publish(Path.Combine(root, "src", "Splashdown.Desktop"), Path.Combine(work, "native"), "splashdown", native);
    string bare = Publish(Path.Combine(root, "bench", "Splashdown.BareWindow"), Path.Combine(work, "bare"), "bare-window");
    string nativeBare = Publish(Path.Combine(root, "bench", "Splashdown.BareWindow"), Path.Combine(work, "native-bare"), "bare-window", native);
    string data = Path.Combine(work, "data");

    StartUp(hello, nativeHello, nativeGame, game, data, rounds);
    WindowStartUp(nativeBare, nativeGame, bare, game, data, rounds);
    if (!startupOnly)
    {
        // The same program with the runtime's defaults and no precompiled code, as `dotnet build` makes it.
        string jitted = Publish(Path.Combine(root, "src", "Splashdown.Desktop"), Path.Combine(work, "jitted"), "splashdown",
            "-p:PublishReadyToRun=false", "-p:TieredCompilation=true");
        string rides = Publish(Path.Combine(root, "bench", "Splashdown.Rides"), Path.Combine(work, "rides"), "Splashdown.Rides");
        string jittedRides = Publish(Path.Combine(root, "bench", "Splashdown.Rides"), Path.Combine(work, "jitted-rides"), "Splashdown.Rides",
            "-p:PublishReadyToRun=false", "-p:TieredCompilation=true");
        StartUpWithoutReadyToRun(hello, jitted, data, rounds);
        FirstRide("as published", rides, work, processes);
        FirstRide("no ReadyToRun, the runtime's defaults (as `dotnet build`)", jittedRides, work, processes);
        AutopilotReport("native", nativeGame, work, processes);
        AutopilotReport("ReadyToRun", game, work, processes);
    }
    Console.WriteLine($"load average {LoadAverage()}");
    return 0;
}
finally
{
    try { Directory.Delete(work, recursive: true); } catch (IOException) { }
}

// The program's start-up to the end of its report, native and ReadyToRun, against the ReadyToRun hello world's
// (the reference) and the native hello world's; they take turns in a changing order, so a busy machine slows all
// alike. The store is made by one run before the timed ones, as a player's is there.
static void StartUp(string hello, string nativeHello, string nativeGame, string game, string data, int rounds)
{
    string[] simulate = ["simulate", "--scene", "2", "--level", "10", "--seconds", "0.1", "--data-dir", data];
    var times = TakeTurns(rounds,
        ("hello world, ReadyToRun (reference)", hello, []),
        ("hello world, native", nativeHello, []),
        ("`simulate --scene 2 --level 10 --seconds 0.1`, native (as shipped)", nativeGame, simulate),
        ("the same, ReadyToRun (play.sh)", game, simulate));
    Console.WriteLine();
    Console.WriteLine($"Start-up, {rounds} runs each (wall time from start to exit, ms):");
    Table(times);
    double reference = Median(times[0].Ms);
    Console.WriteLine(F($"ratio of medians to the ReadyToRun hello world: native {Median(times[2].Ms) / reference:0.00}, ReadyToRun {Median(times[3].Ms) / reference:0.00} (native hello world {Median(times[1].Ms) / reference:0.00})"));
}

// `play` to its first drawn frame and out (`play --frames 1`: the first frame drawn and presented, then the
// window closed) against a bare raylib window that opens as the game's does, draws one frame and closes,
// each published the same way. Without a display there is nothing to measure.
static void WindowStartUp(string nativeBare, string nativeGame, string bare, string game, string data, int rounds)
{
    Console.WriteLine();
    if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
    {
        Console.WriteLine("No display (DISPLAY unset): the window's start-up is not measured; run under xvfb-run or on a desktop.");
        return;
    }
    string[] play = ["play", "--frames", "1", "--data-dir", data];
    var times = TakeTurns(rounds,
        ("bare raylib window, native (reference)", nativeBare, []),
        ("`play --frames 1`, native (as shipped)", nativeGame, play),
        ("bare raylib window, ReadyToRun (reference)", bare, []),
        ("`play --frames 1`, ReadyToRun (play.sh)", game, play));
    Console.WriteLine($"`play` to its first drawn frame, {rounds} runs each (wall time from start to exit, ms):");
    Table(times);
    Console.WriteLine(F($"ratio of medians to the bare window published the same way: native {Median(times[1].Ms) / Median(times[0].Ms):0.00}, ReadyToRun {Median(times[3].Ms) / Median(times[2].Ms):0.00}"));
}

static void StartUpWithoutReadyToRun(string hello, string jitted, string data, int rounds)
{
    string[] simulate = ["simulate", "--scene", "2", "--level", "10", "--seconds", "0.1", "--data-dir", data];
    var times = TakeTurns(rounds,
        ("hello world, ReadyToRun (reference)", hello, []),
        ("`simulate --scene 2 --level 10 --seconds 0.1`, no ReadyToRun, the runtime's defaults (as `dotnet build`)", jitted, simulate));
    Console.WriteLine();
    Console.WriteLine($"Start-up without ReadyToRun, {rounds} runs each (ms):");
    Table(times);
    Console.WriteLine(F($"ratio of medians to hello world: {Median(times[1].Ms) / Median(times[0].Ms):0.00}"));
}

// One untimed run of each, then `rounds` rounds in which every program runs once, each round in another order
// (rotated by one), so that no program always follows the same one.
static List<(string Name, List<double> Ms)> TakeTurns(int rounds, params (string Name, string Program, string[] Arguments)[] programs)
{
    foreach (var p in programs) Run(p.Program, p.Arguments);
    var times = programs.Select(p => (p.Name, Ms: new List<double>())).ToList();
    for (int i = 0; i < rounds; i++)
    {
        for (int k = 0; k < programs.Length; k++)
        {
            int j = (i + k) % programs.Length;
            times[j].Ms.Add(Run(programs[j].Program, programs[j].Arguments).Ms);
        }
    }
    return times;
}

static void Table(List<(string Name, List<double> Ms)> times)
{
    Console.WriteLine("| program | median | min | max |");
    Console.WriteLine("|---|---:|---:|---:|");
    foreach (var (name, ms) in times) Console.WriteLine(Row(name, ms));
}

// Three rides of level 10 in each of a few processes: is the first ride's frame as quick as a later ride's?
static void FirstRide(string setUp, string rides, string work, int processes)
{
    var byRide = new SortedDictionary<int, List<(double Median, double P99, double Max)>>();
    for (int p = 0; p < processes; p++)
    {
        var (_, output) = Run(rides, [Path.Combine(work, $"rides-{Guid.NewGuid():N}"), "3"]);
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // "ride N frames F median M p99 P max X bytes B gcs G | ..." (the part before '|': every frame of the ride)
            var f = line.Split(' ');
            int ride = int.Parse(f[1], CultureInfo.InvariantCulture);
            if (!byRide.TryGetValue(ride, out var list)) byRide[ride] = list = [];
            list.Add((Number(f[5]), Number(f[7]), Number(f[9])));
        }
    }
    Console.WriteLine();
    Console.WriteLine($"Rides of level 10 with the autopilot, {setUp}, three in each of {processes} processes (every frame of each ride, ms; median over the processes):");
    Console.WriteLine("| ride | frame median | p99 | max |");
    Console.WriteLine("|---|---:|---:|---:|");
    foreach (var (ride, list) in byRide)
        Console.WriteLine(F($"| {ride} | {Median(list.ConvertAll(r => r.Median)):0.0000} | {Median(list.ConvertAll(r => r.P99)):0.000} | {Median(list.ConvertAll(r => r.Max)):0.00} |"));
    double first = Median(byRide[1].ConvertAll(r => r.Median));
    double later = Median(byRide[byRide.Keys.Max()].ConvertAll(r => r.Median));
    Console.WriteLine(F($"first ride's median frame / last ride's: {first / later:0.00}"));
}

// The report of a whole level-10 autopilot run, as the program writes it.
static void AutopilotReport(string setUp, string game, string work, int processes)
{
    Console.WriteLine();
    Console.WriteLine($"`simulate --scene 2 --level 10 --autopilot --seconds 240`, {setUp}, frameStats of fresh data folders:");
    Console.WriteLine("| run | frames | medianMs | p99Ms | maxMs | p99 / median | allocatedBytes | gcCollections |");
    Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
    for (int p = 0; p < processes; p++)
    {
        var (_, output) = Run(game, ["simulate", "--scene", "2", "--level", "10", "--autopilot", "--seconds", "240", "--data-dir", Path.Combine(work, $"ride-{Guid.NewGuid():N}")]);
        using var doc = JsonDocument.Parse(output);
        var s = doc.RootElement.GetProperty("frameStats");
        double median = s.GetProperty("medianMs").GetDouble(), p99 = s.GetProperty("p99Ms").GetDouble();
        Console.WriteLine(F($"| {p + 1} | {s.GetProperty("frames").GetInt64()} | {median:0.0000} | {p99:0.0000} | {s.GetProperty("maxMs").GetDouble():0.000} | {p99 / median:0.0} | {s.GetProperty("allocatedBytes").GetInt64()} | {s.GetProperty("gcCollections").GetInt32()} |"));
    }
}

static string Publish(string project, string output, string program, params string[] properties)
{
    // A native publish compiles through a build folder of its own, as scripts/publish-native.sh does, so that it
    // and the ReadyToRun publish of the same project never share intermediate files.
    string[] separate = properties.Contains("-p:PublishAot=true") ? ["--artifacts-path", output + "-build"] : [];
    var (_, stdout, stderr, code) = Exec("dotnet", ["publish", project, "-c", "Release", "-o", output, "-nologo", "-v", "quiet", .. separate, .. properties]);
    if (code != 0) throw new InvalidOperationException($"dotnet publish {project} failed:\n{stdout}{stderr}");
    return Path.Combine(output, program);
}

static (double Ms, string Out) Run(string program, string[] arguments)
{
    var (ms, stdout, stderr, code) = Exec(program, arguments);
    if (code != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} exited {code}:\n{stderr}");
    return (ms, stdout);
}

static (double Ms, string Out, string Err, int ExitCode) Exec(string program, string[] arguments)
{
    var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in arguments) start.ArgumentList.Add(a);
    long t0 = Stopwatch.GetTimestamp();
    using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {program}");
    var error = process.StandardError.ReadToEndAsync();
    string output = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    return (ms, output, error.Result, process.ExitCode);
}

static string Row(string name, List<double> ms) => F($"| {name} | {Median(ms):0.0} | {ms.Min():0.0} | {ms.Max():0.0} |");

static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    int n = sorted.Count;
    return n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
}

static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

static string LoadAverage()
{
    try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; } catch (IOException) { return "unknown"; }
}

static string FindRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Splashdown.slnx"))) return dir.FullName;
    throw new InvalidOperationException("Run it from inside the repository: Splashdown.slnx not found above " + AppContext.BaseDirectory);
}
