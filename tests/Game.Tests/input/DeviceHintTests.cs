/*
 * Checks the text that a DeviceHint writes into its label, in a headless host stepped frame by
 * frame. Each test builds the hint by hand, steps once so the first text appears, then changes an
 * input or a pad button and steps again. The first test covers the switch from desktop to touch
 * wording, the second the filling of {KEYS} from the pad's active buttons.
 */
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
        // The finger is lifted before the check, so the touch text has to outlast the touch
        // itself.
        host.FingerUp(1);
        host.Step(2);
        Assert.Equal("SLIDE THE PAD", hint.label.text);
    }

    [Theory]
    [InlineData(new[] { true, true, true }, "1 2 3 OR SLIDE THE PAD")]
    [InlineData(new[] { true, false, true }, "1 3 OR SLIDE THE PAD")]
    [InlineData(new[] { true, true, false }, "1 2 OR SLIDE THE PAD")]
    public void DesktopHint_NamesOnlyTheKeysOfTheFormsThePadShows(bool[] shown, string expected)
    {
        using var host = new HeadlessHost();
        var padGo = new GameObject("Pad");
        var buttons = new RectTransform[shown.Length];
        for (int i = 0; i < shown.Length; i++)
        {
            var button = new GameObject("Button " + i);
            buttons[i] = button.AddComponent<RectTransform>();
            button.SetActive(shown[i]);
        }
        var go = new GameObject("Hint");
        var hint = go.AddComponent<DeviceHint>();
        hint.label = go.AddComponent<Label>();
        hint.pad = padGo.AddComponent<Triform.Game.Morph.MoprhPad>();
        // Buttons and key names pair up by index: with button 1 inactive, "2" drops out and {KEYS}
        // becomes "1 3".
        hint.pad.point = buttons;
        hint.keyNames = ["1", "2", "3"];
        hint.desktopText = "{KEYS} OR SLIDE THE PAD";
        host.Step();
        Assert.Equal(expected, hint.label.text);

        // A room that offers another set of forms shows it at its load.
        buttons[1].GameObject.SetActive(!shown[1]);
        // Flipping the middle button alone must change the text of the same hint, for example from
        // "1 2 3" to "1 3".
        host.Step();
        Assert.NotEqual(expected, hint.label.text);
    }
}
