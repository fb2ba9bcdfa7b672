using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Inputs;

/// <summary>
/// The scene's input manager: listens to every finger going down and up and, in joystick mode, hands the first
/// free finger to the joystick pattern; that finger keeps the joystick until it is lifted, whatever the mode is
/// by then. Fingers are taken wherever they land, over interface widgets too.
/// </summary>
public sealed class InputManager : LocalGameObject<InputManager>
{
    [NotCloned] private TouchInput? _touch;

    /// <summary>Current mode; the scene may set it before the manager wakes.</summary>
    private InputMode _inputMode = InputMode.None;

    /// <summary>The joystick pattern; taken from the manager's own object when not set.</summary>
    internal Joystick? joystick;

    /// <summary>Every finger the touch layer tracks, refreshed at each finger down and up.</summary>
    [NotCloned] internal List<Finger> fingers = new(InputState.MaxFingers);

    // ---- declared by the design, not read yet ----

    /// <summary>The draw-path pattern; the manager never gives it a finger.</summary>
    internal DrawPath? drawPath;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    [NotCloned] internal Finger? joystickFinger;

    protected override void Awake()
    {
        base.Awake();
        if (GameObject.World is not { } world) return;
        _touch = TouchInput.Of(world);
        if (!joystick.IsPresent()) joystick = GetComponent<Joystick>();
        _touch.OnFingerDown += HandleFingerDown;
        _touch.OnFingerUp += HandleFingerUp;
    }

    protected override void OnDestroy()
    {
        if (_touch is null) return;
        _touch.OnFingerDown -= HandleFingerDown;
        _touch.OnFingerUp -= HandleFingerUp;
    }

    /// <summary>Records the fingers and, in joystick mode with the joystick free, gives it this finger.</summary>
    public void HandleFingerDown(Finger finger)
    {
        _touch?.GetFingers(fingers);
        if (_inputMode == InputMode.Joystick && joystick.IsPresent() && joystick.finger is null) joystick.SetFinger(finger);
    }

    /// <summary>Records the fingers and, in any mode, frees the joystick when its finger went up.</summary>
    public void HandleFingerUp(Finger finger)
    {
        _touch?.GetFingers(fingers);
        if (joystick.IsPresent() && ReferenceEquals(joystick.finger, finger)) joystick.SetFinger(null);
    }

    /// <summary>Sets the mode; the joystick shows only in joystick mode (hiding it does not free its finger).</summary>
    public void SetInputMode(InputMode mode)
    {
        _inputMode = mode;
        if (joystick.IsPresent()) joystick.SetActiv(mode == InputMode.Joystick);
    }
}
