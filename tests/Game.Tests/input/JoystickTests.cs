/*
 * Checks how InputManager hands fingers to the Joystick and what the stick reports back. Each test
 * queues finger events on the host and steps a frame to have them handled, then reads the stick's
 * axis and finger, the manager's finger list, or the start and finish events that the
 * constructor's handlers write to a shared list. The host, manager and stick are built anew for
 * each test case.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Inputs;

namespace Triform.Game.Tests.Inputs;

/// <summary>The joystick pattern driven by fingers on the 540 x 960 headless window, seen by a camera at the origin.</summary>
public sealed class JoystickTests : IDisposable
{
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>Window pixels per world unit on the plane 10 units in front of a 60° camera 960 px high.</summary>
    private static readonly float PixelsPerUnit = 480f / (MathF.Tan(MathF.PI / 6f) * Joystick.WorldDepth);

    private readonly HeadlessHost _host = new();
    private readonly InputManager _manager;
    private readonly Joystick _joystick;
    private readonly List<string> _events = [];

    public JoystickTests()
    {
        _host.World.MakeCurrent();
        // Left at the origin with its default view, which PixelsPerUnit relies on; another field
        // of view or window height would shift the expected deflections.
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var go = new GameObject("Input");
        _joystick = go.AddComponent<Joystick>();
        _manager = go.AddComponent<InputManager>();
        _manager.SetInputMode(InputMode.Joystick);
        _joystick.OnStartInput += p => _events.Add($"start {p.X},{p.Y}");
        _joystick.OnFinishInput += () => _events.Add("finish");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives the window point that lies a given world travel from another. The upward part is
    /// negated because window y grows downwards.
    /// </summary>
    private static Vector2 Moved(Vector2 from, float unitsRight, float unitsUp) =>
        from + new Vector2(unitsRight, -unitsUp) * PixelsPerUnit;

    /// <summary>
    /// The expected values put the maximum distance at 1.5 units: 0.75 / 1.5 = 0.5. In the last row
    /// (-3, 4) is 5 long, far over the limit, so only its direction is left: (-0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0f, 0.5f, 0f)]
    [InlineData(3f, 0f, 1f, 0f)]
    [InlineData(0f, -0.3f, 0f, -0.2f)]
    [InlineData(-3f, 4f, -0.6f, 0.8f)]
    public void Deflection_IsTheWorldTravelOverMaxDistance_ClampedToLengthOne(float right, float up, float x, float y)
    {
        _host.FingerDown(1, Centre);
        _host.Step();
        _host.FingerMove(1, Moved(Centre, right, up));
        _host.Step();

        Assert.Equal(x, _joystick.axis.X, 3);
        Assert.Equal(y, _joystick.axis.Y, 3);
    }

    [Fact]
    public void SecondFinger_WhileTheFirstHoldsTheStick_IsIgnoredUntilTheFirstIsLifted()
    {
        _host.FingerDown(1, Centre);
        _host.Step();
        _host.FingerDown(2, new Vector2(100, 100));
        _host.FingerMove(2, new Vector2(500, 900));
        _host.FingerMove(1, Moved(Centre, 0.75f, 0f));
        _host.Step();
        // Finger and axis are copied here, while finger 1 is still down, because the steps below
        // hand the stick to finger 3.
        var heldBy = _joystick.finger?.Index;
        var axis = _joystick.axis;
        _host.FingerUp(1);
        _host.Step();
        _host.FingerDown(3, Centre);
        _host.Step();

        Assert.Equal(1, heldBy);
        Assert.Equal(0.5f, axis.X, 3);
        Assert.Equal(3, _joystick.finger?.Index); // finger 2 went down while the stick was taken: it never gets it
        // Fingers 2 and 3 are still down. The manager keeps finger 2 in its list although no
        // pattern took it.
        Assert.Equal(2, _manager.fingers.Count);
    }

    [Fact]
    public void Finish_CentresTheAxisWithoutReportingItAsAMove_AndAFingerLiftedAfterAModeChangeStillFrees()
    {
        var moves = new List<Vector2>();
        _joystick.OnInputProcess += moves.Add;
        _host.FingerDown(1, Centre);
        _host.Step();
        _host.FingerMove(1, Moved(Centre, 1.5f, 0f));
        _host.Step();
        // No frame runs between the mode change and the lift, so the release reaches a stick that
        // is already hidden. It must still clear the finger, which raises the second finish.
        _manager.SetInputMode(InputMode.None);
        _host.FingerUp(1);
        _host.Step();

        Assert.Equal(Vector2.Zero, _joystick.axis);
        Assert.Null(_joystick.finger);
        // The first report is left out because it may come from the press itself, where the finger
        // has not travelled yet and the axis is zero.
        Assert.DoesNotContain(Vector2.Zero, moves.Skip(1)); // every report after the first was the real deflection
        Assert.Equal(["start 270,480", "finish", "finish"], _events); // hidden by the mode change, then released
        Assert.False(_joystick.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(InputMode.None)]
    [InlineData(InputMode.DrawLine)]
    public void OtherModes_RecordTheFingerButGiveItToNoPattern(InputMode mode)
    {
        _manager.SetInputMode(mode);
        _events.Clear(); // hiding the stick reported a finish
        _host.FingerDown(1, Centre);
        _host.Step();

        Assert.Single(_manager.fingers);
        Assert.Null(_joystick.finger);
        Assert.Empty(_events);
    }
}
