using System.Numerics;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Inputs;

namespace Triform.Game.Tests.Inputs;

public class DeviceHintTests
{
    [Fact]
    public void Hint_NamesTheKeysUntilAFingerTouchesTheScreen_ThenKeepsToThePad()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Hint");
        var hint = go.AddComponent<DeviceHint>();
        hint.label = go.AddComponent<Label>();
        hint.desktopText = "1 2 3 OR SLIDE THE PAD";
        hint.touchText = "SLIDE THE PAD";
        host.Step();
        Assert.Equal("1 2 3 OR SLIDE THE PAD", hint.label.text);

        // The mouse is finger 0 and is no touch screen.
        host.PointerDown(new Vector2(10f, 10f));
        host.Step(2);
        Assert.Equal("1 2 3 OR SLIDE THE PAD", hint.label.text);

        host.FingerDown(1, new Vector2(20f, 20f));
        host.Step(2);
        host.FingerUp(1);
        host.Step(2);
        Assert.Equal("SLIDE THE PAD", hint.label.text);
    }
}
