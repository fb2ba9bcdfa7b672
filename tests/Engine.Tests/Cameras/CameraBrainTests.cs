/*
 * Drives a CameraBrain and its VirtualCameras through a HeadlessHost with a fixed frame time, so
 * blend progress is simply the number of steps times that time. A Rig holds the host and a main
 * camera carrying the brain; tests add virtual cameras, change priority or enabled state, step,
 * and compare the main camera's pose. Changes take effect during a step, so results are read after
 * one. The last three tests use no brain and check where VirtualCamera and OrbitalBody put the
 * virtual camera itself.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Cameras;

public class CameraBrainTests
{
    /// <summary>
    /// In seconds; ten steps make up a 1 s blend, so n steps stand for progress n / 10.
    /// </summary>
    private const float FrameTime = 0.1f;

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The field initializer runs before the constructor body, so the host exists before the
        /// first GameObject is created.
        /// </summary>
        public readonly HeadlessHost Host = new(frameTime: FrameTime);
        public readonly CameraBrain Brain;
        public readonly Camera Main;

        public Rig(float blend)
        {
            var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            Main = go.AddComponent<Camera>();
            Brain = go.AddComponent<CameraBrain>();
            Brain.defaultBlend = blend;
        }

        /// <summary>A fixed virtual camera (no targets) standing at <paramref name="position"/>.</summary>
        public VirtualCamera Fixed(string name, Vector3 position, int priority, float fov = 60f)
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            var v = go.AddComponent<VirtualCamera>();
            v.priority = priority;
            v.fieldOfView = fov;
            return v;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The winner is created second of three, so taking the first or the last camera made would
    /// fail. The 1 s blend would show in IsBlending and in the position if the brain did not jump
    /// straight to it.
    /// </summary>
    [Fact]
    public void Brain_SeveralCameras_ShowsTheHighestPriorityAtOnce()
    {
        using var rig = new Rig(blend: 1f);
        rig.Fixed("low", new Vector3(1, 0, 0), priority: 5);
        var high = rig.Fixed("high", new Vector3(2, 0, 0), priority: 20);
        rig.Fixed("mid", new Vector3(3, 0, 0), priority: 10);

        rig.Host.Step();

        Assert.Same(high, rig.Brain.ActiveVirtualCamera);
        Assert.False(rig.Brain.IsBlending); // the first camera is cut to
        AssertNear(new Vector3(2, 0, 0), rig.Main.Transform.Position);
    }

    /// <summary>
    /// Ties go to the most recent activation, not to creation order: b wins at first because it
    /// came last, then a wins after being switched off and on.
    /// </summary>
    [Fact]
    public void Brain_EqualPriorities_TheLatestActivatedWins()
    {
        using var rig = new Rig(blend: 0f);
        var a = rig.Fixed("a", Vector3.Zero, priority: 10);
        var b = rig.Fixed("b", Vector3.UnitX, priority: 10);
        rig.Host.Step();
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        // No step runs between the two calls, so the brain sees no frame without a; the
        // reactivation alone has to move it ahead of b.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        rig.Host.Step();
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);

        // Disabling the component, with its GameObject still active, is enough to take the camera
        // out of the choice.
        a.Enabled = false;
        rig.Host.Step();
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void CutNextSwitch_TheNextChangeCuts_TheOneAfterBlendsAgain()
    {
        using var rig = new Rig(blend: 1f);
        var a = rig.Fixed("a", Vector3.Zero, priority: 10);
        rig.Host.Step();
        var b = rig.Fixed("b", new Vector3(4, 0, 0), priority: 20);
        // The new camera already exists here, but the brain switches only in the next step, so the
        // request still applies to it.
        rig.Brain.CutNextSwitch();
        rig.Host.Step();
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);
        Assert.False(rig.Brain.IsBlending);
        AssertNear(new Vector3(4, 0, 0), rig.Main.Transform.Position);

        // 30 beats b's 20. The cut request was used up by the previous switch, so the 1 s blend
        // applies and is 0.1 s old after one step.
        a.priority = 30;
        rig.Host.Step();
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
        Assert.True(rig.Brain.IsBlending);
    }

    [Theory]
    [InlineData(1)] // 0.1, 0.3, 0.5 and 0.9 s into a 1 s blend
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    public void Blend_Midway_PoseFollowsTheEaseCurve(int frames)
    {
        const float blend = 1f;
        using var rig = new Rig(blend);
        rig.Fixed("from", new Vector3(0, 0, 0), priority: 10, fov: 40f);
        var to = rig.Fixed("to", new Vector3(10, 20, 0), priority: 5, fov: 80f);
        // Settles on "from" (10 against 5) first; otherwise "to" would be the first camera shown
        // and would be cut to without a blend.
        rig.Host.Step();

        to.priority = 30;
        // The step that notices the switch already advances the blend, so n steps give n * 0.1 s
        // of progress and not one frame less.
        rig.Host.Step(frames);

        float w = CameraBrain.BlendCurve(frames * FrameTime / blend);
        Assert.True(rig.Brain.IsBlending);
        Assert.Same(to, rig.Brain.ActiveVirtualCamera);
        // The start is the origin, so the interpolation reduces to the target times w: at w = 0.5
        // this is (5, 10, 0), with a field of view of 60.
        AssertNear(new Vector3(10, 20, 0) * w, rig.Main.Transform.Position);
        Assert.Equal(40f + 40f * w, rig.Main.fieldOfView, 1e-3f);
    }

    [Fact]
    public void Blend_HalfWay_IsHalfTheDistance_AndEndsAtTheBlendTime()
    {
        using var rig = new Rig(blend: 1f);
        var from = rig.Fixed("from", Vector3.Zero, priority: 10);
        var to = rig.Fixed("to", new Vector3(0, 0, 10), priority: 10);
        from.Transform.Rotation = Mathx.Euler(0, 0, 0);
        to.Transform.Rotation = Mathx.Euler(0, 90, 0);
        // Both cameras have priority 10 and this one was activated last, so it would win the first
        // step. Enabling it later makes it the newest again, which starts the blend.
        to.Enabled = false;
        rig.Host.Step();

        to.Enabled = true;
        // 0.5 s of 1 s. The ease curve passes through one half there, giving 5 of 10 units and 45
        // of 90 degrees.
        rig.Host.Step(5);
        AssertNear(new Vector3(0, 0, 5), rig.Main.Transform.Position);
        Assert.Equal(45f, Mathx.Angle(Quaternion.Identity, rig.Main.Transform.Rotation), 0.1f);

        rig.Host.Step(5);
        Assert.False(rig.Brain.IsBlending);
        AssertNear(new Vector3(0, 0, 10), rig.Main.Transform.Position);
    }

    [Fact]
    public void DefaultBlend_ChangedAtRunTime_NextSwitchUsesTheNewTime()
    {
        using var rig = new Rig(blend: 2f);
        var a = rig.Fixed("a", Vector3.Zero, priority: 10);
        var b = rig.Fixed("b", new Vector3(10, 0, 0), priority: 5);
        rig.Host.Step();

        b.priority = 20;
        rig.Host.Step(8);
        Assert.True(rig.Brain.IsBlending); // 0.8 s into a 2 s blend
        // 8 + 12 steps make the full 2 s, and the blend must be over on that very step.
        rig.Host.Step(12);
        Assert.False(rig.Brain.IsBlending);

        rig.Brain.defaultBlend = 0.8f;
        a.priority = 30;
        // 0.4 s into the new 0.8 s blend is progress 0.5. The old 2 s would give only 0.2 and
        // leave the camera much nearer to b.
        rig.Host.Step(4);
        Assert.True(rig.Brain.IsBlending);
        // The move runs from x = 10 back to the origin, so the share left over is 1 - w.
        AssertNear(new Vector3(10, 0, 0) * (1f - CameraBrain.BlendCurve(0.5f)), rig.Main.Transform.Position);
        rig.Host.Step(4);
        Assert.False(rig.Brain.IsBlending);
        AssertNear(Vector3.Zero, rig.Main.Transform.Position);
    }

    [Fact]
    public void Blend_InterruptedBySwitchingBack_StartsFromTheShownPose()
    {
        using var rig = new Rig(blend: 1f);
        var a = rig.Fixed("a", Vector3.Zero, priority: 10);
        var b = rig.Fixed("b", new Vector3(10, 0, 0), priority: 5);
        rig.Host.Step();
        b.priority = 20;
        rig.Host.Step(5);
        // Taken in the middle of the blend, at x = 5; this pose, not b's own x = 10, must be the
        // start of the next blend.
        var shown = rig.Main.Transform.Position;

        b.priority = 0;
        rig.Host.Step();

        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
        // The way back is a fresh 1 s blend and not the old one run in reverse, so one step is
        // progress 0.1 of the distance from the captured pose to the origin.
        AssertNear(shown * (1f - CameraBrain.BlendCurve(FrameTime)), rig.Main.Transform.Position);
    }

    [Fact]
    public void Blend_PreviousCameraStillMoving_BlendsFromWhereItIsNow()
    {
        using var rig = new Rig(blend: 1f);
        var racer = new GameObject("racer");
        var chase = rig.Fixed("chase", Vector3.Zero, priority: 10);
        chase.follow = racer.Transform;
        chase.followOffset = Vector3.Zero;
        // Zero offset and zero damping keep this camera exactly on the racer in each frame, so its
        // live position is known.
        chase.positionDamping = 0f;
        var side = rig.Fixed("side", new Vector3(10, 0, 0), priority: 5);
        rig.Host.Step();

        side.priority = 20;
        for (int i = 0; i < 5; i++)
        {
            // Two units before each of five steps bring the racer to z = 10. At w = 0.5 the
            // expected pose is (5, 0, 5); a start frozen at the moment of the switch would leave z
            // at 0.
            racer.Transform.Position += new Vector3(0, 0, 2);
            rig.Host.Step();
        }

        float w = CameraBrain.BlendCurve(0.5f);
        AssertNear(Vector3.Lerp(new Vector3(0, 0, 10), new Vector3(10, 0, 0), w), rig.Main.Transform.Position);
    }

    [Fact]
    public void VirtualCamera_WithFollowAndDamping_ConvergesOnTheOffsetPoint()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var target = new GameObject("racer");
        var cam = new GameObject("cam").AddComponent<VirtualCamera>();
        cam.follow = target.Transform;
        cam.lookAt = target.Transform;
        cam.followOffset = new Vector3(0, 3, -6);
        cam.lookAtOffset = Vector3.Zero;
        cam.positionDamping = 0.5f;
        host.Step();
        AssertNear(new Vector3(0, 3, -6), cam.Transform.Position); // snapped on its first update

        // Moves the camera's goal from z = -6 to z = 4. Adding 6 to its z below gives the distance
        // covered, about 6.32 of 10 units after 0.5 s.
        target.Transform.Position = new Vector3(0, 0, 10);
        host.StepSeconds(0.5);
        // One time constant closes all but e^-1 of the 10-unit gap.
        Assert.Equal(10f * (1f - MathF.Exp(-1f)), cam.Transform.Position.Z + 6f, 0.05f);

        // 4.5 s in all is nine time constants, which leaves about 0.001 of the 10 units, well
        // inside the tolerance.
        host.StepSeconds(4);
        AssertNear(new Vector3(0, 3, 4), cam.Transform.Position, 0.01f);
        // From the resting point (0, 3, 4) to the target (0, 0, 10). A dot product above 0.9999
        // allows an error of about 0.8 degrees.
        var wantedForward = Vector3.Normalize(new Vector3(0, -3, 6));
        Assert.True(Vector3.Dot(wantedForward, cam.Transform.Forward) > 0.9999f);
    }

    /// <summary>
    /// A 90 degree heading carries the offset's z of -6 over to x = -6. The height stays 3 in both
    /// rows, so the target's 30 degree pitch must not tilt the offset.
    /// </summary>
    [Theory]
    [InlineData(FollowOffsetSpace.World, 0f, 3f, -6f)]
    [InlineData(FollowOffsetSpace.TargetHeading, -6f, 3f, 0f)]
    public void VirtualCamera_OffsetSpace_TurnsWithTheTargetOnlyWhenAsked(FollowOffsetSpace space, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var target = new GameObject("racer");
        target.Transform.Rotation = Mathx.Euler(30f, 90f, 0f); // heading +X, pitched
        var cam = new GameObject("cam").AddComponent<VirtualCamera>();
        cam.follow = target.Transform;
        cam.followOffset = new Vector3(0, 3, -6);
        cam.followOffsetSpace = space;
        host.Step();
        AssertNear(new Vector3(x, y, z), cam.Transform.Position);
    }

    /// <summary>
    /// Heading is speed * axis * time, kept within 0 to 360: 45 * 0.3 * 2 = 27, while 45 * -0.5 * 1
    /// = -22.5 wraps to 337.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 45f)]
    [InlineData(0.3f, 2f, 27f)]
    [InlineData(-0.5f, 1f, 337.5f)]
    [InlineData(0f, 3f, 0f)]
    public void OrbitalBody_AxisInput_TurnsAtMaxSpeedTimesAxis(float axis, float seconds, float expectedHeading)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var target = new GameObject("player");
        target.Transform.Position = new Vector3(5, 0, 5);
        var go = new GameObject("finish cam");
        var cam = go.AddComponent<VirtualCamera>();
        var orbit = go.AddComponent<OrbitalBody>();
        orbit.maxSpeed = 45f;
        orbit.radius = 10f;
        orbit.height = 2f;
        cam.follow = target.Transform;
        cam.positionDamping = 0f;

        orbit.axisValue = axis;
        host.StepSeconds(seconds);

        Assert.Equal(expectedHeading, orbit.heading, 0.05f);
        // At heading 0 the camera stands radius behind the target on -Z and height above it; the
        // heading then turns that offset about the Y axis.
        var expected = new Vector3(5, 0, 5) + Vector3.Transform(new Vector3(0, 2, -10), Mathx.Euler(0, expectedHeading, 0));
        AssertNear(expected, cam.Transform.Position, 0.01f);
    }
}
