/*
 * Runs tweens, chains and their handles in a headless world stepped by exact frame counts, then
 * checks values, callback frames and clean endings. A test makes a host, starts tweens on
 * transforms, images, materials or plain floats, steps, and reads the result. At 60 frames a
 * second a tween of 0.5 s takes 30 steps, which is the base for most of the numbers. The last test
 * uses the Popper component to measure allocations in a steady loop.
 */
using System.Numerics;
using Triform.Engine.Platform;
using Triform.Engine.Tests.Scene;

namespace Triform.Engine.Tests.Tweening;

[Collection(MeasuredCollection.Name)]
public class TweenTests
{
    /// <summary>
    /// The host comes first because the new object needs a world to live in. The caller owns the
    /// host and must dispose it, which is what the discard variable in the tests is for.
    /// </summary>
    private static (HeadlessHost Host, Transform T) Setup(float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        return (host, new GameObject("t").Transform);
    }

    [Fact]
    public void TweenScale_Linear_HitsKnownValuesAndCompletesOnTheLastFrame()
    {
        var (host, t) = Setup();
        using var _ = host;
        int completedOn = -1;
        var tween = t.TweenScale(3f, 1f).SetEase(Ease.Linear).OnComplete(() => completedOn = Time.FrameCount);

        // Half of the second has passed, so the scale is midway between 1 and 3.
        host.Step(30);
        AssertNear(new Vector3(2f), t.LocalScale);
        Assert.True(tween.IsPlaying);
        host.Step(30);
        // Compared exactly: the last frame must write the target itself and not a rounded sum of
        // steps.
        Assert.Equal(new Vector3(3f), t.LocalScale);
        // The first step runs as frame 0, so the sixtieth is frame 59.
        Assert.Equal(59, completedOn);
        Assert.False(tween.IsPlaying);
        host.Step(5);
        Assert.Equal(59, completedOn); // once
    }

    [Fact]
    public void TweenLocalPosition_OutBack_OvershootsThenSettles()
    {
        var (host, t) = Setup();
        using var _ = host;
        t.TweenLocalPosition(new Vector3(0, 0, 10), 1f).SetEase(Ease.OutBack);
        float peak = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            peak = MathF.Max(peak, t.LocalPosition.Z);
        }
        // The ease must carry the value clearly past its target of 10 and still end on it.
        Assert.True(peak > 10.5f, $"peak {peak}");
        Assert.Equal(10f, t.LocalPosition.Z, 4);
    }

    /// <summary>
    /// The fraction is the ease's value at half time: InQuad gives 0.5 squared, 0.25, and InCubic
    /// 0.5 cubed, 0.125. Twenty-five frames of 0.02 s are that half, so InQuad puts the object at 8
    /// × 0.25 = 2.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void TweenPosition_HalfWay_FollowsTheEase(Ease ease, float expectedFraction)
    {
        var (host, t) = Setup(0.02f);
        using var _ = host;
        t.Position = new Vector3(0, 0, 0);
        t.TweenPosition(new Vector3(0, 8, 0), 1f).SetEase(ease);
        host.Step(25);
        Assert.Equal(8f * expectedFraction, t.Position.Y, 3);
    }

    /// <summary>
    /// Frames add up along the chain: the scale fills 0 to 29, the 0.25 s pause takes 15 more up to
    /// 44, and the move another 30 up to 74. The chain's own callback fires in the same frame as
    /// its last step's, and after it.
    /// </summary>
    [Fact]
    public void Chain_Steps_RunInOrderEachStartingWhenThePreviousEnds()
    {
        var (host, t) = Setup();
        using var _ = host;
        var log = new List<string>();
        void Mark(string what) => log.Add($"{what}@{Time.FrameCount}");

        Tween.Sequence()
            .Append(t.TweenScale(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Mark("scale")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("callback"))
            .Append(t.TweenLocalPosition(new Vector3(0, 0, 4), 0.5f).SetEase(Ease.Linear).OnComplete(() => Mark("move")))
            .OnComplete(() => Mark("chain"));

        host.Step(31);
        // The move has not started: it reads its start value only when its turn comes.
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        host.Step(60);

        Assert.Equal(["scale@29", "callback@44", "move@74", "chain@74"], log);
        Assert.Equal(new Vector3(0, 0, 4), t.LocalPosition);
    }

    /// <summary>
    /// Each step is relative to where the object stands when that step starts. Had both read their
    /// start on creation, the object would end at 1 instead of 2.
    /// </summary>
    [Fact]
    public void Chain_StepsOnOneObject_ContinueFromWhereThePreviousLeftOff()
    {
        var (host, t) = Setup();
        using var _ = host;
        Tween.Sequence()
            .Append(t.TweenMoveLocal(new Vector3(0, 0, 1), 0.2f))
            .Append(t.TweenMoveLocal(new Vector3(0, 0, 1), 0.2f));
        host.StepSeconds(1);
        AssertNear(new Vector3(0, 0, 2), t.LocalPosition);
    }

    [Fact]
    public void SetDelay_Tween_HoldsThenStartsFromTheValueAtItsStart()
    {
        var (host, t) = Setup();
        using var _ = host;
        t.TweenLocalPosition(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(29);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        t.LocalPosition = new Vector3(4, 0, 0); // moved by something else during the delay
        // Together 45 frames, or 0.75 s: the delay is over and the tween is half way from 4 to 10,
        // at 7. A start value read at creation would give 5.
        host.Step(16);
        AssertNear(new Vector3(7, 0, 0), t.LocalPosition, 0.05f);
        host.Step(20);
        Assert.Equal(new Vector3(10, 0, 0), t.LocalPosition);
    }

    /// <summary>
    /// A chain whose later step has lost its target ends as a whole, without its callback, unlike
    /// one whose step was merely killed. The active count of 0 shows that neither tween nor chain
    /// lingers in the system.
    /// </summary>
    [Fact]
    public void Tween_TargetDestroyed_StopsQuietlyWithoutCompleting()
    {
        var (host, t) = Setup();
        using var _ = host;
        bool completed = false, chainCompleted = false;
        var other = new GameObject("other").Transform;
        var tween = t.TweenScale(5f, 1f).OnComplete(() => completed = true);
        var chain = Tween.Sequence()
            .Append(other.TweenScale(2f, 0.2f))
            .Append(t.TweenScale(3f, 0.5f))
            .OnComplete(() => chainCompleted = true);
        // The chain is still in its first step, which takes 12 frames, so its step on the
        // destroyed object has not begun.
        host.Step(10);
        Component.Destroy(t.GameObject);
        host.StepSeconds(2);

        Assert.False(tween.IsPlaying);
        Assert.False(chain.IsPlaying);
        Assert.False(completed);
        Assert.False(chainCompleted);
        Assert.Equal(0, host.World.Log.ErrorCount);
        Assert.Equal(0, TweenSystem.Of(host.World).ActiveCount);
    }

    [Fact]
    public void Kill_WithAndWithoutComplete_StopsAndOptionallyJumpsToTheEnd()
    {
        var (host, t) = Setup();
        using var _ = host;
        int completions = 0;
        var a = t.TweenLocalPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => completions++);
        host.Step(10);
        var stoppedAt = t.LocalPosition;
        a.Kill();
        host.Step(10);
        Assert.Equal(stoppedAt, t.LocalPosition);
        Assert.Equal(0, completions);

        // Killed before any frame has run: completing writes the end value at once and calls the
        // callback. The earlier plain kill called none, so the count is 1.
        t.TweenScale(4f, 1f).OnComplete(() => completions++).Kill(complete: true);
        Assert.Equal(new Vector3(4f), t.LocalScale);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Tweens are pooled, so a handle kept past the end may refer to an entry that now serves
    /// another tween. Every call through such a handle must do nothing.
    /// </summary>
    [Fact]
    public void Kill_StaleHandleAfterPoolReuse_LeavesTheNewTweenAlone()
    {
        var (host, t) = Setup();
        using var _ = host;
        var old = t.TweenScale(2f, 0.1f);
        host.StepSeconds(0.5); // ends and goes back to the pool
        var fresh = t.TweenLocalPosition(new Vector3(1, 0, 0), 1f);
        old.Kill();
        // If the 3 s delay reached the new tween, it could not arrive within the 1.5 s stepped
        // below.
        old.SetEase(Ease.InBack).SetDelay(3f);
        Assert.False(old.IsPlaying);
        Assert.True(fresh.IsPlaying);
        default(Tween).Kill(); // never set: harmless too
        host.StepSeconds(1.5);
        Assert.Equal(new Vector3(1, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void Chain_KilledStep_IsSkippedAndTheChainGoesOn()
    {
        var (host, t) = Setup();
        using var _ = host;
        var skipped = t.TweenScale(9f, 0.5f);
        bool done = false;
        Tween.Sequence().Append(skipped).Append(t.TweenLocalPosition(Vector3.One, 0.2f)).OnComplete(() => done = true);
        skipped.Kill();
        // Just as long as the killed step would have taken. The move finishes in time only if that
        // step's duration is dropped along with its effect.
        host.StepSeconds(0.5);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(Vector3.One, t.LocalPosition);
        Assert.True(done);
    }

    /// <summary>
    /// Game time stands still at scale 0 while the host keeps stepping; a tween switched to
    /// unscaled time follows the frame time instead, as a pause menu needs.
    /// </summary>
    [Fact]
    public void UnscaledTime_WhilePaused_OnlyUnscaledTweensMove()
    {
        var (host, t) = Setup();
        using var _ = host;
        var ui = new GameObject("ui").Transform;
        Time.TimeScale = 0f;
        t.TweenScale(2f, 0.5f);
        ui.TweenScale(2f, 0.5f).SetUnscaledTime();
        host.StepSeconds(1);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(new Vector3(2f), ui.LocalScale);
    }

    [Fact]
    public void Rotations_EulerLookAtAndSpin_EndFacingTheRightWay()
    {
        var (host, t) = Setup();
        using var _ = host;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        a.TweenRotation(new Vector3(0, 90, 0), 0.5f);
        b.Position = new Vector3(0, 0, 5);
        b.TweenLookAt(new Vector3(-10, 0, 5), 0.5f);
        // A full turn ends in the pose it began with, so turning straight between start and end
        // would show no movement at all. The check at half time, facing backwards, proves the spin
        // really happens.
        c.TweenRotateBy(new Vector3(0, 360, 0), 1f).SetEase(Ease.Linear);
        host.Step(30);
        AssertNear(Vector3.UnitX, a.Forward);
        AssertNear(-Vector3.UnitX, b.Forward);
        AssertNear(-Vector3.UnitZ, c.Forward); // half of a full spin
        host.Step(30);
        AssertNear(Vector3.UnitZ, c.Forward);
    }

    [Fact]
    public void TweenMoveLocal_AlongOwnAxes_MovesWhereTheObjectFaces()
    {
        var (host, t) = Setup();
        using var _ = host;
        t.LocalRotation = Mathx.Euler(0, 90, 0); // facing +x
        // The offset is in the object's own axes: 3 forward while facing +x becomes 3 along x.
        t.TweenMoveLocal(new Vector3(0, 0, 3), 0.5f);
        host.StepSeconds(1);
        AssertNear(new Vector3(3, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void Colours_ImageAndMaterial_ReachTheirTargets()
    {
        using var host = new HeadlessHost();
        var image = new GameObject("img").AddComponent<Image>();
        var material = new Material();
        image.TweenColor(new Color(1, 0, 0, 0.5f), 0.5f).SetEase(Ease.Linear);
        material.TweenColor(new Color(0, 0, 1), 0.5f).SetEase(Ease.Linear);
        // Two tweens run on one material at the same time, on different properties, and neither
        // may stop the other.
        material.TweenColor(Material.DimColorProperty, new Color(0, 1, 0), 0.5f);
        host.Step(15);
        // Alpha goes from 1 to 0.5, and half the time has passed.
        Assert.Equal(0.75f, image.color.A, 2);
        host.StepSeconds(1);
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.color);
        Assert.Equal(new Color(0, 0, 1), material.Color);
        Assert.Equal(new Color(0, 1, 0), material.GetColor(Material.DimColorProperty));

        image.TweenFade(0f, 0.2f);
        host.StepSeconds(0.5);
        // Fading touches alpha alone, so the red from the earlier tween stays.
        Assert.Equal(new Color(1, 0, 0, 0f), image.color);
    }

    [Fact]
    public void Float_FromToAndFromGetter_FeedTheSetter()
    {
        using var host = new HeadlessHost();
        float fade = 1f, blend = 0f;
        Tween.Float(1f, 0f, 0.5f, v => fade = v).SetEase(Ease.Linear);
        blend = 0.5f;
        Tween.Float(() => blend, v => blend = v, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        // At 0.25 s the first value is half way down, while the second is still in its delay and
        // its setter has left 0.5 alone.
        host.Step(15);
        Assert.Equal(0.5f, fade, 2);
        Assert.Equal(0.5f, blend);
        host.Step(30);
        Assert.Equal(0f, fade);
        Assert.Equal(0.75f, blend, 2); // half way from the 0.5 it read at its start
        host.Step(30);
        Assert.Equal(1f, blend);
    }

    /// <summary>
    /// Three legs of 0.5 s: there, back and there again. After 45 frames it is midway through the
    /// way back, and after 90 the odd number of legs leaves it at the target. The callback waits
    /// for the last leg.
    /// </summary>
    [Fact]
    public void SetLoops_Yoyo_PlaysBackAndForthThenCompletes()
    {
        var (host, t) = Setup();
        using var _ = host;
        bool done = false;
        t.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(3, yoyo: true).OnComplete(() => done = true);
        host.Step(45);
        AssertNear(new Vector3(0.5f, 0, 0), t.LocalPosition, 0.02f); // half way back
        Assert.False(done);
        host.Step(45);
        Assert.Equal(new Vector3(1, 0, 0), t.LocalPosition);
        Assert.True(done);
    }

    [Fact]
    public void KillTweens_OnTarget_StopsOnlyItsTweens()
    {
        var (host, t) = Setup();
        using var _ = host;
        var other = new GameObject("o").Transform;
        t.TweenScale(2f, 1f);
        t.TweenLocalPosition(Vector3.One, 1f);
        other.TweenScale(2f, 0.5f);
        // The return value is the number of tweens stopped. No frame has run since they were
        // created, so the object still has its initial scale.
        Assert.Equal(2, t.KillTweens());
        host.StepSeconds(1);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(new Vector3(2f), other.LocalScale);
    }

    private sealed class Popper : Component
    {
        private Action? _onDone;
        public int pops;

        /// <summary>
        /// The callback is created once and reused, since a new lambda capturing this object at
        /// each pop would allocate and spoil the measurement.
        /// </summary>
        protected override void Awake() => _onDone = () => pops++;

        protected override void Update()
        {
            // A pop takes two legs of about three frames each, so it is over before the next one
            // starts ten frames later.
            if (Time.FrameCount % 10 != 0) return;
            Tween.Sequence()
                .Append(Transform.TweenScale(1.2f, 0.05f).SetEase(Ease.OutBack))
                .Append(Transform.TweenScale(1f, 0.05f))
                .OnComplete(_onDone!);
        }
    }

    [Fact]
    public void Tweens_WarmPopLoop_AllocateNothingPerFrame()
    {
        using var host = new HeadlessHost();
        var poppers = new List<Popper>();
        for (int i = 0; i < 20; i++) poppers.Add(new GameObject("p").AddComponent<Popper>());
        // Twelve rounds of pops fill the pools before measuring.
        host.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: 240 frames at one pop in ten give about 24, so the loop
        // that allocated nothing did run.
        Assert.True(poppers[0].pops >= 20);
    }
}
