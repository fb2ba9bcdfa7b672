using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Inputs;

/// <summary>
/// Draws the scene's joystick pattern: the base jumps to where the finger went down and the knob follows the
/// deflection, up to a third of the base's width from its centre; both return home when the finger lifts.
/// </summary>
public sealed class UIJoystick : Component
{
    /// <summary>Whether it listens to the joystick pattern.</summary>
    [NotCloned] private bool _init;

    /// <summary>The stick's base.</summary>
    internal Image? baseImage;

    /// <summary>The knob, a child of the base.</summary>
    internal Image? knobImage;

    /// <summary>Knob travel for full deflection, in canvas units: a third of the base's width.</summary>
    internal float maxDistance;

    [NotCloned] private Joystick? _joystick;
    [NotCloned] private Action<Vector2>? _onStart;
    [NotCloned] private Action<Vector2>? _onProcess;
    [NotCloned] private Action? _onFinish;

    /// <summary>Subscribes to the joystick pattern, once, when the scene has an input manager.</summary>
    public void Init()
    {
        if (_init || InputManager.Local is not { } manager || !manager.joystick.IsPresent() || !baseImage.IsPresent()) return;
        maxDistance = baseImage.RectTransform.Size.X / 3f;
        _init = true;
        _joystick = manager.joystick;
        _onStart ??= HandleStartInput;
        _onProcess ??= HandleInputProcess;
        _onFinish ??= HandleFinishInput;
        _joystick.OnStartInput += _onStart;
        _joystick.OnInputProcess += _onProcess;
        _joystick.OnFinishInput += _onFinish;
    }

    protected override void Start() => Init();

    protected override void OnEnable() => Init();

    protected override void OnDisable()
    {
        _init = false;
        if (!_joystick.IsPresent()) return;
        _joystick.OnStartInput -= _onStart;
        _joystick.OnInputProcess -= _onProcess;
        _joystick.OnFinishInput -= _onFinish;
        _joystick = null;
    }

    /// <summary>Moves the base to where the finger went down (screen pixels, y up).</summary>
    public void HandleStartInput(Vector2 startPos)
    {
        if (baseImage.IsPresent()) baseImage.RectTransform.SetScreenPosition(startPos);
    }

    /// <summary>Puts the knob at the deflection times the travel.</summary>
    public void HandleInputProcess(Vector2 axis)
    {
        if (knobImage.IsPresent()) knobImage.RectTransform.anchoredPosition = axis * maxDistance;
    }

    /// <summary>Sends the knob and the base back to their resting places.</summary>
    public void HandleFinishInput()
    {
        if (knobImage.IsPresent()) knobImage.RectTransform.anchoredPosition = Vector2.Zero;
        if (baseImage.IsPresent()) baseImage.RectTransform.anchoredPosition = Vector2.Zero;
    }
}
