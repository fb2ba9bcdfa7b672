/*
 * Checks that pausing freezes a race without changing its outcome, and which screen answers a key
 * or gamepad button. Tests build a RoomFixture, let a frame run, send input to the host and step
 * again so that the game handles it. Snapshot turns the state of the race into a string, which
 * lets two moments, or two separate runs, be compared exactly.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.Tests.Core;
using Triform.Game.UI;

namespace Triform.Game.Tests.UI;

/// <summary>The pause screen over a live race on the small test rooms.</summary>
public sealed class PausePanelTests
{
    private static PausePanel Panel(RoomFixture game) => game.World.FindObjectOfType<PausePanel>()!;

    /// <summary>
    /// Joins the racers' z positions and the clock time, to four decimals. Equal strings mean that
    /// neither racers nor clock have moved.
    /// </summary>
    private static string Snapshot(RoomFixture game) =>
        string.Join(" ", game.Room.units.Select(u => $"{u.Transform.Position.Z:F4}")) + $" t {game.World.Clock.Time:F4}";

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Key_MidRace_FreezesTheRaceUnderTheOverlay_AndTheSameKeyGoesOnFromThere(Key key)
    {
        string straight;
        using (var game = Race())
        {
            // 61 frames, matching the frames the paused run really plays: 30 before the tap, 1 on
            // which the tap is handled, and 30 after the resume. The 2 s of waiting must add
            // nothing.
            game.StepSeconds(1 + 1 / 60.0); // the frame of the first tap still runs
            straight = Snapshot(game);
        }

        using var paused = Race();
        paused.StepSeconds(0.5);
        paused.Host.TapKey(key);
        paused.Step();
        var atPause = Snapshot(paused);
        paused.StepSeconds(2);
        var afterWait = Snapshot(paused);
        // Read here and asserted later, because the second tap changes both values.
        bool shown = Panel(paused).IsShown;
        bool soundsHeld = paused.Silent.IsPaused;
        paused.Host.TapKey(key);
        paused.StepSeconds(0.5);

        Assert.Equal(atPause, afterWait);
        Assert.True(shown);
        Assert.True(soundsHeld);
        Assert.False(Panel(paused).IsShown);
        Assert.Equal(straight, Snapshot(paused));
    }

    /// <summary>
    /// Both the straight and the paused run start here, so they differ only by the pause. Comparing
    /// them relies on the race playing out the same way each time.
    /// </summary>
    private static RoomFixture Race()
    {
        var game = new RoomFixture([1]);
        game.Step();
        game.StartRace();
        return game;
    }

    [Fact]
    public void Restart_OnThePauseScreen_ResumesAndReloadsTheRoom()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        game.StartRace();
        var room = game.Room;
        var panel = Panel(game);

        game.Host.TapKey(Key.Escape);
        panel.restartButton!.Click();
        game.Step();

        Assert.False(room.IsPresent());
        Assert.True(game.Room.IsPresent());
        // The restart must also give the clock its normal speed back, or the pause would carry
        // over into the fresh room.
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void GamepadStart_PausesOnlyDuringARace_AndBottomButtonResumes()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        game.Host.SetGamepad(true);
        game.Host.PadButtonDown(PadButton.Start);
        game.Step();
        game.Host.PadButtonUp(PadButton.Start);
        // Kept in a local because the panel's state changes later. Before StartRace the same
        // button must not pause.
        bool pausedBeforeRace = Panel(game).IsShown;
        game.StartRace();

        game.Host.PadButtonDown(PadButton.Start);
        game.Step();
        game.Host.PadButtonUp(PadButton.Start);
        bool pausedInRace = Panel(game).IsShown;
        game.Host.PadButtonDown(PadButton.FaceDown);
        game.Step();

        Assert.False(pausedBeforeRace);
        Assert.True(pausedInRace);
        Assert.False(Panel(game).IsShown);
    }

    [Fact]
    public void GamepadStart_OnThePreRaceView_StartsTheRace_AndSelectOpensTheSettings()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        game.StepSeconds(2); // the black fade clears
        game.Host.SetGamepad(true);
        bool preparedBefore = game.Room.IsPrepared;
        // Each button is held for one frame and released for one, so the presses do not overlap.
        // Start comes first and prepares the room; Select must still open the settings after that.
        foreach (var button in new[] { PadButton.Start, PadButton.Select })
        {
            game.Host.PadButtonDown(button);
            game.Step();
            game.Host.PadButtonUp(button);
            game.Step();
        }

        Assert.False(preparedBefore);
        Assert.True(game.Room.IsPrepared);
        Assert.True(game.UI.settingPanel!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_WithTheSettingsOpen_ClosesThemAndDoesNotPause_TheNextEscapePauses()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        game.StepSeconds(2); // the black fade clears
        game.UI.SetActivSettinghPanel(true);
        game.StepSeconds(1);

        game.Host.TapKey(Key.Escape);
        game.StepSeconds(1);
        // The settings close on the first Escape. Reading the pause panel at the same moment shows
        // that one press was not used by both screens.
        bool settingsOpen = game.UI.settingPanel!.GameObject.ActiveInHierarchy;
        bool pausedByTheClose = Panel(game).IsShown;
        game.Host.TapKey(Key.Escape);
        game.Step(2);

        Assert.False(settingsOpen);
        Assert.False(pausedByTheClose);
        Assert.True(Panel(game).IsShown);
    }
}
