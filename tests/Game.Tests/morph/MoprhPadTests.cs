using System.Numerics;
using Triform.Engine;
using Triform.Game.Morph;
using Triform.Game.Tests.UI;

namespace Triform.Game.Tests.Morph;

/// <summary>The real pad of the race screens, driven by a finger (the headless pointer) and by keys.</summary>
public sealed class MoprhPadTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private readonly MoprhPad _pad;
    private readonly List<int> _selected = [];

    public MoprhPadTests()
    {
        _f.Room();
        _f.Manager.SetActivGamePanel(true);
        _pad = _f.GamePanel.moprhPad!;
        _pad.OnPointIndex = _selected.Add;
        _f.StepSeconds(0.5);
        _selected.Clear();
        _f.Haptic.Clear();
    }

    public void Dispose() => _f.Dispose();

    private const int Speed = 0, Power = 1, Bounce = 2;

    /// <summary>The pointer position over a button, in window pixels (top-left origin), as the platform reports it.</summary>
    private Vector2 Over(int button) => Window(Screen(button));

    private Vector2 Screen(int button) => Flat(_pad.point[button].Transform.Position);

    private Vector2 Window(Vector2 screen) => ScreenFixture.WindowPoint(_f.Host.World, new Vector3(screen, 0f));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private float ScaleOf(int button) => _pad.point[button].Transform.LocalScale.X;

    private int LightPulses => _f.Haptic.Count(HapticType.LightImpact);

    [Fact]
    public void FirstShown_SpeedSelectedAndTheKnobOnIt()
    {
        Assert.Equal(Speed, _pad.PointIndex);
        Assert.Equal(Screen(Speed), Flat(_pad.cursor!.Transform.Position));
    }

    [Fact]
    public void Drag_FromSpeedToBounce_SelectsOnEachChangeOnly_WithOnePulseAndAPop()
    {
        _f.Host.PointerDown(Over(Speed));
        _f.StepSeconds(0.2);                       // held still over the selected button: nothing
        Assert.Empty(_selected);

        var from = Over(Speed);
        var to = Over(Bounce);
        for (int i = 1; i <= 10; i++)
        {
            _f.Host.PointerMove(Vector2.Lerp(from, to, i / 10f));
            _f.Step();
        }
        _f.StepSeconds(0.3);

        Assert.Equal([Bounce], _selected);   // the way passes nearest Speed, then nearest Bounce
        Assert.Equal(1, LightPulses);
        Assert.Equal(1.3f, ScaleOf(Bounce), 2);
        Assert.Equal(1f, ScaleOf(Speed), 2);
        Assert.Equal(1f, _pad.point[Bounce].Transform.LocalScale.Z); // kept at 1 so the button stays hittable
    }

    [Fact]
    public void Finger_OverAHiddenButton_SelectsTheNearestShownOne_AndOutsideTheRingTheNearestToTheFinger()
    {
        _pad.SetMorphPadButton(true, true, false);
        _f.Host.TapKey(Key.Alpha2);
        _f.Step(2);
        _selected.Clear();

        _f.Host.PointerDown(Over(Bounce));
        _f.Step(2);
        Assert.Equal([Speed], _selected);        // Speed is nearer to the hidden Bounce's place than Power

        // Far above the pad, outside its ring: Power is nearest to the finger, though the knob stays on the ring.
        var centre = Flat(_pad.center!.Transform.Position);
        _f.Host.PointerMove(Window(centre + new Vector2(0f, 3f * _pad.distance)));
        _f.Step(2);
        Assert.Equal([Speed, Power], _selected);
        var knob = Flat(_pad.cursor!.Transform.Position);
        Assert.Equal(_pad.distance, Vector2.Distance(knob, centre), 1);
    }

    [Fact]
    public void Ties_KeepTheLowerIndex()
    {
        // Speed and Bounce level on either side of the centre, so a finger straight below it is exactly as near to each.
        _pad.point[Speed].anchoredPosition = new Vector2(-200f, 0f);
        _pad.point[Bounce].anchoredPosition = new Vector2(200f, 0f);
        _f.Host.TapKey(Key.Alpha2);
        _f.StepSeconds(0.3);
        _selected.Clear();
        var below = Flat(_pad.center!.Transform.Position) + new Vector2(0f, -40f);
        _f.Host.PointerDown(Window(below));
        _f.Step(2);

        Assert.Equal(Vector2.Distance(below, Screen(Speed)), Vector2.Distance(below, Screen(Bounce)));
        Assert.Equal([Speed], _selected);
    }

    [Fact]
    public void Keys_PickOfferedFormsAndArrowsStepBetweenThem_ThroughPointIndex()
    {
        _pad.SetMorphPadButton(true, false, true);
        void Tap(Key key)
        {
            _f.Host.TapKey(key);
            _f.Step(2);
        }

        Tap(Key.Alpha3);   // Bounce
        Tap(Key.Alpha2);   // Power is not offered: nothing
        Tap(Key.Right);    // already at the right end: nothing
        Tap(Key.Left);     // steps over the hidden Power to Speed
        Tap(Key.Left);     // left end: nothing
        Tap(Key.Right);    // Bounce again
        _f.StepSeconds(0.3);

        Assert.Equal([Bounce, Speed, Bounce], _selected);
        Assert.Equal(3, LightPulses);
        Assert.Equal(1.3f, ScaleOf(Bounce), 2);
        // The knob glides onto the chosen button, as after a release.
        Assert.Equal(Screen(Bounce), Flat(_pad.cursor!.Transform.Position));
    }

    [Fact]
    public void Release_KeepsTheSelection_GlidesTheKnobBackAndItsAlphaSettles()
    {
        _f.Host.PointerDown(Over(Power));
        _f.Step(2);
        var centre = Flat(_pad.center!.Transform.Position);
        _f.Host.PointerMove(Window(Vector2.Lerp(centre, Screen(Power), 0.5f)));
        _f.StepSeconds(0.5);
        float heldAlpha = _pad.cursor!.color.A;
        var knobHeld = Flat(_pad.cursor.Transform.Position);
        Assert.True(Vector2.Distance(knobHeld, Screen(Power)) > 20f, "the knob follows the finger towards the centre");

        _f.Host.PointerUp();
        _f.StepSeconds(0.1);
        var midway = Flat(_pad.cursor.Transform.Position);
        _f.StepSeconds(0.2);

        Assert.Equal([Power], _selected);
        Assert.Equal(0.7f, heldAlpha, 2);
        Assert.True(Vector2.Distance(midway, Screen(Power)) > 1f, "still gliding after 0.1 s");
        Assert.Equal(Screen(Power), Flat(_pad.cursor.Transform.Position));
        _f.StepSeconds(0.5);
        Assert.Equal(0.5f, _pad.cursor.color.A, 2);
    }

    [Fact]
    public void Reenabled_ShowsSpeedSelectedAndPoppedAtOnce_WithoutACallback()
    {
        _f.Host.TapKey(Key.Alpha3);
        _f.StepSeconds(0.5);
        _selected.Clear();
        _f.Haptic.Clear();

        _f.Manager.SetActivGamePanel(false);
        _f.StepSeconds(0.5);
        _f.Manager.SetActivGamePanel(true);

        Assert.Equal(Speed, _pad.PointIndex);
        Assert.Equal(1.3f, ScaleOf(Speed));
        Assert.Equal(1f, ScaleOf(Bounce));
        _f.StepSeconds(0.3);
        Assert.Equal(Screen(Speed), Flat(_pad.cursor!.Transform.Position)); // the knob sits on Speed
        Assert.Empty(_selected);
        Assert.Equal(0, LightPulses);
    }
}
