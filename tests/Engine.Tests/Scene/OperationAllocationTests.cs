using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

/// <summary>
/// Operations called by name are looked up and built at load (PrepareInvoke, or the wiring of a scene event), so
/// their first calls mid-race, and every one after, allocate nothing.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class OperationAllocationTests
{
    private sealed class Target : Component
    {
        public int calls;
        public int sum;

        private void LoadRoom() => calls++;

        private void Add(int amount) => sum += amount;
    }

    public enum Caller { DelayedCall, WiredEvent, WiredEventWithNumber }

    [Theory]
    [InlineData(Caller.DelayedCall)]
    [InlineData(Caller.WiredEvent)]
    [InlineData(Caller.WiredEventWithNumber)]
    public void FirstCallsByName_PreparedAtLoad_AllocateNothing(Caller caller)
    {
        using var host = new HeadlessHost();
        var target = new GameObject("t").AddComponent<Target>();
        var wired = new SceneEvent();
        var wiredNumber = new SceneEvent<int>();
        switch (caller)
        {
            case Caller.DelayedCall: target.PrepareInvoke("LoadRoom"); break;
            case Caller.WiredEvent: wired.Bind(target, "LoadRoom"); break;
            case Caller.WiredEventWithNumber: wiredNumber.Bind(target, "Add"); break;
        }
        host.Step(3);
        // One call first, so the code of the call path has been compiled (that is the runtime's own, once a process).
        Call(caller, target, wired, wiredNumber, host);

        // Several calls: a reflection invoker builds its fast path only after the first few.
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
            case Caller.DelayedCall: target.Invoke("LoadRoom", 0f); break;
            case Caller.WiredEvent: wired.Invoke(); break;
            case Caller.WiredEventWithNumber: wiredNumber.Invoke(2); break;
        }
        host.Step();
    }
}
