using System.Numerics;
using Triform.Engine;
using Triform.Game.UI;

namespace Triform.Game.Morph;

/// <summary>
/// The player's control in a race: a circular on-screen pad with one button per form and a knob. While a finger (or
/// the mouse) holds the pad, the knob follows it inside the circle through the Speed button and the nearest shown
/// button becomes the selected one (<see cref="PointIndex"/>). On a keyboard, 1, 2 and 3 pick Speed, Power and Bounce
/// and the left and right arrows step between the offered buttons, through the same <see cref="PointIndex"/>, so the
/// callback, the haptic and the pop follow exactly as for a finger.
/// </summary>
public sealed class MoprhPad : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The three button layouts a level can have.</summary>
    public enum PadState
    {
        /// <summary>Three buttons.</summary>
        All = 0,

        /// <summary>Speed and Power.</summary>
        SpeedAndPower = 1,

        /// <summary>Speed and Bounce.</summary>
        SpeedAndBounce = 2,
    }

    /// <summary>Index of the selected button (a <see cref="SkeletMorpher.MorphState"/> value); −1 until the pad is first enabled.</summary>
    private int _pointIndex = -1;

    /// <summary>The form buttons in form order: Speed, Power, Bounce. The Speed button also sets the pad's radius.</summary>
    internal RectTransform[] point = [];

    /// <summary>The knob.</summary>
    internal Image? cursor;

    /// <summary>The pad's centre.</summary>
    internal RectTransform? center;

    /// <summary>The press being tracked; none while the pad is not held. The event system keeps its position current.</summary>
    private PointerEventData? _pointer;

    /// <summary>The tracked pointer's screen position (z = 0).</summary>
    private Vector3 _pointPos;

    /// <summary>The pad's radius in screen pixels: from the centre to the Speed button; measured every frame while held.</summary>
    internal float distance;

    /// <summary>Raised on a press.</summary>
    public Action? OnDown;

    /// <summary>Raised on a release.</summary>
    public Action? OnUp;

    /// <summary>Raised with the new index whenever the selection changes; the race room subscribes the player's morpher.</summary>
    public Action<int>? OnPointIndex;

    /// <summary>Keys that pick Speed, Power and Bounce, in form order.</summary>
    internal Key[] formKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3];

    /// <summary>Keys that step to the previous and the next offered button.</summary>
    internal Key previousKey = Key.Left;

    internal Key nextKey = Key.Right;

    internal ScreenTuning tuning = new();

    // ---- declared by the design, not read yet ----

    /// <summary>The layout named for the level.</summary>
    internal PadState curentPadState;

    /// <summary>The selected button; setting a new value raises <see cref="OnPointIndex"/>, a light haptic and a pop.</summary>
    public int PointIndex
    {
        get => _pointIndex;
        set
        {
            if (value == _pointIndex) return;
            _pointIndex = value;
            SelectionChanges++;
            OnPointIndex?.Invoke(value);
            Haptics.Current?.Play(HapticType.LightImpact);
            for (int i = 0; i < point.Length; i++)
            {
                if (!point[i].IsPresent()) continue;
                var t = point[i].Transform;
                t.KillTweens();
                t.TweenScale(PopScale(i == _pointIndex ? tuning.padSelectedScale : 1f), tuning.padPopSeconds).SetEase(Ease.OutBack);
            }
        }
    }

    /// <summary>
    /// A button's scale for a pop size. The z scale stays 1 rather than 0: a flat z scale leaves the button's matrix
    /// without an inverse, and a button that cannot be inverted cannot be hit.
    /// </summary>
    private static Vector3 PopScale(float size) => new(size, size, 1f);

    /// <summary>Changes of the selection through <see cref="PointIndex"/> since the pad was made (for the run report).</summary>
    public int SelectionChanges { get; private set; }

    /// <summary>Shows or hides the Speed, Power and Bounce buttons.</summary>
    public void SetMorphPadButton(bool speed, bool power, bool bounce)
    {
        if (point.Length < 3) return;
        point[0].GameObject.SetActive(speed);
        point[1].GameObject.SetActive(power);
        point[2].GameObject.SetActive(bounce);
    }

    protected override void OnEnable() => ShowSelected(0);

    /// <summary>
    /// Shows <paramref name="form"/> as the selection at once, silently: no callback, no haptic, no pop and no count in
    /// <see cref="SelectionChanges"/>, because nothing was chosen. A room calls it when its player is made ready, so
    /// that after a reload the pad shows the form the racer really has and every other form's key changes it.
    /// </summary>
    public void SyncTo(SkeletMorpher.MorphState form) => ShowSelected((int)form);

    private void ShowSelected(int index)
    {
        if (point.Length == 0) return;
        _pointIndex = Math.Clamp(index, 0, point.Length - 1);
        for (int i = 0; i < point.Length; i++)
        {
            point[i].Transform.KillTweens();
            point[i].Transform.LocalScale = PopScale(i == _pointIndex ? tuning.padSelectedScale : 1f);
        }
        if (cursor.IsPresent())
        {
            cursor.Transform.KillTweens();
            cursor.RectTransform.SetLocalPosition(point[_pointIndex].LayoutLocalPosition);
        }
    }

    protected override void Start()
    {
        if (point.Length == 0) return;
        PointIndex = 0;
        if (cursor.IsPresent())
            cursor.Transform.TweenLocalPosition(point[_pointIndex].LayoutLocalPosition, tuning.knobGlideSeconds).SetEase(Ease.InOutSine);
    }

    protected override void OnDisable() => _pointer = null;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        _pointer = eventData;
        _pointPos = new Vector3(eventData.position, 0f);
        // The finger takes the knob from any glide still under way.
        if (cursor.IsPresent()) cursor.Transform.KillTweens();
        OnDown?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        NullPointerNow();
        OnUp?.Invoke();
    }

    /// <summary>Stops tracking the press and glides the knob back onto the selected button.</summary>
    public void NullPointerNow()
    {
        _pointer = null;
        if (!cursor.IsPresent() || _pointIndex < 0 || _pointIndex >= point.Length) return;
        cursor.Transform.KillTweens();
        cursor.Transform.TweenPosition(point[_pointIndex].Transform.Position, tuning.knobGlideSeconds).SetEase(Ease.InOutSine);
    }

    protected override void Update()
    {
        ReadKeys();
        if (!cursor.IsPresent()) return;
        float blend = MathF.Min(1f, Time.DeltaTime * tuning.knobAlphaRate);
        if (_pointer is null)
        {
            cursor.color = cursor.color.WithAlpha(float.Lerp(cursor.color.A, tuning.knobReleasedAlpha, blend));
            return;
        }
        _pointPos = new Vector3(_pointer.position.X, _pointer.position.Y, 0f);
        cursor.color = cursor.color.WithAlpha(float.Lerp(cursor.color.A, tuning.knobPressedAlpha, blend));
        if (!center.IsPresent() || point.Length == 0) return;
        var middle = Flat(center.Transform.Position);
        distance = Vector2.Distance(Flat(point[0].Transform.Position), middle);
        var offset = Flat(_pointPos) - middle;
        float length = offset.Length();
        var dir = length > 1e-6f ? offset / length : Vector2.Zero;
        float r = Math.Clamp(length, 0f, distance);
        var knob = middle + dir * r;
        cursor.RectTransform.SetWorldPosition(new Vector3(knob, cursor.Transform.Position.Z));
        FindIndex();
    }

    /// <summary>Selects the button nearest to <see cref="_pointPos"/>: Speed always counts, the others only when shown; ties keep the lower index.</summary>
    public void FindIndex()
    {
        if (point.Length < 2) return;
        var at = Flat(_pointPos);
        int best = 0;
        float bestDist = Vector2.Distance(at, Flat(point[0].Transform.Position));
        for (int i = 1; i < point.Length; i++)
        {
            if (!point[i].GameObject.ActiveSelf) continue;
            float d = Vector2.Distance(at, Flat(point[i].Transform.Position));
            if (bestDist > d)
            {
                best = i;
                bestDist = d;
            }
        }
        PointIndex = best;
    }

    /// <summary>Form keys pick a shown button; the arrows step to the nearest shown button on that side. Both glide the knob there.</summary>
    private void ReadKeys()
    {
        if (point.Length == 0) return;
        int chosen = -1;
        for (int i = 0; i < formKeys.Length && i < point.Length; i++)
            if (formKeys[i] != Key.None && Input.WasKeyPressed(formKeys[i]) && point[i].GameObject.ActiveSelf) chosen = i;
        if (Input.WasKeyPressed(nextKey)) chosen = Step(+1);
        if (Input.WasKeyPressed(previousKey)) chosen = Step(-1);
        if (chosen < 0) return;
        PointIndex = chosen;
        if (_pointer is null) NullPointerNow();
    }

    /// <summary>The next shown button from the selected one in <paramref name="direction"/>; the selected one at the end of the row.</summary>
    private int Step(int direction)
    {
        for (int i = _pointIndex + direction; i >= 0 && i < point.Length; i += direction)
            if (point[i].GameObject.ActiveSelf) return i;
        return _pointIndex;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
