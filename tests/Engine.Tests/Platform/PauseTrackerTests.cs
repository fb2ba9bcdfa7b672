using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Platform;

/// <summary>How the window's focus and minimised state become pause and resume notifications.</summary>
public sealed class PauseTrackerTests
{
    private sealed class PauseLog : Component
    {
        public readonly List<bool> calls = [];

        protected override void OnApplicationPause(bool paused) => calls.Add(paused);
    }

    // frames of (focused, minimised) written as "F" focused, "u" unfocused, "m" minimised -> notifications
    [Theory]
    [InlineData("FFuuF", new[] { true, false })]     // focus lost, then regained
    [InlineData("uuuu", new bool[0])]                // never focused (a virtual display): not a pause
    [InlineData("umF", new[] { true, false })]       // minimised counts even before any focus
    [InlineData("FmmuF", new[] { true, false })]     // minimised then unfocused: still one pause
    public void Update_FocusSequence_NotifiesOnChangesOnly(string frames, bool[] expected)
    {
        using var world = new GameWorld();
        var log = new GameObject("log").AddComponent<PauseLog>();
        var tracker = new PauseTracker();

        foreach (char f in frames) tracker.Update(world, isFocused: f == 'F', isMinimised: f == 'm');

        Assert.Equal(expected, log.calls);
    }

    [Fact]
    public void FocusLoss_PausesTheGame_AndComingBackLeavesItPausedForThePlayerToResume()
    {
        using var world = new GameWorld();
        var pause = GamePause.Of(world);
        var tracker = new PauseTracker();

        tracker.Update(world, isFocused: true, isMinimised: false);
        tracker.Update(world, isFocused: false, isMinimised: false);
        bool pausedOnLoss = pause.IsPaused;
        tracker.Update(world, isFocused: true, isMinimised: false);

        Assert.True(pausedOnLoss);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, world.Clock.TimeScale);
    }
}
