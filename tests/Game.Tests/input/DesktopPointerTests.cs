using Triform.Game.Tests.App;

namespace Triform.Game.Tests.Inputs;

/// <summary>
/// The real window under real X mouse events (a click shorter than a frame still counts), and Esc over a race.
/// Each step waits for the game's trace of the one before, not for the clock.
/// </summary>
public sealed class DesktopPointerTests : IDisposable
{
    private readonly TempFolder _temp = new("triform-desktop-");

    public void Dispose() => _temp.Dispose();

    [DesktopFact]
    public void QuickClick_PressesAButton_AndAMouseDragDeflectsTheOnScreenStick()
    {
        using var game = DesktopSession.Start("--scene", "input", "--trace", "--report", "--no-network", "--data-dir", _temp.Path);
        game.WaitForLog("Trace: frame");
        game.MoveMouse(270, 165); // the CLEAR button
        game.QuickClick();
        game.WaitForLog("pointer down at 270,165");
        game.WaitForLog("pointer up at 270,165");

        game.MoveMouse(270, 700);
        game.XDo("mousedown", "1");
        game.WaitForLog("pointer down at 270,700");
        foreach (var (x, y) in new[] { (300, 690), (350, 670), (400, 650), (440, 640) })
        {
            game.MoveMouse(x, y);
            game.WaitForLog($"pointer at {x},{y}");
        }
        game.XDo("mouseup", "1");
        game.WaitForLog("pointer up at 440,640");

        var input = DesktopSession.ReportOf(game.Finish()).GetProperty("input");
        Assert.Equal(1, input.GetProperty("clicks").GetInt32());
        Assert.Equal(2, input.GetProperty("presses").GetInt32());
        Assert.True(input.GetProperty("stickMax").GetSingle() > 0.9f, $"the stick moved only {input.GetProperty("stickMax")}");
        Assert.True(input.GetProperty("pathPoints").GetInt32() >= 3, "the drag left no trace");
    }

    [DesktopFact]
    public void Escape_PausesARaceAndResumesIt()
    {
        using var game = DesktopSession.Start("--autoplay", "--trace", "--report", "--no-network", "--data-dir", _temp.Path);
        game.WaitForLog("race on");
        game.QuickTap("Escape");
        game.WaitForLog("Pause: the game is paused."); // written in the frame of the press, before its trace
        game.WaitForLog("key Escape up");
        game.QuickTap("Escape");
        game.WaitForLog("Pause: the game goes on.");

        var r = game.Finish();
        Assert.True(r.ExitCode == 0, r.StdErr);
        // The race was on all along: nothing ended it between the start and the resume.
        int on = r.StdErr.IndexOf("race on", StringComparison.Ordinal);
        int resumed = r.StdErr.IndexOf("Pause: the game goes on.", StringComparison.Ordinal);
        int off = r.StdErr.IndexOf("race off", StringComparison.Ordinal);
        Assert.True(off < 0 || off > resumed, r.StdErr);
        Assert.True(on < resumed);
    }
}
