using System.CommandLine;

namespace Triform.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file (default: $XDG_DATA_HOME/triform-rush).", HelpName = "DIR" };
        var noNetwork = new Option<bool>("--no-network") { Description = "Skip the one country look-up; nothing is sent over the network." };
        var geoUrl = new Option<string?>("--geo-url") { Description = "Country look-up endpoint (HTTPS; plain HTTP only on loopback).", HelpName = "URL" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window and without an audio device." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames.", HelpName = "N" };
        var scene = new Option<string>("--scene") { Description = "Scene to start: game, sandbox, lane or leaderboard.", HelpName = "NAME", DefaultValueFactory = _ => "game" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG (windowed runs).", HelpName = "PATH" };
        var report = new Option<bool>("--report") { Description = "Print one JSON line with the run's state on standard output at exit." };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source, for repeatable runs.", DefaultValueFactory = _ => 1 };
        var autoplay = new Option<bool>("--autoplay") { Description = "The game plays itself: the bot driver races for you and every button is pressed after a beat." };
        var races = new Option<int?>("--races") { Description = "With --headless --autoplay: play N races from start-up, then stop.", HelpName = "N" };

        var root = new RootCommand("Triform Rush: race down your lane, switching between the Speed, Power and Bounce forms.")
        {
            dataDir, noNetwork, geoUrl, headless, frames, scene, screenshot, report, seed, autoplay, races,
        };
        root.SetAction(parse =>
        {
            var options = new GameOptions
            {
                DataDir = parse.GetValue(dataDir),
                NoNetwork = parse.GetValue(noNetwork),
                GeoUrl = parse.GetValue(geoUrl),
                Headless = parse.GetValue(headless),
                Frames = parse.GetValue(frames),
                Scene = parse.GetValue(scene) ?? "game",
                ScreenshotPath = parse.GetValue(screenshot),
                Report = parse.GetValue(report),
                Seed = parse.GetValue(seed),
                Autoplay = parse.GetValue(autoplay),
                Races = parse.GetValue(races),
            };
            return GameLauncher.Run(options, Console.Out, Console.Error);
        });
        return root.Parse(args).Invoke();
    }
}
