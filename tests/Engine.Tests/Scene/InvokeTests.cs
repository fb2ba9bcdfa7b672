/*
 * Checks delayed calls made through Invoke: the frame they run on, that they run once, and what
 * stops them. Caller counts its calls and notes the frame of the last one. Each test schedules a
 * call before any frame has run, steps the host past the deadline and reads those fields.
 */
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

public class InvokeTests
{
    private sealed class Caller : Component
    {
        public int calls;
        /// <summary>
        /// Starts at -1 because 0 is a real frame number, the one expected for a zero delay.
        /// </summary>
        public int lastFrame = -1;

        public void LoadRoom()
        {
            calls++;
            lastFrame = Time.FrameCount;
        }

        public void Explode() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Frame k ends with k + 1 frames of time, so a delay of 0.1 s at 0.02 s a frame needs five
    /// frames and runs on frame 4.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 59)]  // frame 59 is the one that reaches 1 s
    [InlineData(0.02f, 1f, 49)]
    [InlineData(0.02f, 0.1f, 4)]
    [InlineData(1f / 60f, 0f, 0)]   // no delay: the next frame's call phase
    public void Invoke_Delay_RunsOnceOnExpectedFrame(float frameTime, float delay, int expectedFrame)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(c.LoadRoom, delay);
        // A method group written afresh is the same call: it is found pending.
        Assert.True(c.IsInvoking(c.LoadRoom));
        Assert.False(c.IsInvoking(c.Explode));
        // Runs at least 2 s of frames, twice the longest delay, so a call that repeated would push
        // the count above 1.
        host.Step(120);
        Assert.Equal(1, c.calls);
        Assert.Equal(expectedFrame, c.lastFrame);
        Assert.False(c.IsInvoking(c.LoadRoom));
    }

    [Fact]
    public void Invoke_ObjectDeactivated_StillRuns()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(c.LoadRoom, 0.1f);
        // Deactivation stops coroutines but not pending calls.
        c.GameObject.SetActive(false);
        host.StepSeconds(0.5);
        Assert.Equal(1, c.calls);
    }

    [Fact]
    public void Invoke_ObjectDestroyed_NeverRuns()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(c.LoadRoom, 0.5f);
        // One frame is far short of 0.5 s, so the call is still pending when the object is
        // destroyed.
        host.Step();
        Component.Destroy(c.GameObject);
        host.StepSeconds(1);
        Assert.Equal(0, c.calls);
        Assert.False(c.IsInvoking(c.LoadRoom));
    }

    [Fact]
    public void Invoke_Cancelled_NeverRuns()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(c.LoadRoom, 0.1f);
        // Cancels by method first, then schedules again and cancels everything pending; a failure
        // of either form would leave a count above 0.
        c.CancelInvoke(c.LoadRoom);
        c.Invoke(c.LoadRoom, 0.1f);
        c.CancelInvoke();
        host.StepSeconds(0.5);
        Assert.Equal(0, c.calls);
    }

    [Fact]
    public void Invoke_CallThrows_LogsItByNameAndLaterCallsRun()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(c.Explode, 0.1f);
        // Due after the throwing call, so it shows that the exception did not end the processing
        // of later calls.
        c.Invoke(c.LoadRoom, 0.2f);
        host.StepSeconds(0.5);
        Assert.Equal(1, host.World.Log.Count(LogLevel.Error, "Caller.c.Explode failed on \"c\""));
        Assert.Equal(1, c.calls);
    }
}
