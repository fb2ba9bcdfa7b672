/*
 * Starts the game without --headless, with DISPLAY unset, malformed or naming a server that should
 * not exist, and checks that the process ends by itself with its own exit code and a message
 * naming the cause.
 */
namespace Triform.Game.Tests.App;

/// <summary>A windowed start where no window can be had ends with one line and exit status 3, never a crash.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly TempFolder _temp = new("triform-nodisplay-");

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(null, "no display to open a window on")]
    [InlineData(":", "the display \":\" cannot be opened")]
    [InlineData(":4077", "the display \":4077\" cannot be opened")]
    public void WindowedStart_WithoutAUsableDisplay_SaysSoAndExitsWithThree(string? display, string message)
    {
        // WAYLAND_DISPLAY is cleared in each case, so a Wayland session on the machine running the
        // tests cannot supply a window after all.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        // The frame limit ends the run soon even if a window does open, and the exit code check
        // then fails.
        var r = AppRunner.Start(environment, "--frames", "5", "--no-network", "--data-dir", _temp.Path).Finish();

        Assert.True(r.ExitCode == 3, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.Contains(message, r.StdErr, StringComparison.Ordinal);
        Assert.Contains("No window could be opened", r.StdErr, StringComparison.Ordinal);
    }
}
