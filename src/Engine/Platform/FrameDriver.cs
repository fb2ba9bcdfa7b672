namespace Triform.Engine.Platform;

/// <summary>
/// The step every host takes around a frame, so the window and the headless host run frames alike: the frame
/// rate the game asked for is passed on when it changes, focus loss and minimising become pause and resume
/// notifications, input is polled (the platform's, then what the world's own code pressed), the host's own keys (the
/// window's fullscreen toggle) are handled, then the world runs its frame, which makes the world current (once a frame).
/// </summary>
internal sealed class FrameDriver(GameWorld world, IFrameSource source)
{
    private int _appliedRate = int.MinValue;
    private PauseTracker _pause;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void RunFrame(float unscaledDelta)
    {
        int rate = world.Clock.TargetFrameRate;
        if (rate != _appliedRate)
        {
            _appliedRate = rate;
            source.ApplyFrameRate(rate);
        }
        _pause.Update(world, source.IsFocused, source.IsMinimised);
        source.PollInput(world.Input);
        world.PlayedInput.ApplyTo(world.Input);
        source.HandleHostKeys(world);
        world.RunFrame(unscaledDelta);
    }
}
