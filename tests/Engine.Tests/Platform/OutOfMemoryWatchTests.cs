using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Platform;

public sealed class OutOfMemoryWatchTests
{
    private sealed class Thrower : Component
    {
        public bool outOfMemory;

        // Longer than any array may be: the runtime refuses it with its own out-of-memory error, allocating nothing.
        protected override void Update() => Consume(outOfMemory ? new byte[int.MaxValue] : throw new InvalidOperationException("a plain failure"));

        private static void Consume(byte[] bytes) => GC.KeepAlive(bytes);
    }

    /// <summary>
    /// A component's failure is caught by the frame's guard and logged either way; only running out of memory also
    /// ends the run, so it cannot play on and end as a success.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ComponentFails_CaughtByItsGuard_OnlyOutOfMemoryEndsTheRun(bool outOfMemory)
    {
        using var host = new HeadlessHost();
        using var watch = OutOfMemoryWatch.Start(host.World);
        new GameObject("failing").AddComponent<Thrower>().outOfMemory = outOfMemory;

        host.Step();

        Assert.Equal(1, host.World.Log.ErrorCount);
        Assert.Equal(outOfMemory, watch.HasRunOut);
        Assert.Equal(outOfMemory, host.World.IsQuitRequested);
    }
}
