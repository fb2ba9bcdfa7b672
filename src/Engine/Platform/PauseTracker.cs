namespace Triform.Engine.Platform;

/// <summary>
/// Turns focus and minimising into pause and resume notifications, sent only on a change. A window that
/// was never focused (a virtual display has no window manager to give focus) does not count as paused.
/// Losing focus also pauses the game when the scene has a <see cref="GamePause"/>; coming back leaves it
/// paused until the player resumes.
/// </summary>
internal struct PauseTracker
{
    private bool _isPaused;
    private bool _wasEverFocused;

    public void Update(GameWorld world, bool isFocused, bool isMinimised)
    {
        _wasEverFocused |= isFocused;
        bool paused = isMinimised || (_wasEverFocused && !isFocused);
        if (paused == _isPaused) return;
        _isPaused = paused;
        world.NotifyPause(paused);
        if (paused) world.GetService<GamePause>()?.Pause();
    }
}
