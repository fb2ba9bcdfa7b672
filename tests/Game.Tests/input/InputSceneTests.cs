/*
 * Builds the whole input scene on a headless host and drags a pointer across it, checking the
 * world joystick, the recorded path line and the dots drawn for it together. The constructor steps
 * once after the build, so the drag starts on a running scene.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Inputs;

namespace Triform.Game.Tests.Inputs;

public sealed class InputSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public InputSceneTests()
    {
        _host.World.MakeCurrent();
        InputScene.Build(_host.World);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Drag_DeflectsTheStick_AndLeavesADottedTrace()
    {
        var line = _host.World.FindObjectOfType<PathLine>()!;
        var trace = _host.World.FindObjectOfType<PathTrace>()!;
        _host.PointerDown(new Vector2(270, 720));
        _host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Ten moves of (16, -12) take the pointer from (270, 720) to (430, 600), one move a
            // frame.
            _host.PointerMove(new Vector2(270 + i * 16, 720 - i * 12)); // 20 px a frame: more than the dots' spacing
            _host.Step();
        }
        var joystick = _host.World.FindObjectOfType<Joystick>()!;
        var shown = trace.dots.Where(d => d.GameObject.ActiveSelf).Select(d => d.RectTransform.Transform.Position).ToList();

        Assert.True(joystick.axis.Length() > 0.9f, $"axis {joystick.axis}");
        Assert.True(line.Points.Count >= 8, $"{line.Points.Count} points");
        Assert.True(shown.Count >= 8, $"{shown.Count} dots");
        // A dot must lie under the pointer's last place. Window y grows downwards and the dots' y
        // upwards, so 600 becomes 960 - 600 = 360.
        Assert.Contains(shown, p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(430, 960 - 600)) < 1f);
    }
}
