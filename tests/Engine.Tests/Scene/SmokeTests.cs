/*
 * Steps a headless host three frames and expects a component's Update to have run once in each,
 * the least a frame loop must do.
 */
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

public class SmokeTests
{
    private sealed class Counter : Component
    {
        public int updates;
        protected override void Update() => updates++;
    }

    [Fact]
    public void Host_StepsFrames_UpdatesRun()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("a").AddComponent<Counter>();
        host.Step(3);
        Assert.Equal(3, c.updates);
    }
}
