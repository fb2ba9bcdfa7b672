namespace Triform.Engine;

/// <summary>
/// Pausing the game: the time scale drops to 0 (physics, scaled waits, delayed calls, tweens and animation
/// stand still), routines are held where they wait (frame waits too), every sound is held and components hear
/// the pause notice (the profile flushes the store on it), unless the window already sent it; resuming puts the
/// time scale back and lets all of it go on exactly from there. Updates keep running with a zero frame time, so
/// a pause screen can answer the player (its tweens should use unscaled time). Reached as a world service.
/// </summary>
public sealed class GamePause
{
    private readonly GameWorld _world;
    private float _savedTimeScale = 1f;

    private GamePause(GameWorld world) => _world = world;

    /// <summary>True while the game is paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised right after the game pauses (true) or resumes (false).</summary>
    public event Action<bool>? OnPauseChanged;

    /// <summary>Adds the pause to the world (once) and returns it.</summary>
    public static GamePause Of(GameWorld world)
    {
        var existing = world.GetService<GamePause>();
        if (existing is not null) return existing;
        var pause = new GamePause(world);
        world.SetService(pause);
        return pause;
    }

    /// <summary>The current world's pause, or none when the scene did not install one.</summary>
    public static GamePause? Current => GameWorld.Current?.GetService<GamePause>();

    /// <summary>Pauses; nothing happens when already paused.</summary>
    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        _savedTimeScale = _world.Clock.TimeScale;
        _world.Clock.TimeScale = 0f;
        _world.Routines.IsHeld = true;
        _world.GetService<AudioSystem>()?.SetPaused(true);
        if (!_world.IsPaused) _world.NotifyPause(true);
        _world.Log.Write(LogLevel.Info, "Pause: the game is paused.");
        Raise(true);
    }

    /// <summary>Resumes with the time scale the game had when it paused; nothing happens when not paused.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        _world.Clock.TimeScale = _savedTimeScale;
        _world.Routines.IsHeld = false;
        _world.GetService<AudioSystem>()?.SetPaused(false);
        if (_world.IsPaused) _world.NotifyPause(false);
        _world.Log.Write(LogLevel.Info, "Pause: the game goes on.");
        Raise(false);
    }

    /// <summary>Pauses when running, resumes when paused.</summary>
    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    private void Raise(bool paused)
    {
        var handlers = OnPauseChanged;
        if (handlers is null) return;
        Guard.Run(_world.Log, (handlers, paused), static s => s.handlers(s.paused), "pause listener", handlers, handlers.Target as SceneObject);
    }
}
