using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.App;

/// <summary>Builds the world with its real services, runs the chosen scene and reports how the run went.</summary>
internal static class GameLauncher
{
    /// <summary>Frame time of a headless run, in seconds, unless --frame-time sets another: the game's target rate.</summary>
    private const float HeadlessFrameTime = 1f / 60f;

    /// <summary>Frames a headless run takes when no --frames is given, so it always ends.</summary>
    private const int DefaultHeadlessFrames = 600;

    public static int Run(GameOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (options.Frames is < 0)
        {
            stderr.WriteLine("--frames must be 0 or more.");
            return 2;
        }

        if (AutoplayRun.Check(options) is { } clash)
        {
            stderr.WriteLine(clash);
            return 2;
        }

        string folder;
        try
        {
            folder = Path.GetFullPath(options.DataDir ?? KeyValueStore.DefaultFolder());
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            stderr.WriteLine($"--data-dir is not a usable folder: {ex.Message}");
            return 2;
        }

        using var logFile = LogFile.Open(LogFolder(folder), stderr);
        StartupTrace.Mark("log file open");
        // Without --seed every run draws its own, so each install meets its own rivals; the log and the report say
        // which, and --seed repeats it.
        int seed = options.Seed ?? SeedSource.FromClock();
        var builder = PlatformServices.Builder(options, folder, seed) with { LogEcho = logFile };
        using var host = options.Headless ? new HeadlessHost(builder, options.FrameTime ?? HeadlessFrameTime) : null;
        using var windowWorld = host is null ? builder.Build() : null;
        var world = host?.World ?? windowWorld!;
        options.Signals?.Attach(world);
        using var outOfMemory = OutOfMemoryWatch.Start(world);
        if (ContentInfo.Problem is { } contentProblem) world.Log.Error($"Content: {contentProblem}; the game looks for its files beside the program.");
        world.Log.Info($"Seed {seed.ToString(System.Globalization.CultureInfo.InvariantCulture)}{(options.Seed is null ? " (from the clock; --seed repeats it)" : "")}.");
        // The name was checked with the other options, against the same list, before the world was built.
        if (options.Levels is { } levels) world.SetService(new LevelFolder(levels));
        GameScenes.Register(world);
        StartupTrace.Mark("scenes registered");

        world.LoadSceneNow(options.Scene);
        StartupTrace.Mark($"scene '{options.Scene}' built");
        if (options.Trace) GameScenes.InstallTrace(world);
        var pilot = AutoplayRun.Apply(world, options);

        int frames;
        var memory = options.Report && options.Races is not null ? new RaceMemory() : null;
        ChaosDriver? chaos = null;
        if (host is not null)
        {
            if (pilot is not null && options.Chaos is { } chaosSeed) frames = AutoplayRun.RunChaos(host, pilot, options.Races ?? 1, chaosSeed, out chaos);
            else if (pilot is not null && options.Races is { } races) frames = AutoplayRun.RunRaces(host, pilot, races, memory);
            else
            {
                // A quit signal ends the run after the current frame, as closing the window would.
                int limit = options.Frames ?? DefaultHeadlessFrames;
                for (frames = 0; frames < limit && !world.IsQuitRequested; frames++)
                {
                    host.Step();
                    if (frames == 0) StartupTrace.Finish("first frame", stderr);
                }
                world.NotifyQuit();
            }
            if (options.ScreenshotPath is not null) world.Log.Warning("--screenshot needs a window; no picture was taken in a headless run.");
        }
        else
        {
            var result = WindowRunner.Run(world, options);
            if (result is null) return 3;
            frames = result.Value;
        }

        // A line still repeating when the run ends gets its final count, so the log tells how often it came.
        world.Log.FinishEcho();
        if (options.Report) stdout.WriteLine(RunReport.Write(world, frames, seed, memory, chaos));
        if (outOfMemory.HasRunOut)
        {
            stderr.WriteLine("The game ran out of memory and stopped.");
            return ExitCodes.OutOfMemory;
        }
        if (pilot is { IsDone: false } && options.Races is not null && !world.IsQuitRequested) return ExitCodes.RacesUnfinished;
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Where the log file goes: the player's state folder when the save is in its usual place, else beside the
    /// save (a --data-dir run, a test's or a second profile's, keeps its log to itself: one game per folder).
    /// </summary>
    private static string LogFolder(string dataFolder) =>
        string.Equals(dataFolder, Path.GetFullPath(KeyValueStore.DefaultFolder()), StringComparison.Ordinal) ? LogFile.DefaultFolder() : dataFolder;
}
