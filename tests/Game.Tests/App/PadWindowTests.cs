using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Triform.Engine;
using Triform.TestSupport;

namespace Triform.Game.Tests.App;

/// <summary>
/// The real game in a real window, played with X input events as a player's mouse and keyboard would: the start
/// button, a slide over the pad, the form keys. The run's report tells what the pad and the player's racer did.
/// </summary>
public class PadWindowTests
{
    // Window pixels (540 x 960, half the canvas): the start button, and the pad's Speed and Bounce buttons.
    private const int StartX = 270, StartY = 550;
    private const int SpeedX = 189, BounceX = 351, PadButtonsY = 842;

    /// <summary>The level whose room offers all three forms (0-based, as the store keeps it).</summary>
    private const int AllFormsLevel = 2;

    [WindowFact]
    public void MouseAndKeys_StartTheRace_SlideFromSpeedToBounce_ThenKeysOneToThree_PickEachForm()
    {
        if (!HasXdotool()) Assert.Fail("xdotool is needed for this test (.ci/run installs it)");
        using var data = new TempFolder();
        var store = new KeyValueStore(data.Path, new LogBook());
        store.SetInt("lvl", AllFormsLevel);
        Assert.True(store.Flush());

        var game = AppRunner.Start("--no-network", "--data-dir", data.Path, "--frames", "100000", "--report");
        game.WaitForLog("Analytics: session started");
        string window = XDo("search", "--sync", "--name", "Triform Rush").Split('\n')[0];
        XDo("windowfocus", "--sync", window);
        Pause(1.6); // the black screen clears over a second and holds presses until then

        Press(window, StartX, StartY);
        Pause(1.0);

        // A slide from Speed straight across to Bounce: Speed stays nearest until half-way, then Bounce.
        XDo("mousemove", "--window", window, Num(SpeedX), Num(PadButtonsY), "mousedown", "1");
        for (int i = 1; i <= 12; i++)
        {
            XDo("mousemove", "--window", window, Num(SpeedX + (BounceX - SpeedX) * i / 12), Num(PadButtonsY));
            Pause(0.04);
        }
        XDo("mouseup", "1");
        Pause(0.4);
        foreach (var key in new[] { "1", "2", "3" })
        {
            HoldKey(key);
            Pause(0.3);
        }
        Pause(0.5);
        game.Signal("TERM");
        var result = game.Finish();

        Assert.Equal(0, result.ExitCode);
        using var report = JsonDocument.Parse(result.StdOut.Trim().Split('\n')[^1]);
        var pad = report.RootElement.GetProperty("pad");
        Assert.Equal([true, true, true], pad.GetProperty("shown").EnumerateArray().Select(b => b.GetBoolean()));
        // The slide to Bounce, then Speed, Power and Bounce again by key: four changes, ending on Bounce.
        Assert.Equal(4, pad.GetProperty("changes").GetInt32());
        Assert.Equal(2, pad.GetProperty("index").GetInt32());
        Assert.Equal("Bounce", pad.GetProperty("form").GetString());
        var race = report.RootElement.GetProperty("races").EnumerateArray().Last();
        Assert.Equal(AllFormsLevel, race.GetProperty("room").GetInt32());
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Pause(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    /// <summary>A press held for a few frames, as a finger or a mouse button is, so the game sees it down.</summary>
    private static void Press(string window, int x, int y)
    {
        XDo("mousemove", "--window", window, Num(x), Num(y), "mousedown", "1");
        Pause(0.12);
        XDo("mouseup", "1");
    }

    private static void HoldKey(string key)
    {
        XDo("keydown", key);
        Pause(0.12);
        XDo("keyup", key);
    }

    private static bool HasXdotool()
    {
        try
        {
            XDo("version");
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20_000)) throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not return");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output.Trim();
    }
}
