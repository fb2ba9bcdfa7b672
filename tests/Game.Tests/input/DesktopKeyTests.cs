using Triform.Game.Tests.App;

namespace Triform.Game.Tests.Inputs;

/// <summary>The real window under real X key events: quick taps that land between two frames still count.</summary>
public sealed class DesktopKeyTests : IDisposable
{
    private readonly TempFolder _temp = new("triform-desktop-");

    public void Dispose() => _temp.Dispose();


    [DesktopFact]
    public void QuickKeyTaps_OfTwoThreeOne_EachChangeThePlayersForm()
    {
        using var game = DesktopSession.Start("--scene", "lane", "--report", "--no-network", "--data-dir", _temp.Path);
        DesktopSession.Wait(2.5);
        foreach (var key in new[] { "2", "3", "1" })
        {
            game.QuickTap(key);
            DesktopSession.Wait(0.7);
        }

        var report = DesktopSession.ReportOf(game.Finish());
        var player = report.GetProperty("racers").EnumerateArray().Single(x => !x.GetProperty("bot").GetBoolean());
        Assert.Equal(3, player.GetProperty("formChanges").GetInt32());
    }

    [DesktopFact]
    public void F11_TogglesBorderlessFullscreen_AndTheModeIsRememberedForTheNextRun()
    {
        using (var game = DesktopSession.Start("--scene", "lane", "--no-network", "--data-dir", _temp.Path))
        {
            DesktopSession.Wait(1);
            game.QuickTap("F11");
            DesktopSession.Wait(0.5);
            var r = game.Finish();
            Assert.True(r.ExitCode == 0, r.StdErr);
            Assert.Contains("Window: borderless fullscreen 1280 x 1024.", r.StdErr);
        }
        Assert.Contains("window.fullscreen", File.ReadAllText(Path.Combine(_temp.Path, "save.json")));

        using (var again = DesktopSession.Start("--scene", "lane", "--no-network", "--data-dir", _temp.Path))
        {
            DesktopSession.Wait(0.5);
            again.QuickTap("F11");
            DesktopSession.Wait(0.5);
            var r = again.Finish();
            Assert.Contains("Window: windowed 540 x 960.", r.StdErr);
        }
    }
}
