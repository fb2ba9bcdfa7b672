using Triform.Game.Tests.App;

namespace Triform.Game.Tests.Inputs;

/// <summary>The real window under real X mouse events (a click shorter than a frame still counts), and Esc over a race.</summary>
public sealed class DesktopPointerTests : IDisposable
{
    private readonly TempFolder _temp = new("triform-desktop-");

    public void Dispose() => _temp.Dispose();


    [DesktopFact]
    public void QuickClick_PressesAButton_AndAMouseDragDeflectsTheOnScreenStick()
    {
        using var game = DesktopSession.Start("--scene", "input", "--report", "--no-network", "--data-dir", _temp.Path);
        DesktopSession.Wait(1);
        game.MoveMouse(270, 165); // the CLEAR button
        game.QuickClick();
        DesktopSession.Wait(0.3);
        game.MoveMouse(270, 700);
        game.XDo("mousedown", "1");
        foreach (var (x, y) in new[] { (300, 690), (350, 670), (400, 650), (440, 640) })
        {
            game.MoveMouse(x, y);
            DesktopSession.Wait(0.15);
        }
        DesktopSession.Wait(0.3);
        game.XDo("mouseup", "1");
        DesktopSession.Wait(0.2);

        var input = DesktopSession.ReportOf(game.Finish()).GetProperty("input");
        Assert.Equal(1, input.GetProperty("clicks").GetInt32());
        Assert.Equal(2, input.GetProperty("presses").GetInt32());
        Assert.True(input.GetProperty("stickMax").GetSingle() > 0.9f, $"the stick moved only {input.GetProperty("stickMax")}");
        Assert.True(input.GetProperty("pathPoints").GetInt32() >= 3, "the drag left no trace");
    }

    [DesktopFact]
    public void Escape_PausesARaceAndResumesIt()
    {
        using var game = DesktopSession.Start("--autoplay", "--report", "--no-network", "--data-dir", _temp.Path);
        DesktopSession.Wait(2.5);
        game.QuickTap("Escape");
        DesktopSession.Wait(1);
        game.QuickTap("Escape");
        DesktopSession.Wait(0.3);

        var r = game.Finish();
        Assert.True(r.ExitCode == 0, r.StdErr);
        int paused = r.StdErr.IndexOf("Pause: the game is paused.", StringComparison.Ordinal);
        int resumed = r.StdErr.IndexOf("Pause: the game goes on.", StringComparison.Ordinal);
        Assert.True(paused >= 0 && resumed > paused, r.StdErr);
    }
}
