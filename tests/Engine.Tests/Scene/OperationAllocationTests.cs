using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

/// <summary>
/// Delayed calls and wired scene events are built at load (PrepareInvoke hands back the delegate to keep, a wiring
/// makes its call), so their first calls mid-race, and every one after, allocate nothing.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class OperationAllocationTests
{
    private sealed class Target : Component
    {
        public int calls;
        public int sum;

        public Action? loadRoom;

        public void LoadRoom() => calls++;

        public void Add(int amount) => sum += amount;
    }

    public enum Caller { DelayedCall, WiredEvent, WiredEventWithNumber }

    [Theory]
    [InlineData(Caller.DelayedCall)]
    [InlineData(Caller.WiredEvent)]
    [InlineData(Caller.WiredEventWithNumber)]
    public void FirstCalls_PreparedAtLoad_AllocateNothing(Caller caller)
    {
        using var host = new HeadlessHost();
        var target = new GameObject("t").AddComponent<Target>();
        var wired = new SceneEvent();
        var wiredNumber = new SceneEvent<int>();
        switch (caller)
        {
            case Caller.DelayedCall: target.loadRoom = target.PrepareInvoke(target.LoadRoom); break;
            case Caller.WiredEvent: wired.Bind(target, static t => t.LoadRoom()); break;
            case Caller.WiredEventWithNumber: wiredNumber.Bind(target, static (t, n) => t.Add(n)); break;
        }
        host.Step(3);
        // One call first, so the code of the call path has been compiled (that is the runtime's own, once a process).
        Call(caller, target, wired, wiredNumber, host);

        const int Calls = 5;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Calls; i++) Call(caller, target, wired, wiredNumber, host);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(caller == Caller.WiredEventWithNumber ? 0 : Calls + 1, target.calls);
        Assert.Equal(caller == Caller.WiredEventWithNumber ? 2 * (Calls + 1) : 0, target.sum);
        Assert.Equal(0, bytes);
    }

    private static void Call(Caller caller, Target target, SceneEvent wired, SceneEvent<int> wiredNumber, HeadlessHost host)
    {
        switch (caller)
        {
            case Caller.DelayedCall: target.Invoke(target.loadRoom!, 0f); break;
            case Caller.WiredEvent: wired.Invoke(); break;
            case Caller.WiredEventWithNumber: wiredNumber.Invoke(2); break;
        }
        host.Step();
    }
}
