/*
 * Checks that input arriving between two frames is spread over several, so that a quick tap is not
 * lost. The queue lets through one press or release per key and frame; later events for that key
 * wait, while other keys go on. A frame is BeginFrame followed by ApplyTo, and the last test goes
 * the same way through the headless host.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Inputs;

public sealed class InputEventQueueTests
{
    /// <summary>
    /// Puts a key's state in one text, such as "pressed down" in the frame of the press or plain
    /// "up" when nothing changed.
    /// </summary>
    private static string Frame(InputState s, Key key) =>
        $"{(s.WasKeyPressed(key) ? "pressed " : "")}{(s.WasKeyReleased(key) ? "released " : "")}{(s.IsKeyDown(key) ? "down" : "up")}";

    [Fact]
    public void QuickTaps_OfSeveralKeys_EachKeyPressesInTheFirstFrameAndReleasesInTheNext()
    {
        var queue = new InputEventQueue();
        var state = new InputState();
        foreach (var key in new[] { Key.Alpha1, Key.Alpha2, Key.Alpha1 })
        {
            queue.Key(key, true);
            queue.Key(key, false);
        }

        var frames = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            state.BeginFrame();
            queue.ApplyTo(state);
            frames.Add($"{Frame(state, Key.Alpha1)} / {Frame(state, Key.Alpha2)}");
        }

        // The second tap of 1 waits behind the first one's release; 2 is not held back by 1.
        Assert.Equal(["pressed down / pressed down", "released up / released up", "pressed down / up", "released up / up"], frames);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void FingerMoves_RideWithTheirPress_ButAMoveAfterTheReleaseWaits()
    {
        var queue = new InputEventQueue();
        var state = new InputState();
        queue.Finger(3, new Vector2(1, 1), true);
        // Still down, so this is a move; it joins the press, and the first frame already shows X
        // as 5.
        queue.Finger(3, new Vector2(5, 5), true);
        queue.Finger(3, new Vector2(5, 5), false);
        queue.Finger(3, new Vector2(9, 9), false);

        state.BeginFrame();
        queue.ApplyTo(state);
        var first = state.Fingers[0];
        state.BeginFrame();
        queue.ApplyTo(state);
        var second = state.Fingers[0];

        Assert.True(first is { WasPressed: true, IsDown: true, Position.X: 5 });
        Assert.True(second is { WasReleased: true, IsDown: false });
    }

    [Fact]
    public void GamepadButtons_TappedBetweenFrames_AreSeenPressedThenReleased()
    {
        using var host = new HeadlessHost();
        host.PadButtonDown(PadButton.Start);
        host.PadButtonUp(PadButton.Start);
        host.Step();
        // Read before the next step, because the flag holds for one frame only.
        bool pressed = host.World.Input.WasPadButtonPressed(PadButton.Start);
        host.Step();

        Assert.True(pressed);
        Assert.True(host.World.Input.WasPadButtonReleased(PadButton.Start));
    }
}
