namespace Triform.Engine;

/// <summary>
/// The touch layer: turns the frame's fingers (touch points, and the mouse as finger 0) into <see cref="Finger"/>
/// records and raises <see cref="OnFingerDown"/> and <see cref="OnFingerUp"/> for every finger, whatever lies
/// under it. Runs in phase 1 of the frame, after the platform wrote the input. Two fingers that go down (or up)
/// in the same frame each raise their own event, in the order the platform listed them. Allocation-free once
/// the finger records exist (they are reused).
/// </summary>
public sealed class TouchInput : IWorldSystem
{
    private readonly GameWorld _world;
    private readonly List<Finger> _fingers = new(InputState.MaxFingers);
    private readonly List<Finger> _spare = new(InputState.MaxFingers);

    private TouchInput(GameWorld world) => _world = world;

    /// <summary>The fingers that are down, and those that went up this frame, in the order they went down.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>Raised in phase 1 of the frame a finger goes down, with its record.</summary>
    public event Action<Finger>? OnFingerDown;

    /// <summary>Raised in phase 1 of the frame a finger goes up, with its record (<see cref="Finger.Up"/> is true).</summary>
    public event Action<Finger>? OnFingerUp;

    /// <summary>Adds the touch layer to the world (once) and returns it.</summary>
    public static TouchInput Of(GameWorld world) => world.GetOrAddSystem(static w => new TouchInput(w));

    /// <summary>The current world's touch layer, added on first use; none outside a world.</summary>
    public static TouchInput? Current => GameWorld.Current is { } w ? Of(w) : null;

    /// <summary>Fills <paramref name="into"/> with the fingers that are down now (a snapshot; the records stay live).</summary>
    public void GetFingers(List<Finger> into)
    {
        into.Clear();
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Set) into.Add(_fingers[i]);
    }

    void IWorldSystem.OnFrameStart()
    {
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            if (_fingers[i].Set) continue;
            _spare.Add(_fingers[i]);
            _fingers.RemoveAt(i);
        }

        var input = _world.Input;
        float real = _world.Clock.UnscaledDeltaTime;
        foreach (ref readonly var raw in input.Fingers)
        {
            var screen = Canvas.WindowToScreen(raw.Position, input.ScreenSize);
            var finger = Find(raw.Id);
            if (finger is null)
            {
                if (!raw.IsDown && !raw.WasPressed) continue;
                finger = _spare.Count > 0 ? _spare[^1] : new Finger();
                if (_spare.Count > 0) _spare.RemoveAt(_spare.Count - 1);
                finger.Begin(_world, raw.Id, screen);
                _fingers.Add(finger);
                Raise(OnFingerDown, finger);
                if (raw.IsDown) continue;
            }
            finger.Track(screen, real, raw.IsDown);
            if (finger.Up) Raise(OnFingerUp, finger);
        }
    }

    private Finger? Find(int id)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Set && _fingers[i].Index == id) return _fingers[i];
        return null;
    }

    private void Raise(Action<Finger>? handlers, Finger finger)
    {
        if (handlers is null) return;
        Guard.Run(_world.Log, (handlers, finger), static s => s.handlers(s.finger), "finger listener", handlers, handlers.Target as SceneObject);
    }
}
