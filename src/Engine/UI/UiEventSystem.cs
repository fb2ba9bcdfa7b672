using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Routes the pointer to interface elements in phase 1 of the frame (<see cref="IWorldSystem.OnFrameStart"/>),
/// after the platform (or a headless test) has written the frame's input. A press goes to the topmost
/// raycast target under the pointer; the first object from that element up through its parents with a down or
/// click handler takes the press. Down handlers on that object hear the press, up handlers hear its release
/// (wherever the pointer is then), and click handlers hear a click when the release is over the same object.
/// Every finger (the mouse is finger 0) has its own <see cref="PointerEventData"/> record, kept and reused, so
/// two fingers can press two elements at once; allocation-free per frame.
/// </summary>
public sealed class UiEventSystem : IWorldSystem
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.Input"/>.</summary>
    public int Order => SystemOrder.Input;

    private readonly GameWorld _world;
    private readonly PointerEventData[] _pointers = new PointerEventData[InputState.MaxFingers];
    private readonly GameObject?[] _clickTargets = new GameObject?[InputState.MaxFingers];

    private UiEventSystem(GameWorld world)
    {
        _world = world;
        for (int i = 0; i < _pointers.Length; i++) _pointers[i] = new PointerEventData { pointerId = -1 };
        _pointers[0].pointerId = InputState.MouseFingerId;
    }

    /// <summary>The record of the mouse's (finger 0's) current or last press.</summary>
    public PointerEventData Pointer => _pointers[0];

    /// <summary>Adds the event system to the world (once) and returns it.</summary>
    public static UiEventSystem Of(GameWorld world) => world.GetOrAddSystem(static w => new UiEventSystem(w));

    /// <summary>The topmost raycast-target element under a screen position (pixels, y up), or none.</summary>
    public Graphic? RaycastTop(Vector2 screen)
    {
        UiRenderer.LayoutAll(_world);
        return RaycastLaidOut(screen);
    }

    private Graphic? RaycastLaidOut(Vector2 screen)
    {
        Graphic? top = null;
        var items = CanvasList.Of(_world).Items;
        for (int i = 0; i < items.Count; i++) UiTree.Raycast(items[i], screen, ref top);
        return top;
    }

    /// <inheritdoc/>
    public void OnFrameStart()
    {
        var input = _world.Input;
        var fingers = input.Fingers;
        bool laidOut = false;
        for (int f = 0; f < fingers.Length; f++)
        {
            var raw = fingers[f];
            int slot = SlotOf(raw.Id);
            if (slot < 0) continue;
            var pointer = _pointers[slot];
            bool pressed = raw.WasPressed;
            bool released = raw.WasReleased;
            if (!pressed && !released && !pointer.isPressed) continue;

            var screen = Canvas.WindowToScreen(raw.Position, input.ScreenSize);
            if (pointer.isPressed)
            {
                pointer.delta = screen - pointer.position;
                pointer.position = screen;
            }
            if ((pressed || released) && !laidOut)
            {
                UiRenderer.LayoutAll(_world);
                laidOut = true;
            }

            // Both flags in one frame: a release of the held press then a new one, or a tap shorter than a frame.
            if (released && raw.IsDown) Release(slot, screen);
            if (pressed) Press(slot, screen);
            if (released && !raw.IsDown) Release(slot, screen);
        }
    }

    /// <summary>The record slot of finger <paramref name="id"/>: its own while pressed, else a free one; -1 when all are taken.</summary>
    private int SlotOf(int id)
    {
        if (id == InputState.MouseFingerId) return 0;
        int free = -1;
        for (int i = 1; i < _pointers.Length; i++)
        {
            if (_pointers[i].pointerId == id) return i;
            if (free < 0 && !_pointers[i].isPressed) free = i;
        }
        if (free >= 0) _pointers[free].pointerId = id;
        return free;
    }

    private void Press(int slot, Vector2 screen)
    {
        var p = _pointers[slot];
        p.position = p.pressPosition = screen;
        p.delta = Vector2.Zero;
        p.isPressed = true;
        p.pressTime = _world.Clock.UnscaledTime;
        p.pressEventCamera = null;
        var hit = RaycastLaidOut(screen);
        p.pointerEnter = hit?.GameObject;
        var downTarget = FindHandler<IPointerDownHandler>(p.pointerEnter);
        _clickTargets[slot] = FindHandler<IPointerClickHandler>(p.pointerEnter);
        p.pointerPress = downTarget ?? _clickTargets[slot];
        if (downTarget is not null) Send(downTarget, PointerEvent.Down, p);
    }

    private void Release(int slot, Vector2 screen)
    {
        var p = _pointers[slot];
        if (!p.isPressed) return;
        p.position = screen;
        p.isPressed = false;
        var pressTarget = p.pointerPress;
        var clickTarget = _clickTargets[slot];
        if (pressTarget.IsPresent() && pressTarget.ActiveInHierarchy) Send(pressTarget, PointerEvent.Up, p);
        if (clickTarget.IsPresent() && clickTarget.ActiveInHierarchy)
        {
            var hit = RaycastLaidOut(screen);
            if (ReferenceEquals(FindHandler<IPointerClickHandler>(hit?.GameObject), clickTarget))
                Send(clickTarget, PointerEvent.Click, p);
        }
        _clickTargets[slot] = null;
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
            string? callback = kind switch
            {
                PointerEvent.Down when c is IPointerDownHandler => "OnPointerDown",
                PointerEvent.Up when c is IPointerUpHandler => "OnPointerUp",
                PointerEvent.Click when c is IPointerClickHandler => "OnPointerClick",
                _ => null,
            };
            // One state shape and one lambda for every kind: the first release of a run makes no delegate.
            if (callback is not null) Guard.Run(_world.Log, (c, kind, data), static s => Deliver(s.c, s.kind, s.data), callback, c, c);
        }
    }

    private static void Deliver(Component c, PointerEvent kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEvent.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case PointerEvent.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case PointerEvent.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
        }
    }
}
