/*
 * Checks that an exception thrown from an update, an event listener, a tween completion or a
 * coroutine ends as one error entry in the world's log while frames go on. The theory picks the
 * thrower by setting Bomb's wire before the first step, because Start reads it, and a Counter on a
 * second object shows that updates continued. The other two tests call Guard directly, for the
 * text of the line and for the allocation of calls that do not throw.
 */
using System.Collections;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests;

[Collection(MeasuredCollection.Name)]
public class GuardTests
{
    // Throws from whichever callback the case wires, once, on the first frame.
    private sealed class Bomb : Component
    {
        public string wire = "";
        private readonly SceneEvent _event = new();

        protected override void Start()
        {
            switch (wire)
            {
                case "listener": _event.AddListener(Explode); _event.Invoke(); break;
                case "tween": Transform.TweenScale(2f, 0.05f).OnComplete(Explode); break;
                case "routine": StartCoroutine(Fuse()); break;
            }
        }

        protected override void Update()
        {
            // Without the frame check this would throw in all 30 frames, and the test expects a
            // single entry with Repeats at 1.
            if (wire == "component" && Time.FrameCount == 0) Explode();
        }

        public void Explode() => throw new InvalidOperationException("boom");

        private IEnumerator Fuse()
        {
            // The yield moves the throw into a later resumption of the iterator instead of its
            // first MoveNext.
            yield return null;
            Explode();
        }
    }

    private sealed class Counter : Component
    {
        public int updates;
        protected override void Update() => updates++;
    }

    [Theory]
    [InlineData("component", "Bomb.Update failed on \"bomb\": System.InvalidOperationException: boom")]
    [InlineData("listener", "Bomb.listener failed on \"bomb\": System.InvalidOperationException: boom")]
    [InlineData("tween", "Bomb.tween completion failed on \"bomb\": System.InvalidOperationException: boom")]
    [InlineData("routine", "Bomb.routine failed on \"bomb\": System.InvalidOperationException: boom")]
    public void CallbackThrows_OneLineInTheOneFormat_AndTheFrameGoesOn(string wire, string line)
    {
        using var host = new HeadlessHost();
        new GameObject("bomb").AddComponent<Bomb>().wire = wire;
        var counter = new GameObject("counter").AddComponent<Counter>();

        host.Step(30);

        var entry = Assert.Single(host.World.Log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith(line, entry.Message, StringComparison.Ordinal);
        Assert.Equal(1, entry.Repeats);
        // All 30 steps count, including the one in which the bomb threw.
        Assert.Equal(30, counter.updates);
    }

    [Fact]
    public void Line_ReflectionWrapperAndNoObject_UnwrappedAndSaid()
    {
        // The expected line names the inner FormatException, so the wrapper's own type and message
        // must not appear.
        var thrown = new System.Reflection.TargetInvocationException(new FormatException("bad"));
        Action lambda = static () => { };

        Assert.StartsWith("GuardTests.posted work failed on no object: System.FormatException: bad",
            Guard.Line("posted work", lambda, null, thrown), StringComparison.Ordinal);
    }

    [Fact]
    public void Run_CleanCallsWithState_AllocateNothing()
    {
        var log = new LogBook();
        var on = new GameObject("on");
        int sum = 0;
        void Calls()
        {
            // State travels as a value tuple into a static lambda, so no closure is created per
            // call.
            Guard.Run(log, (on, 2), static s => _ = s.on.Name.Length + s.Item2, "callback", on, on);
            var step = (n: sum, done: false);
            Guard.Run(log, ref step, static (ref (int n, bool done) s) => { s.n++; s.done = true; }, "step", null, on);
            sum = step.n;
        }
        // One warm-up call takes first-use costs, such as caching the delegates, out of the
        // measurement. It also adds one to the sum, hence 1001 after 1000 loops.
        Calls();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Calls();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1001, sum);
        Assert.Equal(0, log.ErrorCount);
    }
}
