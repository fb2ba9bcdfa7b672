using Triform.Game.Tests.App;

namespace Triform.Game.Tests.Inputs;

/// <summary>
/// The real window under real X key events: quick taps that land between two frames still count, and F11 is the
/// window's own fullscreen switch. Each step waits for the game's trace of the one before, not for the clock.
/// </summary>
public sealed class DesktopKeyTests : IDisposable
{
    private readonly TempFolder _temp = new("triform-desktop-");

    public void Dispose() => _temp.Dispose();

    [DesktopFact]
    public void QuickKeyTaps_OfTwoThreeOne_EachChangeThePlayersForm()
    {
        using var game = DesktopSession.Start("--scene", "lane", "--trace", "--report", "--no-network", "--data-dir", _temp.Path);
        game.WaitForLog("player form Speed");
        foreach (var (key, form) in new[] { ("2", "Power"), ("3", "Bounce"), ("1", "Speed") })
        {
            game.QuickTap(key);
            // The press and its form change share a frame; the release comes a frame later, so the next tap
            // cannot fall in the same frame as this one.
            Assert.EndsWith($"key Alpha{key} down.", game.WaitForLog($"key Alpha{key} down"));
            game.WaitForLog($"player form {form}");
            game.WaitForLog($"key Alpha{key} up");
        }

        var report = DesktopSession.ReportOf(game.Finish());
        var player = report.GetProperty("racers").EnumerateArray().Single(x => !x.GetProperty("bot").GetBoolean());
        Assert.Equal(3, player.GetProperty("formChanges").GetInt32());
    }

    [DesktopFact]
    public void F11_TogglesBorderlessFullscreen_AndTheModeIsRememberedForTheNextRun()
    {
        string fitted; // the windowed size the first start fitted to the screen, remembered on going fullscreen
        using (var game = DesktopSession.Start("--scene", "lane", "--trace", "--no-network", "--data-dir", _temp.Path))
        {
            game.WaitForLog("Trace: frame");
            game.QuickTap("F11");
            game.WaitForLog("Window: borderless fullscreen 1280 x 1024.");
            var r = game.Finish();
            Assert.True(r.ExitCode == 0, r.StdErr);
            fitted = System.Text.RegularExpressions.Regex.Match(r.StdErr, @"Window: (\d+ x \d+) at ").Groups[1].Value;
        }
        Assert.Contains("window.fullscreen", File.ReadAllText(Path.Combine(_temp.Path, "save.json")));

        using (var again = DesktopSession.Start("--scene", "lane", "--trace", "--no-network", "--data-dir", _temp.Path))
        {
            again.WaitForLog("Trace: frame");
            again.QuickTap("F11");
            again.WaitForLog($"Window: windowed {fitted}.");
            Assert.True(again.Finish().ExitCode == 0);
        }
    }
}
