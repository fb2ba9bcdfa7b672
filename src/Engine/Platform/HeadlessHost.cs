using System.Numerics;

namespace Triform.Engine.Platform;

/// <summary>
/// Runs a world without a window: steps frames with a fixed frame time and injects pointer and key input.
/// Tests, benchmarks and the App's headless runs build the world with a <see cref="WorldBuilder"/>, a scene on
/// <see cref="World"/>, and drive it through this host; its frames take the same pre-frame step as the window's.
/// </summary>
public sealed class HeadlessHost : IDisposable, IFrameSource
{
    // Input changes not yet seen by a frame. A press and a release given between the same two frames each get
    // a frame of their own, so a quick tap is never lost; moves without a press change ride on the latest entry.
    private readonly InputEventQueue _queue = new();

    /// <param name="seed">Seed of the world's random source.</param>
    /// <param name="frameTime">Seconds per stepped frame.</param>
    /// <remarks>
    /// The world is bare: engine systems join on first use, and the test installs the services it needs. A run of
    /// the game builds its world with the game's builder instead (<see cref="HeadlessHost(WorldBuilder, float)"/>).
    /// </remarks>
    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        World = new GameWorld(seed);
        _driver = new FrameDriver(World, this);
    }

    /// <param name="builder">Builds the world with its services and systems.</param>
    /// <param name="frameTime">Seconds per stepped frame.</param>
    public HeadlessHost(WorldBuilder builder, float frameTime = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(builder);
        FrameTime = frameTime;
        World = builder.Build();
        _driver = new FrameDriver(World, this);
    }

    private readonly FrameDriver _driver;

    /// <summary>The world this host runs.</summary>
    public GameWorld World { get; }

    /// <summary>Whether the pretend window has focus; clearing it pauses the world from the next frame, as in a window.</summary>
    public bool IsFocused { get; set; } = true;

    /// <summary>Whether the pretend window is minimised (pauses the world from the next frame).</summary>
    public bool IsMinimised { get; set; }

    /// <summary>The frame rate the game last asked for; headless frames still take <see cref="FrameTime"/>.</summary>
    public int AppliedFrameRate { get; private set; } = -1;

    void IFrameSource.ApplyFrameRate(int framesPerSecond) => AppliedFrameRate = framesPerSecond;

    /// <summary>Seconds per stepped frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step() => _driver.RunFrame(FrameTime);

    void IFrameSource.PollInput(InputState input)
    {
        input.BeginFrame();
        _queue.ApplyTo(input);
    }

    void IFrameSource.HandleHostKeys(GameWorld world) { } // no window: every key is the game's

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> holds (rounded to the nearest frame).</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / FrameTime));

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> ran; returns the frames run, or -1.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        return condition() ? maxFrames : -1;
    }

    /// <summary>Presses the pointer (finger 0, the mouse) at <paramref name="position"/> (window pixels, origin top-left) from the next frame on.</summary>
    public void PointerDown(Vector2 position) => FingerDown(InputState.MouseFingerId, position);

    /// <summary>Moves the pointer, pressed or not, to <paramref name="position"/>.</summary>
    public void PointerMove(Vector2 position) => FingerMove(InputState.MouseFingerId, position);

    /// <summary>Releases the pointer where it is; after a press given since the last frame, on the frame after it.</summary>
    public void PointerUp() => FingerUp(InputState.MouseFingerId);

    /// <summary>Puts finger <paramref name="id"/> down at <paramref name="position"/> (window pixels, origin top-left).</summary>
    public void FingerDown(int id, Vector2 position) => _queue.Finger(id, position, true);

    /// <summary>Moves finger <paramref name="id"/>, keeping it down or up as it is.</summary>
    public void FingerMove(int id, Vector2 position) =>
        _queue.Finger(id, position, _queue.IsFingerDownAfterQueue(World.Input, id, out _));

    /// <summary>Lifts finger <paramref name="id"/> where it is.</summary>
    public void FingerUp(int id)
    {
        _queue.IsFingerDownAfterQueue(World.Input, id, out var position);
        _queue.Finger(id, position, false);
    }

    /// <summary>Presses <paramref name="key"/> from the next frame on.</summary>
    public void KeyDown(Key key) => _queue.Key(key, true);

    /// <summary>Releases <paramref name="key"/> from the next frame on.</summary>
    public void KeyUp(Key key) => _queue.Key(key, false);

    /// <summary>Presses a key for one frame.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
    }

    /// <summary>Presses <paramref name="button"/> on a pretend gamepad from the next frame on.</summary>
    public void PadButtonDown(PadButton button) => _queue.PadButton(button, true);

    /// <summary>Releases <paramref name="button"/> from the next frame on.</summary>
    public void PadButtonUp(PadButton button) => _queue.PadButton(button, false);

    /// <summary>Connects (or disconnects) the gamepad and sets its left stick.</summary>
    public void SetGamepad(bool connected, Vector2 leftStick = default)
    {
        World.Input.IsGamepadConnected = connected;
        World.Input.GamepadLeftStick = leftStick;
    }

    /// <inheritdoc/>
    public void Dispose() => World.Dispose();
}
