using System.CommandLine;
using Triform.Engine;

namespace Triform.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        Triform.Engine.Platform.StartupTrace.Mark("main");
        StartupWarmUp.Begin();
        // First of all, so a quit signal at any moment of start-up takes the quit path.
        using var signals = QuitSignals.Listen();
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file (default: $XDG_DATA_HOME/triform-rush). One game at a time uses a folder.", HelpName = "DIR" };
        var noNetwork = new Option<bool>("--no-network") { Description = "Skip the one country look-up; nothing is sent over the network." };
        var geoUrl = new Option<string?>("--geo-url") { Description = "Country look-up endpoint (HTTPS; plain HTTP only on loopback).", HelpName = "URL" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window and without an audio device." };
        // Numbers are read as text and checked by OptionChecks, so a wrong one gets a plain message.
        var frames = new Option<string?>("--frames") { Description = "Stop after N frames (0 or more).", HelpName = "N" };
        var scene = new Option<string?>("--scene") { Description = HelpText.Scenes(Triform.Content.GameScenes.Names()), HelpName = "NAME" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG in an existing folder (windowed runs).", HelpName = "PATH" };
        var report = new Option<bool>("--report") { Description = "Print one JSON line with the run's state on standard output at exit." };
        var seed = new Option<string?>("--seed") { Description = "Seed of the game's random source: room draws, names, the bots' choices (default: drawn from the clock; the log and --report say which).", HelpName = "N" };
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "The game plays itself and every button is pressed after a beat: the Hard bot driver races for you, or with \"novice\" a driver that sees and reacts as a new player does, through the pad's keys.",
            HelpName = "novice",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var races = new Option<string?>("--races") { Description = "With --headless --autoplay: play N races from start-up, then stop.", HelpName = "N" };
        var levels = new Option<string?>("--levels") { Description = "Play the room files of DIR instead of the game's own (every file must read; see docs/levels.md).", HelpName = "DIR" };
        var checkLevels = new Option<string?>("--check-levels") { Description = "Check the room files of DIR with the level lint, races included; print each fault and exit 1 on any, 0 when clean.", HelpName = "DIR" };
        var frameTime = new Option<string?>("--frame-time") { Description = "With --headless: seconds per frame, 0.004 to 0.1 (default 1/60).", HelpName = "S" };
        var chaos = new Option<string?>("--chaos") { Description = "With --headless --autoplay: each race opens with seconds of random presses from the stream of SEED, then the autoplay must finish it; --report gains \"chaos\".", HelpName = "SEED" };
        var trace = new Option<bool>("--trace") { Description = "Log every input change as it reaches a frame, the player's form changes and the race's start and end." };

        var root = new RootCommand("Triform Rush: race down your lane, switching between the Speed, Power and Bounce forms.")
        {
            dataDir, noNetwork, geoUrl, headless, frames, scene, screenshot, report, seed, autoplay, races, trace, levels, checkLevels, frameTime, chaos,
        };
        // Every option that needs a value refuses another option in its place (--autoplay's value is optional).
        foreach (var option in root.Options)
            if (option is Option<string?> needsValue && !ReferenceEquals(option, autoplay)) OptionChecks.RefuseOptionAsValue(needsValue);
        HelpText.AddExitStatuses(root);
        root.SetAction(parse => parse.GetValue(checkLevels) is { } check ? LevelCheckRun.Run(check, Console.Out) : Start(
            new OptionChecks.Raw(
                parse.GetValue(dataDir), parse.GetValue(noNetwork), parse.GetValue(geoUrl), parse.GetValue(headless),
                parse.GetValue(frames), parse.GetValue(scene), parse.GetValue(screenshot), parse.GetValue(report),
                parse.GetValue(seed), parse.GetResult(autoplay) is not null, parse.GetValue(races), parse.GetValue(trace),
                parse.GetValue(autoplay), parse.GetValue(levels), parse.GetValue(frameTime), parse.GetValue(chaos)),
            signals, Console.Error));

        // No response files: an argument starting with @ is a value, never a file to read options from.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors.Count > 0)
        {
            // The parser's message quotes what was typed: kept to one printable line.
            Console.Error.WriteLine($"{LogText.Printable(parsed.Errors[0].Message, 200)} Run with --help to see the options.");
            return ExitCodes.BadCommandLine;
        }
        return parsed.Invoke();
    }

    /// <summary>
    /// Checks the options, takes the data folder's lock for the rest of the process's life, hands the quit
    /// signals (heard since the start of Main) to the world and runs the game.
    /// </summary>
    private static int Start(OptionChecks.Raw raw, QuitSignals signals, TextWriter stderr)
    {
        Triform.Engine.Platform.StartupTrace.Mark("command line parsed");
        var options = OptionChecks.Check(raw, Triform.Content.GameScenes.Names(raw.Levels), out var problem);
        Triform.Engine.Platform.StartupTrace.Mark("options checked");
        var folder = options is null ? null : OptionChecks.DataFolder(raw.DataDir, out problem);
        if (options is null || folder is null)
        {
            stderr.WriteLine(problem);
            return ExitCodes.BadCommandLine;
        }

        using var folderLock = DataFolderLock.TryAcquire(folder, out var refusal, out problem);
        if (folderLock is null)
        {
            if (refusal == DataFolderLock.Refusal.InUse)
            {
                // Stopping, rather than playing without saving: a race run here would be lost without a word.
                stderr.WriteLine($"Another Triform Rush is already using the data folder {folder}; this one does not start (close the other, or give this one its own --data-dir).");
                return ExitCodes.DataFolderInUse;
            }
            stderr.WriteLine(OptionChecks.NotWritable(raw.DataDir, problem!));
            return ExitCodes.BadCommandLine;
        }

        using var report = options.Report ? ReportChannel.Reserve() : null;
        Triform.Engine.Platform.StartupTrace.Mark("data folder locked");
        return GameLauncher.Run(options with { DataDir = folderLock.Folder, Signals = signals }, report?.Writer ?? Console.Out, stderr);
    }
}
