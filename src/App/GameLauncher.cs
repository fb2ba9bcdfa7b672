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

        var builder = PlatformServices.Builder(options, folder) with { LogEcho = stderr };
        using var host = options.Headless ? new HeadlessHost(builder, options.FrameTime ?? HeadlessFrameTime) : null;
        using var windowWorld = host is null ? builder.Build() : null;
        var world = host?.World ?? windowWorld!;
        options.Signals?.Attach(world);
        var scenes = GameScenes.Register(world);
        if (!world.HasScene(options.Scene))
        {
            stderr.WriteLine($"Unknown scene \"{options.Scene}\". Scenes: {string.Join(", ", scenes)}.");
            return 2;
        }

        world.LoadSceneNow(options.Scene);
        if (options.Trace) GameScenes.InstallTrace(world);
        var pilot = AutoplayRun.Apply(world, options);

        int frames;
        if (host is not null)
        {
            if (pilot is not null && options.Races is { } races) frames = AutoplayRun.RunRaces(host, pilot, races);
            else
            {
                // A quit signal ends the run after the current frame, as closing the window would.
                int limit = options.Frames ?? DefaultHeadlessFrames;
                for (frames = 0; frames < limit && !world.IsQuitRequested; frames++) host.Step();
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
        if (options.Report) stdout.WriteLine(RunReport.Write(world, frames));
        return 0;
    }
}
