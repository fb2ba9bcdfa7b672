using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Inputs;

/// <summary>
/// A self-contained two-axis stick: while pressed, the pointer's offset from the stick's origin, divided by
/// <see cref="Size"/> per axis, is its value; the handle glides after the pointer and <see cref="OnSet"/> hears
/// the value every frame, pressed or not. The upward travel narrows as the pointer goes right of the origin.
/// </summary>
public sealed class UITwoAxesJoystick : Selectable
{
    /// <summary>The event type of <see cref="OnSet"/>.</summary>
    public sealed class Vector2Event : Inputs.Vector2Event;

    private Vector2Event? _onSet;

    /// <summary>Moved to the press origin when <see cref="relativeToOrigin"/> is on.</summary>
    private RectTransform? _relativeRect;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    private float _dampening = 5f;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    private bool _snapWhileHeld = true;

    /// <summary>The press being tracked; none when released.</summary>
    [NotCloned] private PointerEventData? _pointer;

    [NotCloned] private RectTransform? _cachedRectTransform;
    [NotCloned] private bool _cachedRectTransformSet;

    /// <summary>When on, the stick's origin is where the press landed; when off, the widget's centre.</summary>
    internal bool relativeToOrigin;

    public SceneEvent? onDown;

    /// <summary>The current value: the offset divided by <see cref="_size"/> per axis.</summary>
    private Vector2 _scaledValue;

    /// <summary>The stick's origin in the widget's local coordinates.</summary>
    [NotCloned] internal Vector2 offset;

    /// <summary>Half the stick's travel per axis, in local units.</summary>
    private Vector2 _size = new(25f, 25f);

    /// <summary>The moving handle.</summary>
    internal RectTransform? handle;

    /// <summary>How far the handle closes on its target each frame (a share of the gap).</summary>
    public const float HandleFollow = 0.95f;

    public Vector2Event OnSet => _onSet ??= new Vector2Event();

    public RectTransform? RelativeRect { get => _relativeRect; set => _relativeRect = value; }

    public float Dampening { get => _dampening; set => _dampening = value; }

    public bool SnapWhileHeld { get => _snapWhileHeld; set => _snapWhileHeld = value; }

    public bool RelativeToOrigin { get => relativeToOrigin; set => relativeToOrigin = value; }

    public SceneEvent OnDown => onDown ??= new SceneEvent();

    public Vector2 ScaledValue => _scaledValue;

    public Vector2 Size { get => _size; set => _size = value; }

    public RectTransform? Handle { get => handle; set => handle = value; }

    /// <summary>The widget's own rectangle, looked up once.</summary>
    public RectTransform CachedRectTransform
    {
        get
        {
            if (!_cachedRectTransformSet || !_cachedRectTransform.IsPresent())
            {
                _cachedRectTransform = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
                _cachedRectTransformSet = true;
            }
            return _cachedRectTransform;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (_pointer is not null || !IsInteractable) return;
        base.OnPointerDown(eventData);
        _pointer = eventData;
        var rect = CachedRectTransform;
        var origin = relativeToOrigin ? eventData.position : rect.ScreenRect.center;
        if (rect.ScreenPointToLocalPoint(origin, out var local)) offset = local;
        onDown?.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!ReferenceEquals(eventData, _pointer)) return;
        base.OnPointerUp(eventData);
        _pointer = null;
    }

    /// <summary>Lets go of the press.</summary>
    public void NullPointerNow() => _pointer = null;

    protected override void Update()
    {
        var v = Vector2.Zero;
        if (_pointer is not null)
        {
            if (!IsInteractable) _pointer = null;
            else if (CachedRectTransform.ScreenPointToLocalPoint(_pointer.position, out var local))
            {
                v = local - offset;
                v.X = Math.Clamp(v.X, -_size.X, _size.X);
                float k = v.X < 0.5f ? v.X : Mathx.Lerp(0.5f, 0f, (v.X - 0.5f) * 2f);
                v.Y = ClampLowFirst(v.Y, -_size.Y, k * _size.Y);
            }
        }
        _scaledValue = new Vector2(_size.X > 0f ? v.X / _size.X : 0f, _size.Y > 0f ? v.Y / _size.Y : 0f);
        if (handle.IsPresent()) handle.anchoredPosition = Vector2.Lerp(handle.anchoredPosition, v + offset, HandleFollow);
        if (relativeToOrigin && _relativeRect.IsPresent()) _relativeRect.anchoredPosition = offset;
        _onSet?.Invoke(_scaledValue);
    }

    /// <summary>Clamps with the lower bound tested first, so a lower bound above the upper one wins.</summary>
    private static float ClampLowFirst(float x, float lo, float hi) => x < lo ? lo : x > hi ? hi : x;
}
