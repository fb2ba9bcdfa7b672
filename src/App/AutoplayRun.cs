using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.App;

/// <summary>The unattended runs: --autoplay (the game plays itself) and --races N (that many races, headless).</summary>
internal static class AutoplayRun
{
    /// <summary>Game seconds a race may take before a --races run gives up on it (a stuck race, not a slow one).</summary>
    private const float SecondsPerRaceLimit = 180f;

    /// <summary>The message for options that do not go together, or none when they do.</summary>
    public static string? Check(GameOptions options)
    {
        if (options.Chaos is not null && (!options.Headless || !options.Autoplay)) return "--chaos needs --headless and --autoplay.";
        if (options.Races is not null)
        {
            if (!options.Headless || !options.Autoplay) return "--races needs --headless and --autoplay.";
            if (options.Frames is not null) return "--races and --frames do not go together: a --races run ends after its last race.";
        }
        if (options.Autoplay && options.Scene != GameScenes.Game) return $"--autoplay plays the \"{GameScenes.Game}\" scene only.";
        return null;
    }

    /// <summary>Puts the game on autopilot when asked; call once the scene is loaded, before the first frame.</summary>
    public static AutoplayProgress? Apply(GameWorld world, GameOptions options) =>
        options.Autoplay ? AutoplayProgress.Start(world, options.Races ?? (options.Chaos is null ? 0 : 1), options.Novice) : null;

    /// <summary>
    /// The --chaos run: each race opens with the driver's random presses, then the autopilot must finish it; an
    /// unfinished race is an error line. Returns the frames run; the driver's report joins the run's.
    /// </summary>
    public static int RunChaos(HeadlessHost host, AutoplayProgress pilot, int races, int seed, out ChaosDriver driver)
    {
        driver = pilot.Chaos(host, seed);
        int frames = driver.Run(races);
        if (driver.FinishedAfter.Count < races || driver.FinishedAfter.Contains(null))
            host.World.Log.Error($"Chaos {seed}: the autoplay finished {driver.FinishedAfter.Count(s => s is not null)} of {races} races after the presses; it last {driver.LastPress} (replay with --chaos {seed}).");
        host.World.NotifyQuit();
        return frames;
    }

    /// <summary>
    /// Steps <paramref name="host"/> until the autopilot has finished its races, sampling <paramref name="memory"/>
    /// after each finish; returns the frames run.
    /// </summary>
    public static int RunRaces(HeadlessHost host, AutoplayProgress pilot, int races, RaceMemory? memory = null)
    {
        var world = host.World;
        int limit = (int)(races * SecondsPerRaceLimit / host.FrameTime);
        int frames = 0;
        int sampled = 0;
        while (!pilot.IsDone && frames < limit && !world.IsQuitRequested)
        {
            host.Step();
            frames++;
            if (memory is not null && pilot.Finished > sampled) memory.Take(sampled = pilot.Finished, world);
        }
        if (!pilot.IsDone && !world.IsQuitRequested) world.Log.Error($"Autoplay finished {pilot.Finished} of {races} races in {frames} frames; the run gave up.");
        world.NotifyQuit();
        return frames;
    }
}
