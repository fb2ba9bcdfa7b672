/*
 * Plays a simulated gamepad into a MoprhPad on a headless host and checks which form index the pad
 * ends up with. The constructor builds the desktop controls, gives them the pad and connects the
 * gamepad, then steps once so that tests begin with that state in force. Tap adds the pad's index
 * to a shared list after each press and release; the stick test reads the index directly.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Inputs;
using Triform.Game.Morph;

namespace Triform.Game.Tests.Inputs;

public sealed class GamepadControlTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MoprhPad _pad;
    private readonly List<int> _picked = [];

    public GamepadControlTests()
    {
        _host.World.MakeCurrent();
        _pad = new GameObject("Pad").AddComponent<MoprhPad>();
        var control = DesktopControls.Build();
        control.pad = _pad;
        _host.SetGamepad(true);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Tap(PadButton button)
    {
        _host.PadButtonDown(button);
        _host.Step();
        _host.PadButtonUp(button);
        _host.Step();
        // Read after the release frame, so a button that picks nothing repeats the index before
        // it: FaceDown gives the second 0 in 1, 2, 0, 0.
        _picked.Add(_pad.PointIndex);
    }

    [Fact]
    public void FaceButtons_ReachThePadsPointIndex()
    {
        Tap(PadButton.FaceUp);
        Tap(PadButton.FaceRight);
        Tap(PadButton.FaceLeft);
        Tap(PadButton.FaceDown); // not a form button: nothing changes

        Assert.Equal([1, 2, 0, 0], _picked);
    }

    [Theory]
    [InlineData(-0.8f, -0.5f, 0)] // lower left, where Speed sits on the pad
    [InlineData(0.1f, 0.9f, 1)]
    [InlineData(0.7f, -0.5f, 2)]
    public void LeftStick_PushedTowardsAFormsPlace_PicksIt(float x, float y, int form)
    {
        _host.SetGamepad(true, new Vector2(x, y));
        _host.Step();

        Assert.Equal(form, _pad.PointIndex);
    }

    [Fact]
    public void Buttons_WhilePausedOrWithNoGamepad_PickNothing()
    {
        // Starts from 0 because FaceUp would give 1 and FaceRight 2, so a press that got through
        // would show.
        _pad.PointIndex = 0;
        GamePause.Current!.Pause();
        Tap(PadButton.FaceUp);
        GamePause.Current.Resume();
        _host.SetGamepad(false);
        Tap(PadButton.FaceRight);

        Assert.Equal([0, 0], _picked);
    }
}
