/*
 * Runs two startup components in a headless host and checks what they leave on its world: the
 * clock's target rate, and the analytics service with its log. The host must exist before the
 * objects, and one step gives each component its first frame.
 */
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Audio;

namespace Triform.Game.Tests.Audio;

public class StartupServiceTests
{
    /// <summary>
    /// A target within the cap is kept, as 30 is; zero, negative and larger values end at 60.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(60, 60)]
    [InlineData(0, 60)]
    [InlineData(-1, 60)]
    [InlineData(120, 60)]
    public void FrameRateLimiter_FirstFrame_CapsTargetRate(int before, int after)
    {
        using var host = new HeadlessHost();
        host.World.Clock.TargetFrameRate = before;
        new GameObject("limiter").AddComponent<FrameRateLimiter>();

        host.Step();

        Assert.Equal(after, host.World.Clock.TargetFrameRate);
    }

    [Fact]
    public void AnalyticsEventer_FirstFrameAndInitialization_OneLocalSessionLogged()
    {
        using var host = new HeadlessHost();
        var eventer = new GameObject("analytics").AddComponent<AnalyticsEventer>();
        var analytics = host.World.GetService<Analytics>();
        // Before the first frame the service may be absent or merely idle; both count as not
        // started.
        Assert.True(analytics is null || !analytics.IsStarted);

        host.Step();
        eventer.Initialization();

        analytics = host.World.GetService<Analytics>()!;
        Assert.True(analytics.IsStarted);
        Assert.Equal(1, analytics.SessionStarts);
        // The first frame and the explicit call each request a start, but only one session opens
        // and is logged.
        Assert.Equal(2, analytics.StartRequests);
        Assert.Equal(1, host.World.Log.Count(LogLevel.Info, "Analytics: session started"));
    }
}
