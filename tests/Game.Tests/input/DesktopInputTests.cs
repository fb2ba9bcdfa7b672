/*
 * Drives the game in a real window with synthetic keys, clicks and drags, then judges it by what
 * the process leaves behind. Each session runs for a fixed number of frames, and Finish yields its
 * exit code and output. Results come from the JSON report, from messages on standard error, or
 * from the save file in the data folder. The waits are real time, so they must fit within the
 * session's frame count.
 */
using System.Text.Json;
using Triform.Game.Tests.App;

namespace Triform.Game.Tests.Inputs;

/// <summary>The real window under real X events: quick taps and clicks that land between two frames still count.</summary>
public sealed class DesktopInputTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so tests do not share saves, while two sessions
    /// within one test do.
    /// </summary>
    private readonly TempFolder _temp = new("triform-desktop-");

    public void Dispose() => _temp.Dispose();

    private static JsonElement Report(AppRunner.Result r)
    {
        Assert.True(r.ExitCode == 0, r.StdErr);
        // The report is taken from the last line of standard output, so other lines may come
        // before it.
        using var json = JsonDocument.Parse(r.StdOut.Trim().Split('\n')[^1]);
        // Cloned because an element cannot be used once its document is disposed, which happens on
        // return.
        return json.RootElement.Clone();
    }

    [DesktopFact]
    public void QuickKeyTaps_OfTwoThreeOne_EachChangeThePlayersForm()
    {
        using var game = DesktopSession.Start("--scene", "lane", "--frames", "700", "--report", "--no-network", "--data-dir", _temp.Path);
        DesktopSession.Wait(2.5);
        // Form 1 comes last so that each tap asks for a form other than the one before it; three
        // taps must give exactly three changes.
        foreach (var key in new[] { "2", "3", "1" })
        {
            game.QuickTap(key);
            DesktopSession.Wait(0.7);
        }

        var report = Report(game.Finish());
        // Single also fails the test when the report lists no human racer or more than one.
        var player = report.GetProperty("racers").EnumerateArray().Single(x => !x.GetProperty("bot").GetBoolean());
        Assert.Equal(3, player.GetProperty("formChanges").GetInt32());
    }

    [DesktopFact]
    public void F11_TogglesBorderlessFullscreen_AndTheModeIsRememberedForTheNextRun()
    {
        using (var game = DesktopSession.Start("--scene", "lane", "--frames", "240", "--no-network", "--data-dir", _temp.Path))
        {
            DesktopSession.Wait(1);
            game.QuickTap("F11");
            var r = game.Finish();
            Assert.True(r.ExitCode == 0, r.StdErr);
            Assert.Contains("Window: borderless fullscreen 1280 x 1024.", r.StdErr);
        }
        // Read after the first session has ended and before the second starts, so the setting
        // comes from the first.
        Assert.Contains("window.fullscreen", File.ReadAllText(Path.Combine(_temp.Path, "save.json")));

        using (var again = DesktopSession.Start("--scene", "lane", "--frames", "120", "--no-network", "--data-dir", _temp.Path))
        {
            again.QuickTap("F11");
            var r = again.Finish();
            // The same key now leads to windowed mode, which shows that this session began in
            // fullscreen from the saved setting.
            Assert.Contains("Window: windowed 540 x 960.", r.StdErr);
        }
    }

    [DesktopFact]
    public void QuickClick_PressesAButton_AndAMouseDragDeflectsTheOnScreenStick()
    {
        using var game = DesktopSession.Start("--scene", "input", "--frames", "240", "--report", "--no-network", "--data-dir", _temp.Path);
        DesktopSession.Wait(1);
        game.MoveMouse(270, 165); // the CLEAR button
        game.QuickClick();
        DesktopSession.Wait(0.3);
        game.MoveMouse(270, 700);
        game.XDo("mousedown", "1");
        // The drag goes 170 pixels right and 60 up in four moves, with pauses that spread it over
        // several frames so that a path can be recorded.
        foreach (var (x, y) in new[] { (300, 690), (350, 670), (400, 650), (440, 640) })
        {
            game.MoveMouse(x, y);
            DesktopSession.Wait(0.15);
        }
        DesktopSession.Wait(0.3);
        game.XDo("mouseup", "1");

        var input = Report(game.Finish()).GetProperty("input");
        Assert.Equal(1, input.GetProperty("clicks").GetInt32());
        // The button click and the start of the drag are both presses, but only the first counts
        // as a click.
        Assert.Equal(2, input.GetProperty("presses").GetInt32());
        Assert.True(input.GetProperty("stickMax").GetSingle() > 0.9f, $"the stick moved only {input.GetProperty("stickMax")}");
        Assert.True(input.GetProperty("pathPoints").GetInt32() >= 3, "the drag left no trace");
    }

    [DesktopFact]
    public void Escape_PausesARaceAndResumesIt()
    {
        using var game = DesktopSession.Start("--autoplay", "--frames", "420", "--report", "--no-network", "--data-dir", _temp.Path);
        DesktopSession.Wait(2.5);
        game.QuickTap("Escape");
        DesktopSession.Wait(1);
        game.QuickTap("Escape");

        var r = game.Finish();
        Assert.True(r.ExitCode == 0, r.StdErr);
        int paused = r.StdErr.IndexOf("Pause: the game is paused.", StringComparison.Ordinal);
        int resumed = r.StdErr.IndexOf("Pause: the game goes on.", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing message, so this demands both messages, with the pause
        // before the resume.
        Assert.True(paused >= 0 && resumed > paused, r.StdErr);
    }
}
