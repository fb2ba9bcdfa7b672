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

    public Vector2Event? onSet;

    /// <summary>Moved to the press origin when <see cref="relativeToOrigin"/> is on.</summary>
    public RectTransform? relativeRect;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public float dampening = 5f;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public bool snapWhileHeld = true;

    /// <summary>The press being tracked; none when released.</summary>
    [NotCloned] public PointerEventData? pointer;

    [NotCloned] public RectTransform? cachedRectTransform;
    [NotCloned] public bool cachedRectTransformSet;

    /// <summary>When on, the stick's origin is where the press landed; when off, the widget's centre.</summary>
    public bool relativeToOrigin;

    public SceneEvent? onDown;

    /// <summary>The current value: the offset divided by <see cref="size"/> per axis.</summary>
    public Vector2 scaledValue;

    /// <summary>The stick's origin in the widget's local coordinates.</summary>
    [NotCloned] public Vector2 offset;

    /// <summary>Half the stick's travel per axis, in local units.</summary>
    public Vector2 size = new(25f, 25f);

    /// <summary>The moving handle.</summary>
    public RectTransform? handle;

    /// <summary>How far the handle closes on its target each frame (a share of the gap).</summary>
    public const float HandleFollow = 0.95f;

    public Vector2Event OnSet => onSet ??= new Vector2Event();

    public RectTransform? RelativeRect { get => relativeRect; set => relativeRect = value; }

    public float Dampening { get => dampening; set => dampening = value; }

    public bool SnapWhileHeld { get => snapWhileHeld; set => snapWhileHeld = value; }

    public bool RelativeToOrigin { get => relativeToOrigin; set => relativeToOrigin = value; }

    public SceneEvent OnDown => onDown ??= new SceneEvent();

    public Vector2 ScaledValue => scaledValue;

    public Vector2 Size { get => size; set => size = value; }

    public RectTransform? Handle { get => handle; set => handle = value; }

    /// <summary>The widget's own rectangle, looked up once.</summary>
    public RectTransform CachedRectTransform
    {
        get
        {
            if (!cachedRectTransformSet || !cachedRectTransform.IsPresent())
            {
                cachedRectTransform = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
                cachedRectTransformSet = true;
            }
            return cachedRectTransform;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (pointer is not null || !IsInteractable) return;
        base.OnPointerDown(eventData);
        pointer = eventData;
        var rect = CachedRectTransform;
        var origin = relativeToOrigin ? eventData.position : rect.ScreenRect.center;
        if (rect.ScreenPointToLocalPoint(origin, out var local)) offset = local;
        onDown?.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!ReferenceEquals(eventData, pointer)) return;
        base.OnPointerUp(eventData);
        pointer = null;
    }

    /// <summary>Lets go of the press.</summary>
    public void NullPointerNow() => pointer = null;

    protected override void Update()
    {
        var v = Vector2.Zero;
        if (pointer is not null)
        {
            if (!IsInteractable) pointer = null;
            else if (CachedRectTransform.ScreenPointToLocalPoint(pointer.position, out var local))
            {
                v = local - offset;
                v.X = Math.Clamp(v.X, -size.X, size.X);
                float k = v.X < 0.5f ? v.X : Mathx.Lerp(0.5f, 0f, (v.X - 0.5f) * 2f);
                v.Y = ClampLowFirst(v.Y, -size.Y, k * size.Y);
            }
        }
        scaledValue = new Vector2(size.X > 0f ? v.X / size.X : 0f, size.Y > 0f ? v.Y / size.Y : 0f);
        if (handle.IsPresent()) handle.anchoredPosition = Vector2.Lerp(handle.anchoredPosition, v + offset, HandleFollow);
        if (relativeToOrigin && relativeRect.IsPresent()) relativeRect.anchoredPosition = offset;
        onSet?.Invoke(scaledValue);
    }

    /// <summary>Clamps with the lower bound tested first, so a lower bound above the upper one wins.</summary>
    private static float ClampLowFirst(float x, float lo, float hi) => x < lo ? lo : x > hi ? hi : x;
}
