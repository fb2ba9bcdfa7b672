/*
 * Measures the managed bytes the current thread allocates while warmed-up scenes run, and requires
 * exactly zero. Both tests build objects that carry Busy, run the workload until its first-time
 * costs are paid, read the thread's allocation counter, then repeat the same workload and compare.
 * One test covers plain frame dispatch, the other covers switching whole hierarchies off and on.
 */
using System.Collections;
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

[Collection(MeasuredCollection.Name)]
public class DispatchAllocationTests
{
    private sealed class Busy : Component
    {
        /// <summary>
        /// Shared by all instances and yielded again on each pass; a new wait per pass would itself
        /// allocate and fail the zero check.
        /// </summary>
        private static readonly WaitSeconds Pause = new(0.05f);
        public int ticks;

        protected override void Start() => StartCoroutine(Loop());

        protected override void Update() => Transform.LocalPosition += new Vector3(0, 0, Time.DeltaTime);

        protected override void FixedUpdate() => ticks++;

        protected override void LateUpdate() => ticks--;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }

    [Fact]
    public void Frame_WarmDispatchScene_AllocatesNothing()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("busy");
            if (i % 5 == 0) go.Transform.SetParent(root.Transform);
            go.AddComponent<Busy>();
        }
        // These frames take in Start, the iterator that Loop() allocates and many full passes of
        // the 0.05 s wait, so none of that is counted below.
        host.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SetActive_WarmPooledObjectsWithChildren_AllocatesNothing()
    {
        using var host = new HeadlessHost();
        var pooled = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var shard = new GameObject("shard");
            shard.AddComponent<Busy>();
            for (int k = 0; k < 3; k++) new GameObject("piece").Transform.SetParent(shard.Transform);
            pooled.Add(shard);
        }
        // Called directly and not converted to a delegate, so capturing pooled and host puts no
        // closure on the heap.
        void Cycle()
        {
            foreach (var go in pooled) go.SetActive(false);
            host.Step();
            foreach (var go in pooled) go.SetActive(true);
            host.Step();
        }
        for (int i = 0; i < 10; i++) Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
