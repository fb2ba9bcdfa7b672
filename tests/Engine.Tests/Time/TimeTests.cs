/*
 * Checks the world's clock through a Sampler component that records Time.DeltaTime as seen in
 * Update and in FixedUpdate. Each test picks a frame time for the headless host, steps it, and
 * compares the samples with the clock's rules for scaling, clamping and fixed steps.
 */
using Triform.Engine.Platform;

// Not ".Time": a namespace of that name would hide the Time clock for every test.
namespace Triform.Engine.Tests.Timing;

public class TimeTests
{
    private sealed class Sampler : Component
    {
        public float updateDelta;
        public float fixedDelta;
        public int fixedSteps;

        protected override void Update() => updateDelta = Time.DeltaTime;

        protected override void FixedUpdate()
        {
            fixedDelta = Time.DeltaTime;
            fixedSteps++;
        }
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f)]
    [InlineData(0.5f, 1f, 0.1f)]    // a stall is clamped
    [InlineData(0.02f, 0.5f, 0.01f)] // scaled
    [InlineData(0.02f, 0f, 0f)]      // paused
    public void DeltaTime_FrameTimeAndScale_IsScaledAndClamped(float frameTime, float scale, float expected)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var s = new GameObject("s").AddComponent<Sampler>();
        Time.TimeScale = scale;
        // Only the delta is clamped and scaled: with 0.5 s frames Update reads 0.1, yet
        // UnscaledTime reaches 1.5 after three frames.
        host.Step(3);
        Assert.Equal(expected, s.updateDelta, 5);
        Assert.Equal(frameTime * 3, host.World.Clock.UnscaledTime, 4);
    }

    [Fact]
    public void FixedUpdate_OneSecond_RunsFiftyStepsReadingTheFixedStep()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var s = new GameObject("s").AddComponent<Sampler>();
        host.Step(60);
        // 60 frames of 1/60 s make one second, which holds 50 steps of 0.02 s. Inside FixedUpdate
        // the same DeltaTime property gives the step, not the frame time.
        Assert.Equal(50, s.fixedSteps);
        Assert.Equal(0.02f, s.fixedDelta);
    }

    [Fact]
    public void FixedUpdate_LongStall_RunsAtMostTheStepCap()
    {
        using var host = new HeadlessHost(frameTime: 1f);
        var s = new GameObject("s").AddComponent<Sampler>();
        host.Step();
        // A full second would need 50 steps; the expected count is read from the clock, so the
        // test follows a changed cap.
        Assert.Equal(host.World.Clock.MaxStepsPerFrame, s.fixedSteps);
    }

    [Fact]
    public void TargetFrameRate_Set_IsKeptOnTheClock()
    {
        using var host = new HeadlessHost();
        Time.TargetFrameRate = 60;
        Assert.Equal(60, host.World.Clock.TargetFrameRate);
    }
}
