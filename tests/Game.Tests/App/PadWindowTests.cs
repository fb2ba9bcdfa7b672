using Triform.Engine;

namespace Triform.Game.Tests.App;

/// <summary>
/// The real game in a real window, played with X input events as a player's mouse and keyboard would: the start
/// button, a slide over the pad, the form keys. The run's report tells what the pad and the player's racer did.
/// </summary>
public sealed class PadWindowTests : IDisposable
{
    // Window pixels (540 x 960, half the canvas): the start button, and the pad's Speed and Bounce buttons.
    private const int StartX = 270, StartY = 350;
    private const int SpeedX = 189, BounceX = 351, PadButtonsY = 842;

    /// <summary>The level whose room offers all three forms (0-based, as the store keeps it).</summary>
    private const int AllFormsLevel = 2;

    private readonly TempFolder _data = new("triform-pad-");

    public void Dispose() => _data.Dispose();

    [DesktopFact]
    public void MouseAndKeys_StartTheRace_SlideFromSpeedToBounce_ThenKeysOneToThree_PickEachForm()
    {
        var store = new KeyValueStore(_data.Path, new LogBook());
        store.SetInt("lvl", AllFormsLevel);
        Assert.True(store.Flush());

        using var game = DesktopSession.Start("--trace", "--no-network", "--data-dir", _data.Path, "--report");
        game.WaitForLog("fade off"); // the black screen holds presses until it has cleared
        game.MoveMouse(StartX, StartY);
        game.QuickClick();
        game.WaitForLog($"pointer up at {StartX},{StartY}");
        game.WaitForLog("race on");

        // A slide from Speed straight across to Bounce: Speed stays nearest until half-way, then Bounce.
        game.MoveMouse(SpeedX, PadButtonsY);
        game.XDo("mousedown", "1");
        game.WaitForLog($"pointer down at {SpeedX},{PadButtonsY}");
        for (int i = 1; i <= 12; i++)
        {
            int x = SpeedX + (BounceX - SpeedX) * i / 12;
            game.MoveMouse(x, PadButtonsY);
            game.WaitForLog($"pointer at {x},{PadButtonsY}");
        }
        game.XDo("mouseup", "1");
        game.WaitForLog($"pointer up at {BounceX},{PadButtonsY}");
        foreach (var (key, form) in new[] { ("1", "Speed"), ("2", "Power"), ("3", "Bounce") })
        {
            game.QuickTap(key);
            game.WaitForLog($"player form {form}");
            game.WaitForLog($"key Alpha{key} up");
        }

        var report = DesktopSession.ReportOf(game.Finish());
        // The click on START left the pre-race view: the rivals, the countdown or the race came next.
        Assert.NotEqual("Prepare", report.GetProperty("view").GetString());
        var pad = report.GetProperty("pad");
        Assert.Equal([true, true, true], pad.GetProperty("shown").EnumerateArray().Select(b => b.GetBoolean()));
        // The slide to Bounce, then Speed, Power and Bounce again by key: four changes, ending on Bounce.
        Assert.Equal(4, pad.GetProperty("changes").GetInt32());
        Assert.Equal(2, pad.GetProperty("index").GetInt32());
        Assert.Equal("Bounce", pad.GetProperty("form").GetString());
        Assert.Equal(AllFormsLevel, report.GetProperty("races").EnumerateArray().Last().GetProperty("room").GetInt32());
    }
}
