using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Inputs;

/// <summary>
/// Owns at most one finger and, while it has one, reports it every frame: start (with the finger's start
/// screen position), process (with a 2D value) and finish. Hiding the pattern ends the input but keeps the finger.
/// </summary>
public class InputPattern : Component
{
    /// <summary>Raised when a finger is given, with its start screen position (pixels, y up).</summary>
    [NotCloned] public Action<Vector2>? OnStartInput;

    /// <summary>Raised when the input ends.</summary>
    [NotCloned] public Action? OnFinishInput;

    /// <summary>Raised every frame while a finger is given; the base reports the finger's screen position.</summary>
    [NotCloned] public Action<Vector2>? OnInputProcess;

    /// <summary>The finger this pattern follows, or none.</summary>
    [NotCloned] internal Finger? finger;

    /// <summary>The camera world positions are measured with.</summary>
    internal Camera? cam;

    /// <summary>When true, <see cref="Init"/> keeps the camera it has.</summary>
    internal bool init;

    /// <summary>Gives the pattern a finger (starting the input) or none (finishing it).</summary>
    public virtual void SetFinger(Finger? value)
    {
        finger = value;
        if (finger is not null) StartInput();
        else FinishInput();
    }

    /// <summary>Reports the start, then picks the camera.</summary>
    public virtual void StartInput()
    {
        if (finger is not null) OnStartInput?.Invoke(finger.StartScreenPosition);
        Init();
    }

    /// <summary>Takes the scene's main camera unless <see cref="init"/> is set.</summary>
    public virtual void Init()
    {
        if (!init) cam = Camera.Main;
    }

    public virtual void FinishInput() => OnFinishInput?.Invoke();

    public virtual void InputProcess()
    {
        if (finger is not null) OnInputProcess?.Invoke(finger.ScreenPosition);
    }

    /// <summary>Shows or hides the pattern's object; hiding ends the input but keeps the finger.</summary>
    public virtual void SetActiv(bool value)
    {
        GameObject.SetActive(value);
        if (!value) FinishInput();
    }

    protected override void Update()
    {
        if (finger is not null) InputProcess();
    }
}
