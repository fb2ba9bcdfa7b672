using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Inputs;

/// <summary>
/// Shows a finger drawing a path: every finger that goes down while the draw-path pattern is free is handed to it,
/// and as it moves, points a little apart are added to the drawn path (world points in front of the camera) and
/// marked on screen with dots taken in turn from a fixed set, the oldest reused first.
/// </summary>
public sealed class PathTrace : Component
{
    internal DrawPath? drawPath;

    /// <summary>The drawn path; it is cleared when a new line starts.</summary>
    internal PathLine? pathLine;

    /// <summary>The dots marking the line, reused oldest first.</summary>
    internal Image[] dots = [];

    /// <summary>Screen distance between two marked points, pixels.</summary>
    internal float spacing = 12f;

    /// <summary>Depth in front of the camera of the drawn path's world points, units.</summary>
    internal float depth = 10f;

    [NotCloned] private TouchInput? _touch;
    [NotCloned] private Action<Finger>? _onDown;
    [NotCloned] private Action<Finger>? _onUp;
    [NotCloned] private Action<Vector2>? _onMove;
    [NotCloned] private Vector2 _last;
    [NotCloned] private int _next;

    protected override void Start()
    {
        if (GameObject.World is not { } world || !drawPath.IsPresent()) return;
        _touch = TouchInput.Of(world);
        _onDown = Begin;
        _onUp = End;
        _onMove = Mark;
        _touch.OnFingerDown += _onDown;
        _touch.OnFingerUp += _onUp;
        drawPath.OnInputProcess += _onMove;
        for (int i = 0; i < dots.Length; i++) dots[i].GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_touch is not null)
        {
            _touch.OnFingerDown -= _onDown;
            _touch.OnFingerUp -= _onUp;
        }
        if (drawPath.IsPresent()) drawPath.OnInputProcess -= _onMove;
    }

    private void Begin(Finger finger)
    {
        if (!drawPath.IsPresent() || drawPath.finger is not null) return;
        pathLine?.ClearAll();
        _last = new Vector2(float.NaN);
        drawPath.SetFinger(finger);
    }

    private void End(Finger finger)
    {
        if (drawPath.IsPresent() && ReferenceEquals(drawPath.finger, finger)) drawPath.SetFinger(null);
    }

    private void Mark(Vector2 screen)
    {
        if (!float.IsNaN(_last.X) && Vector2.Distance(screen, _last) < spacing) return;
        _last = screen;
        if (pathLine.IsPresent() && drawPath?.finger is { } finger) pathLine.AddPoint(finger.GetWorldPosition(depth));
        if (dots.Length == 0) return;
        var dot = dots[_next];
        _next = (_next + 1) % dots.Length;
        dot.GameObject.SetActive(true);
        dot.RectTransform.SetScreenPosition(screen);
    }
}
