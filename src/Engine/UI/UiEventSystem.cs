using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Routes the pointer to interface elements in phase 1 of the frame (<see cref="IWorldSystem.OnFrameStart"/>),
/// after the platform (or a headless test) has written the frame's input. A press goes to the topmost
/// raycast target under the pointer; the first object from that element up through its parents with a down or
/// click handler takes the press. Down handlers on that object hear the press, up handlers hear its release
/// (wherever the pointer is then), and click handlers hear a click when the release is over the same object.
/// One <see cref="PointerEventData"/> record is kept and reused; allocation-free per frame.
/// </summary>
public sealed class UiEventSystem : IWorldSystem
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.Input"/>.</summary>
    public int Order => SystemOrder.Input;

    private readonly GameWorld _world;
    private readonly PointerEventData _pointer = new();
    private GameObject? _clickTarget;

    private UiEventSystem(GameWorld world) => _world = world;

    /// <summary>The record of the current (or last) press.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>Adds the event system to the world (once) and returns it.</summary>
    public static UiEventSystem Install(GameWorld world) => world.GetOrAddSystem(static w => new UiEventSystem(w));

    /// <summary>The topmost raycast-target element under a screen position (pixels, y up), or none.</summary>
    public Graphic? RaycastTop(Vector2 screen)
    {
        UiRenderer.LayoutAll(_world);
        return RaycastLaidOut(screen);
    }

    private Graphic? RaycastLaidOut(Vector2 screen)
    {
        Graphic? top = null;
        var items = CanvasList.For(_world).Items;
        for (int i = 0; i < items.Count; i++) UiTree.Raycast(items[i], screen, ref top);
        return top;
    }

    public void OnFrameStart()
    {
        var input = _world.Input;
        bool pressed = input.WasPointerPressed;
        bool released = input.WasPointerReleased;
        if (!pressed && !released && !_pointer.isPressed) return;

        var screen = Canvas.WindowToScreen(input.PointerPosition, input.ScreenSize);
        if (_pointer.isPressed)
        {
            _pointer.delta = screen - _pointer.position;
            _pointer.position = screen;
        }
        if (pressed || released) UiRenderer.LayoutAll(_world);

        // Both flags in one frame: a release of the held press then a new one, or a tap shorter than a frame.
        if (released && input.IsPointerDown) Release(screen);
        if (pressed) Press(screen);
        if (released && !input.IsPointerDown) Release(screen);
    }

    private void Press(Vector2 screen)
    {
        var p = _pointer;
        p.position = p.pressPosition = screen;
        p.delta = Vector2.Zero;
        p.isPressed = true;
        p.pressTime = _world.Clock.UnscaledTime;
        p.pressEventCamera = null;
        var hit = RaycastLaidOut(screen);
        p.pointerEnter = hit?.GameObject;
        var downTarget = FindHandler<IPointerDownHandler>(p.pointerEnter);
        _clickTarget = FindHandler<IPointerClickHandler>(p.pointerEnter);
        p.pointerPress = downTarget ?? _clickTarget;
        if (downTarget is not null) Send(downTarget, PointerEvent.Down, p);
    }

    private void Release(Vector2 screen)
    {
        var p = _pointer;
        if (!p.isPressed) return;
        p.position = screen;
        p.isPressed = false;
        var pressTarget = p.pointerPress;
        if (pressTarget.IsPresent() && pressTarget.ActiveInHierarchy) Send(pressTarget, PointerEvent.Up, p);
        if (_clickTarget.IsPresent() && _clickTarget.ActiveInHierarchy)
        {
            var hit = RaycastLaidOut(screen);
            if (ReferenceEquals(FindHandler<IPointerClickHandler>(hit?.GameObject), _clickTarget))
                Send(_clickTarget, PointerEvent.Click, p);
        }
        _clickTarget = null;
        p.pointerPress = null;
    }

    /// <summary>The first object from <paramref name="start"/> up through its parents with an enabled T.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private enum PointerEvent { Down, Up, Click }

    private void Send(GameObject target, PointerEvent kind, PointerEventData data)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down when c is IPointerDownHandler down: down.OnPointerDown(data); break;
                    case PointerEvent.Up when c is IPointerUpHandler up: up.OnPointerUp(data); break;
                    case PointerEvent.Click when c is IPointerClickHandler click: click.OnPointerClick(data); break;
                }
            }
            catch (Exception ex)
            {
                _world.Log.Write(LogLevel.Error, $"{c.GetType().Name} pointer handler failed on \"{c.Name}\": {ex}");
            }
        }
    }
}
