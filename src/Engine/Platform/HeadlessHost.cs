using System.Numerics;

namespace Triform.Engine.Platform;

/// <summary>
/// Runs a world without a window: steps frames with a fixed frame time and injects pointer and key input.
/// Tests and benchmarks build a scene on <see cref="World"/> and drive it through this host.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private bool _pointerDown;
    private Vector2 _pointer;
    private readonly List<(Key Key, bool Down)> _keyEvents = [];

    /// <param name="seed">Seed of the world's random source.</param>
    /// <param name="frameTime">Seconds per stepped frame.</param>
    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        World = new GameWorld(seed);
    }

    public GameWorld World { get; }

    /// <summary>Seconds per stepped frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        var input = World.Input;
        input.BeginFrame();
        input.SetPointer(_pointer, _pointerDown);
        foreach (var (key, down) in _keyEvents) input.SetKey(key, down);
        _keyEvents.Clear();
        World.RunFrame(FrameTime);
    }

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

    public void PointerDown(Vector2 position) { _pointer = position; _pointerDown = true; }

    public void PointerMove(Vector2 position) => _pointer = position;

    public void PointerUp() => _pointerDown = false;

    public void KeyDown(Key key) => _keyEvents.Add((key, true));

    public void KeyUp(Key key) => _keyEvents.Add((key, false));

    /// <summary>Presses a key for one frame.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
    }

    public void Dispose() => World.Dispose();
}
