/*
 * Checks that the game's signals and buttons are wired to the right sounds, using fully built
 * screens and rooms. The signal test compares the clips held by the timer, the finish panel and
 * the shared library. The button test finds a button by its object's name, brings it on screen,
 * clicks it and then reads the silent audio backend and the desktop haptic device.
 */
using Triform.Content;
using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.Tests.Core;
using Triform.Game.Tests.UI;
using Triform.Game.UI;

namespace Triform.Game.Tests.Audio;

/// <summary>Which sound the game's moments and buttons are built with.</summary>
public class GameSoundWiringTests
{
    [Fact]
    public void Signals_GoWinPlaceRevealAndClimbArrival_EachHasASoundOfItsOwn()
    {
        using var screens = new ScreenFixture();
        var finish = screens.FinishPanel;

        AudioClip?[] signals = [screens.Timer.completeSound, GameSoundLibrary.Shared.SoundsData.finishSessionWin, finish.finishSoun, finish.ratingPanel!.tickFinish];

        Assert.All(signals, Assert.NotNull);
        // This compares the clip objects, while the next check compares their lengths: one sound
        // rendered twice would pass here as two objects but fail there.
        Assert.Equal(signals.Length, signals.Distinct().Count());
        Assert.Equal(signals.Length, signals.Select(c => c!.samples.Length).Distinct().Count()); // not one sound under four names
    }

    /// <summary>
    /// These are object names in the built world, looked up with Single, so renaming a button or
    /// giving two objects one name fails the test.
    /// </summary>
    public static TheoryData<string> GameButtons() =>
        new("Start Button", "Settings Button", "Done Button", "Next Button", "Try Again", PauseOverlay.ResumeText, PauseOverlay.RestartText);

    [Theory]
    [MemberData(nameof(GameButtons))]
    public void GameButton_Clicked_PlaysTheClickOnTheInterfaceAndASelectionPulse(string name)
    {
        using var game = new RoomFixture([1]);
        GlobalSpeaker.Instance.soundsData = GameSoundLibrary.Shared.SoundsData;
        game.Step();
        if (name == "Try Again")
        {
            // It shows only over a fallen player.
            game.StartRace();
            game.Player.body!.Dead(true);
            game.StepSeconds(RetryScreen.ShowDelay + RetryScreen.PopTime);
        }
        var root = game.World.Objects.Single(o => o.Name == name);
        // The button may sit on a child that is still hidden, hence the search through inactive
        // objects.
        var button = root.GetComponentInChildren<Button>(includeInactive: true) ?? throw new InvalidOperationException($"{name} has no button");
        // Shown as its screen shows it (its speaker hooks the click on its first frame).
        for (var t = button.Transform; t is not null; t = t.Parent) t.GameObject.SetActive(true);
        game.StepSeconds(1.1); // past the black screen that holds presses at start-up
        Assert.True(button.IsInteractable, $"{name} takes no press");
        // Both records are emptied just before the click, so sounds and pulses from start-up or
        // the player's death cannot satisfy the assertions.
        game.Silent.ClearRecords();
        var haptic = (DesktopHapticDevice)Haptics.Current!.Device;
        haptic.Clear();

        button.Click();

        var click = GameSoundLibrary.Shared.Click.name;
        Assert.Contains(game.Silent.Plays, p => p.Clip == click && p.Group == GameAudioBuilder.UIGroup);
        Assert.Contains(haptic.Pulses, p => p.Type == HapticType.Selection);
    }
}
