using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Jitter2;
using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Bench;

/// <summary>
/// Process start to first frame: the game's App run for one frame (headless, and in a window when a display is
/// there), against bare processes that the bench starts from its own executable: a bare Jitter2 world stepped once,
/// and a bare raylib window that draws one frame. Each figure is the median of several starts after one warm start
/// (disk caches), in milliseconds, from launching the process to its exit. Three builds of the App are measured,
/// one line each (<c>build</c>): the plain build <c>dotnet run</c> starts (<c>run</c>), and the two a player can be
/// given, published by the bench itself for this machine: self-contained ReadyToRun (<c>readytorun</c>) and
/// NativeAOT (<c>nativeaot</c>). A build that fails to publish is said on stderr and left out.
/// </summary>
internal static class StartupBenchmark
{
    public const string Name = "startup";

    /// <summary>Arguments that make this executable a bare baseline instead of the bench.</summary>
    public const string BareWorldArg = "--bare-world";

    public const string BareWindowArg = "--bare-window";

    private const int Starts = 5;

    /// <summary>Prints one JSON line per mode; returns false when the App's build was not found.</summary>
    public static bool Run(TextWriter output)
    {
        string? app = FindApp(Name);
        if (app is null) return false;
        var builds = new List<(string Name, string Path)> { ("run", app) };
        foreach (var (name, aot) in new[] { ("readytorun", false), ("nativeaot", true) })
            if (Publish(app, name, aot) is { } published) builds.Add((name, published));
        string data = Directory.CreateTempSubdirectory("triform-bench-").FullName;
        try
        {
            string[] common = ["--frames", "1", "--no-network", "--data-dir", data];
            double bareWorld = Measure(Self, [BareWorldArg]);
            foreach (var (name, path) in builds) Write(output, "headless", name, Measure(path, ["--headless", .. common]), bareWorld);
            if (HasDisplay)
            {
                double bareWindow = Measure(Self, [BareWindowArg]);
                foreach (var (name, path) in builds) Write(output, "windowed", name, Measure(path, common), bareWindow);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return true;
    }

    /// <summary>The bare world: one Jitter2 world, one body, one step, as little as a physics process can be.</summary>
    public static int BareWorld()
    {
        StartupTrace.Mark("main");
        using var world = new World();
        StartupTrace.Mark("world created");
        var body = world.CreateRigidBody();
        body.AddShape(new Jitter2.Collision.Shapes.BoxShape(1f));
        world.Step(0.02f, false);
        StartupTrace.Finish("first step", Console.Error);
        return 0;
    }

    /// <summary>The bare window: the game's window size, one cleared frame, closed.</summary>
    public static int BareWindow()
    {
        StartupTrace.Mark("main");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        StartupTrace.Mark("window open");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        StartupTrace.Finish("first frame", Console.Error);
        Raylib.CloseWindow();
        return 0;
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    internal static string Self => Path.Combine(AppContext.BaseDirectory, "Triform.Bench.dll");

    /// <summary>The App's build beside the bench's configuration; none, after a note on stderr naming <paramref name="bench"/>, when it is not there.</summary>
    internal static string? FindApp(string bench)
    {
        // bench/bin/<Configuration>/net10.0/ -> src/App/bin/<Configuration>/net10.0/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, configuration = here.Parent!.Name;
        var root = here.Parent!.Parent!.Parent!.Parent!.FullName;
        string path = Path.Combine(root, "src", "App", "bin", configuration, tfm, "TriformRush.dll");
        if (File.Exists(path)) return path;
        Console.Error.WriteLine($"{bench}: the App's build (TriformRush.dll) was not found next to the bench's configuration");
        return null;
    }

    /// <summary>
    /// Publishes the App for this machine into the bench's folder (ReadyToRun, or NativeAOT) and returns its
    /// executable; none when the publish failed. An unchanged App publishes again in seconds.
    /// </summary>
    private static string? Publish(string appDll, string name, bool aot)
    {
        // src/App/bin/<Configuration>/net10.0/TriformRush.dll -> src/App
        var appBuild = new DirectoryInfo(Path.GetDirectoryName(appDll)!);
        string project = appBuild.Parent!.Parent!.Parent!.FullName, configuration = appBuild.Parent!.Name;
        string outDir = Path.Combine(AppContext.BaseDirectory, "startup-builds", name);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-c", configuration, "-r", RuntimeInformation.RuntimeIdentifier, "-o", outDir,
                     aot ? "-p:PublishAot=true" : "-p:PublishAot=false" })
            psi.ArgumentList.Add(a);
        Console.Error.WriteLine($"startup: publishing the {name} build into {outDir}");
        using var p = Process.Start(psi)!;
        // Both pipes drained at once: a publish that fills one while the other is read would otherwise hang.
        var errors = p.StandardError.ReadToEndAsync();
        string log = p.StandardOutput.ReadToEnd() + errors.Result;
        p.WaitForExit();
        string exe = Path.Combine(outDir, "TriformRush");
        if (p.ExitCode == 0 && File.Exists(exe)) return exe;
        Console.Error.WriteLine($"startup: the {name} build did not publish (exit {p.ExitCode}); left out\n{log}");
        return null;
    }

    private static double Measure(string dll, string[] args)
    {
        var times = new List<double>();
        for (int i = 0; i <= Starts; i++)
        {
            double ms = Start(dll, args);
            if (i > 0) times.Add(ms); // the first start only warms the disk cache
        }
        times.Sort();
        return times[times.Count / 2];
    }

    private static double Start(string dll, string[] args)
    {
        // An assembly runs on the shared runtime; a published build is its own executable.
        bool assembly = dll.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(assembly ? "dotnet" : dll) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (assembly) psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
#pragma warning disable RS0030 // measuring real time is what a benchmark is for; game code keeps to the engine clock
        long before = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        var elapsed = Stopwatch.GetElapsedTime(before);
#pragma warning restore RS0030
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} exited with {p.ExitCode}");
        return elapsed.TotalMilliseconds;
    }

    private static void Write(TextWriter output, string mode, string build, double game, double bare)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("bench", Name);
            w.WriteString("mode", mode);
            w.WriteString("build", build);
            w.WriteNumber("ms_to_first_frame", Math.Round(game, 1));
            w.WriteNumber("ms_to_first_frame_bare", Math.Round(bare, 1));
            w.WriteNumber("ratio", Math.Round(game / bare, 2));
            w.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }
}
