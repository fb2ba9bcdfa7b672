/*
 * Runs an animator in a headless world and checks what reaches the bones' local transforms. A test
 * builds the controller and its states on its own fixture, calls the fixture's Start, steps the
 * host in 0.1 s frames and then reads Body or Head. The keyed z values are chosen so that a
 * position reads back as clip time or blend weight. The allocation test warms up through the host,
 * then calls the animation system directly, and PhaseProbe moves a bone in Update to show where in
 * the frame the pose lands.
 */
using System.Numerics;

namespace Triform.Engine.Tests.Animation;

/// <summary>
/// xUnit runs test classes that name the same collection one after another, which matters here
/// because the last test measures allocation.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class AnimatorPoseTests
{
    [Theory]
    [InlineData(false, 3, 3f)]
    [InlineData(false, 5, 5f)]
    [InlineData(false, 25, 10f)] // held at the last pose
    [InlineData(true, 13, 3f)]   // 1.3 passes
    [InlineData(true, 25, 5f)]   // half-way through the third pass
    public void Clip_AtKnownTimes_WritesTheKeyedPose(bool loop, int frames, float expectedZ)
    {
        // Slide covers 10 units in 1 s, so a frame adds 1 to z: 13 looped frames are 1.3 passes
        // and give z = 3.
        using var f = new AnimatorFixture();
        f.State("Slide", AnimatorFixture.Slide(loop, length: 1f));
        f.Start();

        f.Host.Step(frames);

        Assert.Equal(expectedZ, f.Body.LocalPosition.Z, 1e-3f);
        var info = f.Animator.GetCurrentStateInfo();
        // Normalized time counts passes and does not wrap or stop at 1: 25 frames give 2.5 for the
        // looping clip and for the one held at its end.
        Assert.Equal(frames * AnimatorFixture.FrameTime, info.NormalizedTime, 1e-3f);
        Assert.Equal(loop, info.IsLooping);
        Assert.Equal(1f, info.Length);
    }

    [Fact]
    public void EulerAndScaleKeys_OnANestedBone_AreWrittenAsLocalValues()
    {
        using var f = new AnimatorFixture();
        var clip = new AnimationClip { name = "spin" }
            .SetEuler("Body/Head", 0f, Vector3.Zero)
            .SetEuler("Body/Head", 1f, new Vector3(0, 180f, 0))
            .SetScale("Body/Head", 0f, Vector3.One)
            .SetScale("Body/Head", 1f, new Vector3(3, 3, 3));
        f.State("Spin", clip);
        f.Start();

        // Five frames are 0.5 s, half-way between the keys: 180 degrees becomes 90, and scale 1 to
        // 3 becomes 2.
        f.Host.Step(5);

        Assert.Equal(90f, f.Head.LocalEulerAngles.Y, 0.1f);
        Assert.Equal(2f, f.Head.LocalScale.X, 1e-3f);
        Assert.Equal(new Vector3(0, 1, 0), f.Head.LocalPosition); // not keyed: left alone
    }

    [Fact]
    public void BlendTree_BySpeed_MixesTheTwoNeighbouringClips()
    {
        using var f = new AnimatorFixture();
        f.Controller.AddFloat("Speed");
        // The children are added out of threshold order (1, 0, 2), so finding the right neighbours
        // cannot depend on the order of adding.
        var tree = new BlendTree1D { parameter = "Speed" }
            .AddChild(AnimatorFixture.Hold(10f), 1f)
            .AddChild(AnimatorFixture.Hold(0f), 0f)
            .AddChild(AnimatorFixture.Hold(30f), 2f);
        f.State("Locomotion", tree);
        f.Start();

        (float speed, float z)[] cases = [(0.25f, 2.5f), (1.5f, 20f), (-1f, 0f), (5f, 30f)];
        // Speed 0.25 takes a quarter of the clip at threshold 1, 0.25 × 10 = 2.5, and 1.5 takes
        // half of 10 and half of 30. Speeds -1 and 5 lie outside the thresholds and hold the end
        // clips.
        foreach (var (speed, z) in cases)
        {
            f.Animator.SetFloat("Speed", speed);
            f.Host.Step();
            Assert.Equal(z, f.Body.LocalPosition.Z, 1e-3f);
        }
    }

    [Fact]
    public void DisabledAnimator_LeavesThePoseAndResumesWhereItStopped()
    {
        using var f = new AnimatorFixture();
        f.State("Slide", AnimatorFixture.Slide(loop: false, length: 2f));
        f.Start();
        // The slide lasts 2 s here, so a frame adds 0.5 and four frames reach 2.
        f.Host.Step(4);
        Assert.Equal(2f, f.Body.LocalPosition.Z, 1e-3f);

        f.Animator.Enabled = false;
        f.Body.LocalPosition = new Vector3(0, 0, -7f); // game code may move a bone meanwhile
        f.Host.Step(5);
        Assert.Equal(-7f, f.Body.LocalPosition.Z);

        f.Animator.Enabled = true;
        f.Host.Step();
        // Clip time stood still while disabled, so this is the fifth counted frame: 2.5. Had time
        // run on through the five disabled frames, z would be 5.
        Assert.Equal(2.5f, f.Body.LocalPosition.Z, 1e-3f);
    }

    [Fact]
    public void Pose_IsWrittenAfterUpdateAndBeforeLateUpdate()
    {
        using var f = new AnimatorFixture();
        f.State("Hold", AnimatorFixture.Hold(4f));
        f.Start();
        var probe = f.Root.AddComponent<PhaseProbe>();
        // Set before the first step, because the probe's Update uses the bone without a null
        // check.
        probe.bone = f.Body;

        f.Host.Step(2);

        // Update wrote -1 each frame; the animator's pose replaced it before LateUpdate looked.
        Assert.Equal(4f, probe.seenInLateUpdate);
    }

    [Fact]
    public void ClonedCharacter_SharesTheControllerButNotParameters()
    {
        using var f = new AnimatorFixture();
        f.Controller.AddBool("Win");
        var run = f.State("Run", AnimatorFixture.Hold(0f));
        var win = f.State("Win", AnimatorFixture.Hold(9f));
        // A fade time of 0 lets the single step after SetBool finish the change of state.
        run.AddTransition(win, 0f).AddCondition(AnimatorConditionMode.If, 0f, "Win");
        var original = f.Start();
        var clone = Component.Instantiate(original);
        f.Host.Step();

        clone.SetBool("Win", true);
        f.Host.Step();

        Assert.Same(original.controller, clone.controller);
        Assert.Equal("Win", clone.GetCurrentStateInfo().Name);
        Assert.Equal("Run", original.GetCurrentStateInfo().Name);
        // The clone has its own Body under its own root, so the two poses can differ while the
        // controller is shared.
        Assert.Equal(9f, clone.Transform.Find("Body")!.LocalPosition.Z, 1e-4f);
        Assert.Equal(0f, f.Body.LocalPosition.Z, 1e-4f);
    }

    [Fact]
    public void Evaluation_WhenWarm_AllocatesNothing()
    {
        using var f = new AnimatorFixture();
        f.Controller.AddFloat("Speed");
        f.Controller.AddTrigger("Go");
        var tree = new BlendTree1D { parameter = "Speed" }.AddChild(AnimatorFixture.Slide(true), 0f).AddChild(AnimatorFixture.Hold(3f), 1f);
        // Plain states: the fixture's recording behaviour would allocate its own log lines.
        var a = f.Controller.AddState("A", tree);
        var b = f.Controller.AddState("B", AnimatorFixture.Slide(true));
        a.AddTransition(b, 0.3f).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        b.AddTransition(a, 0.3f).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        f.Start();
        // Calling the system directly keeps the rest of the host's frame out of the count.
        var system = (IWorldSystem)AnimationSystem.Of(f.Host.World);
        int speed = Animator.StringToHash("Speed"), go = Animator.StringToHash("Go");
        f.Host.Step(3);
        // One untimed round first, so every path (fades both ways) has run once before counting.
        for (int i = 0; i < 200; i++) Round(i);

        // Counts this thread only, so tests running on other threads do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Round(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        // Speed cycles from 0 to 0.9 to keep both clips in the blend. A trigger every seventh
        // round comes about 0.12 s apart, less than the 0.3 given to each fade, so triggers also
        // arrive while a fade is running.
        void Round(int i)
        {
            f.Animator.SetFloat(speed, (i % 10) * 0.1f);
            if (i % 7 == 0) f.Animator.SetTrigger(go);
            system.OnAnimate(1f / 60f);
        }
    }

    private sealed class PhaseProbe : Component
    {
        public Transform? bone;
        /// <summary>
        /// NaN until LateUpdate has run, so a probe that never ran cannot pass for a pose.
        /// </summary>
        public float seenInLateUpdate = float.NaN;

        protected override void Update() => bone!.LocalPosition = new Vector3(0, 0, -1f);

        protected override void LateUpdate() => seenInLateUpdate = bone!.LocalPosition.Z;
    }
}
