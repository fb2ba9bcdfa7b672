/*
 * Drives the on-screen sticks and the picture-flipping hand with simulated pointers, fingers and
 * keys, then reads back their values, positions and sprites. The constructor makes one host and
 * one canvas, and AddWidget hangs each widget under that canvas. Points are given in canvas units
 * through CanvasPoint.At, where (0, 0) is the place of a widget that has not been moved. The stick
 * tests set the input first and step the host after it, so that the widgets handle it within a
 * frame.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Inputs;

namespace Triform.Game.Tests.Inputs;

/// <summary>The screen-space sticks and the hand on a canvas in the 540 x 960 headless window (0.5 px per canvas unit).</summary>
public sealed class OnScreenStickTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees the widgets or held fingers
    /// of another.
    /// </summary>
    public OnScreenStickTests()
    {
        _host.World.MakeCurrent();
        _canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    private T AddWidget<T>(string name, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(_canvas.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        var image = go.AddComponent<Image>();
        // When T is Image, the one just added is returned instead of a second; any other T is
        // added beside the image.
        return image as T ?? go.AddComponent<T>();
    }

    /// <summary>
    /// The expected numbers fit a travel of 25 units. First row: x is 0.25 / 25 = 0.01, and y may
    /// rise only to 0.25 * 25 = 6.25, so 10 is cut to 6.25 and gives 0.25. Fourth row: the bound is
    /// -10 * 25 = -250, which gives -10, well outside -1 to 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 10f, 0.01f, 0.25f)]   // just right of the origin: the upward bound is x times the travel
    [InlineData(30f, 30f, 1f, 0f)]           // a unit or more to the right: no upward travel at all
    [InlineData(30f, -40f, 1f, -1f)]         // downward travel is still the full size
    [InlineData(-10f, -10f, -0.4f, -10f)]    // left of the origin the bound falls below -size: y takes the bound
    [InlineData(-3f, -20f, -0.12f, -3f)]
    public void TwoAxesJoystick_ValueIsTheOffsetOverTheTravel_WithTheUpwardCut(float x, float y, float sx, float sy)
    {
        var stick = AddWidget<UITwoAxesJoystick>("Stick", new Vector2(200, 200));
        // Pressing the exact middle makes the later pointer position equal to the offset under
        // test.
        _host.PointerDown(CanvasPoint.At(0, 0));
        _host.Step();
        _host.PointerMove(CanvasPoint.At(x, y));
        _host.Step();

        Assert.Equal(sx, stick.ScaledValue.X, 3);
        Assert.Equal(sy, stick.ScaledValue.Y, 3);
    }

    [Fact]
    public void TwoAxesJoystick_KeepsItsFirstPress_AndReportsZeroEveryFrameOnceReleased()
    {
        var stick = AddWidget<UITwoAxesJoystick>("Stick", new Vector2(200, 200));
        stick.relativeToOrigin = true;
        var handle = new GameObject("Handle");
        handle.Transform.SetParent(stick.Transform, false);
        stick.handle = handle.AddComponent<RectTransform>();
        var heard = new List<Vector2>();
        stick.OnSet.AddListener(heard.Add);
        int downs = 0;
        stick.OnDown.AddListener(() => downs++);

        _host.FingerDown(1, CanvasPoint.At(20, 0));
        _host.Step();
        _host.PointerDown(CanvasPoint.At(-20, 0)); // a second press on the held stick is ignored...
        // Moving 25 units straight down from the press is full travel, hence (0, -1); measured
        // from the stick's middle, x would be 20 / 25 = 0.8.
        _host.FingerMove(1, CanvasPoint.At(20, -25));
        _host.Step();
        _host.PointerUp(); // ...and its release does not end the first one
        _host.Step();
        // Read while finger 1 is still down, because the release sets the value back to zero.
        var held = stick.ScaledValue;
        _host.FingerUp(1);
        _host.Step(2);

        Assert.Equal(1, downs);
        Assert.Equal(new Vector2(0, -1), held); // measured from where the press landed
        Assert.Equal(new Vector2(20, 0), stick.offset);
        // OnSet fires once per stepped frame: three frames while held and two after the release,
        // which bring the two zeros checked next.
        Assert.Equal(5, heard.Count);
        Assert.Equal([Vector2.Zero, Vector2.Zero], heard[^2..]);
        Assert.True(Vector2.Distance(new Vector2(20, 0), stick.handle.anchoredPosition) < 0.1f, "the handle glides back to the origin");
    }

    [Fact]
    public void UIJoystick_BaseJumpsToTheFinger_KnobFollowsTheDeflection_BothGoHomeOnRelease()
    {
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var input = new GameObject("Input");
        input.AddComponent<Joystick>();
        input.AddComponent<InputManager>().SetInputMode(InputMode.Joystick);
        var stickBase = AddWidget<Image>("Base", new Vector2(300, 300)).GetComponent<Image>()!;
        var knob = new GameObject("Knob");
        knob.Transform.SetParent(stickBase.Transform, false);
        knob.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 100);
        var view = stickBase.AddComponent<UIJoystick>();
        view.baseImage = stickBase;
        view.knobImage = knob.AddComponent<Image>();
        _host.Step(); // wired after it woke: it subscribes when it starts

        _host.FingerDown(1, CanvasPoint.At(-200, -400));
        _host.Step();
        // Taken before the release, which sends the base home again.
        var basePlace = stickBase.RectTransform.anchoredPosition;
        _host.FingerMove(1, CanvasPoint.At(2000, -400)); // far right: full deflection
        _host.Step();
        var knobPlace = view.knobImage.RectTransform.anchoredPosition;
        _host.FingerUp(1);
        _host.Step();

        Assert.True(Vector2.Distance(new Vector2(-200, -400), basePlace) < 0.01f, $"base at {basePlace}");
        Assert.Equal(100f, view.maxDistance);
        // The finger ended 2200 units to the right of the base, so the knob is held at
        // maxDistance, 100 units out.
        Assert.True(Vector2.Distance(new Vector2(100, 0), knobPlace) < 0.01f, $"knob at {knobPlace}");
        Assert.Equal(Vector2.Zero, stickBase.RectTransform.anchoredPosition);
        Assert.Equal(Vector2.Zero, view.knobImage.RectTransform.anchoredPosition);
    }

    /// <summary>
    /// One white pixel is enough, since the tests tell the sprites apart by name alone.
    /// </summary>
    private static Sprite Dot(string name) => Sprite.FromPixels(name, 1, 1, [Color.White]);

    private VirtualHand BuildHand()
    {
        var sprites = new[] { Dot("one"), Dot("two"), Dot("three") };
        var hand = AddWidget<VirtualHand>("Hand", new Vector2(120, 120));
        var holder = new GameObject("Main");
        holder.Transform.SetParent(hand.Transform, false);
        holder.AddComponent<RectTransform>();
        var picture = new GameObject("Picture");
        picture.Transform.SetParent(holder.Transform, false);
        hand.hand = picture.AddComponent<Image>();
        hand.main = holder;
        hand.handSprite = sprites;
        // The picture, holder and sprites are wired before this first frame, so the hand has them
        // when it starts running.
        _host.Step();
        return hand;
    }

    [Fact]
    public void VirtualHand_FunctionKeys_SwitchThePictureAfterTheFlip()
    {
        var hand = BuildHand();
        var seen = new List<string?>();
        foreach (var key in new[] { Key.F2, Key.F3, Key.F1 })
        {
            _host.TapKey(key);
            // Right after the tap the old picture is still showing. Before the first flip there is
            // no sprite, so the name is null and the entry reads ">two".
            var midway = hand.hand!.sprite?.Name;
            _host.StepSeconds(VirtualHand.FlipTime + 0.05);
            seen.Add($"{midway}>{hand.hand.sprite?.Name}");
        }

        Assert.Equal([">two", "two>three", "three>one"], seen);
    }

    /// <summary>Presses as "key@seconds after the previous press": inside the shrink, inside the return, back to back.</summary>
    public static TheoryData<string, string> PressTimings => new()
    {
        { "F2@0", "two" },
        { "F2@0 F3@0.2", "three" },
        { "F2@0 F3@0.05", "three" },
        { "F2@0 F3@0.45", "three" },
        { "F2@0 F3@0.1 F1@0.1 F2@0.1", "two" },
        { "F3@0 F1@0.35 F3@0.35", "three" },
    };

    /// <summary>
    /// Whatever the overlap, the last key pressed decides the picture: F2, F3, F1, F2 must end on
    /// "two".
    /// </summary>
    [Theory]
    [MemberData(nameof(PressTimings))]
    public void VirtualHand_PressesFasterThanTheFlip_TheHandComesToRestUprightAtFullSize(string presses, string picture)
    {
        var hand = BuildHand();
        foreach (var press in presses.Split(' '))
        {
            // The number is the wait before the press. Invariant culture keeps the dot in "0.2" a
            // decimal point on machines with other regional settings.
            var (key, after) = (press.Split('@')[0], double.Parse(press.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture));
            _host.StepSeconds(after);
            _host.TapKey(Enum.Parse<Key>(key));
        }
        // Three flip times without a press let the flips under way run out before the pose is
        // read.
        _host.StepSeconds(3 * VirtualHand.FlipTime);

        var t = hand.hand!.Transform;
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near -1 both mean upright.
        Assert.True(Quaternion.Dot(t.LocalRotation, Quaternion.Identity) is > 0.9999f or < -0.9999f, $"tilted {t.LocalEulerAngles}");
        Assert.True(Vector2.Distance(Vector2.One, new Vector2(t.LocalScale.X, t.LocalScale.Y)) < 1e-3f, $"scale {t.LocalScale}");
        Assert.Equal(picture, hand.hand.sprite?.Name);
    }
}
