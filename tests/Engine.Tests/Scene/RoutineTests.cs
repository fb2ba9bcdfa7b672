using System.Collections;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

public class RoutineTests
{
    /// <summary>Runs a routine given by the test and writes the frame of every step into the journal.</summary>
    private sealed class Runner : Component
    {
        public void Mark(string what) => Journal.Of(GameObject.World!).Add($"{what}@{Time.FrameCount}");
    }

    private static (HeadlessHost Host, Runner Runner, Journal Journal) Setup(float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var runner = new GameObject("r").AddComponent<Runner>();
        return (host, runner, Journal.Of(host.World));
    }

    private static IEnumerator WaitThen(Runner r, object? wait, int repeats = 1)
    {
        r.Mark("begin");
        for (int i = 0; i < repeats; i++)
        {
            yield return wait;
            r.Mark("step");
        }
    }

    public static TheoryData<string, float, string> WaitCases => new()
    {
        // The first step runs at once, before any frame ran; a one-frame wait resumes in the next frame to run.
        { "null", 1f / 60f, "begin@0 step@0 step@1 step@2" },
        { "frame", 1f / 60f, "begin@0 step@0 step@1 step@2" },
        // Frame k ends with k+1 frames of time: 0.5 s at 60 fps is reached in frame 29.
        { "half-second", 1f / 60f, "begin@0 step@29 step@59 step@89" },
        // Fifty 0.02 s frames sum to a hair under 1 s in floats; the wait still ends on time.
        { "one-second", 0.02f, "begin@0 step@49 step@99 step@149" },
        { "zero-seconds", 1f / 60f, "begin@0 step@0 step@1 step@2" },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Routine_Wait_ResumesOnExpectedFrame(string wait, float frameTime, string expected)
    {
        var (host, runner, journal) = Setup(frameTime);
        using var _ = host;
        object? yielded = wait switch
        {
            "null" => null,
            "frame" => WaitFrame.Next,
            "half-second" => new WaitSeconds(0.5f),
            "one-second" => new WaitSeconds(1f),
            "zero-seconds" => new WaitSeconds(0f),
            _ => throw new ArgumentException(wait),
        };
        runner.StartCoroutine(WaitThen(runner, yielded, repeats: 3));
        host.Step(200);
        Assert.Equal(expected, journal.ToString());
    }

    [Fact]
    public void Routine_WaitSeconds_FollowsTimeScaleButRealSecondsDoNot()
    {
        var (host, runner, journal) = Setup(0.1f);
        using var _ = host;
        host.World.Clock.TimeScale = 0f;
        runner.StartCoroutine(WaitThen(runner, new WaitSeconds(0.3f)));
        var real = new GameObject("real").AddComponent<Runner>();
        real.StartCoroutine(WaitThen(real, new WaitRealSeconds(0.3f)));
        host.Step(10);
        Assert.Equal("begin@0 begin@0 step@2", journal.ToString());
    }

    [Fact]
    public void Routine_NestedIteratorAndYieldedRoutine_ParentWaitsForChild()
    {
        var (host, runner, journal) = Setup();
        using var _ = host;

        IEnumerator Child(string name)
        {
            runner.Mark($"{name}-in");
            yield return null;
            runner.Mark($"{name}-out");
        }

        IEnumerator Parent()
        {
            runner.Mark("parent");
            yield return Child("nested");
            runner.Mark("after-nested");
            yield return runner.StartCoroutine(Child("started"));
            runner.Mark("after-started");
        }

        runner.StartCoroutine(Parent());
        host.Step(5);
        // The nested iterator runs in place; the parent goes on in the same frame it ends.
        // A started routine runs on its own; the parent looks again in the next frame.
        Assert.Equal("parent@0 nested-in@0 nested-out@0 after-nested@0 started-in@0 started-out@1 after-started@2", journal.ToString());
    }

    [Fact]
    public void Routine_ObjectDeactivated_StopsAndDoesNotResumeOnReactivation()
    {
        var (host, runner, journal) = Setup();
        using var _ = host;
        var routine = runner.StartCoroutine(WaitThen(runner, null, repeats: 10));
        host.Step(2);
        runner.GameObject.SetActive(false);
        Assert.False(routine.IsRunning);
        runner.GameObject.SetActive(true);
        host.Step(3);
        Assert.Equal("begin@0 step@0 step@1", journal.ToString());
    }

    [Fact]
    public void Routine_ParentDeactivated_StopsChildRoutines()
    {
        var (host, runner, _) = Setup();
        using var __ = host;
        var parent = new GameObject("parent");
        runner.Transform.SetParent(parent.Transform);
        var routine = runner.StartCoroutine(WaitThen(runner, null, repeats: 10));
        parent.SetActive(false);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Routine_StopCoroutineAndDestroy_EndIt()
    {
        var (host, runner, journal) = Setup();
        using var _ = host;
        var a = runner.StartCoroutine(WaitThen(runner, null, repeats: 10));
        host.Step();
        runner.StopCoroutine(a);
        var b = runner.StartCoroutine(WaitThen(runner, null, repeats: 10));
        Component.Destroy(runner.GameObject);
        host.Step(3);
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.Equal(0, host.World.Routines.Count);
        // The destroyed object lives to the end of the frame, so b takes one more step.
        Assert.Equal("begin@0 step@0 begin@1 step@1", journal.ToString());
    }

    [Fact]
    public void Routine_OnInactiveObject_DoesNotStart()
    {
        var (host, runner, journal) = Setup();
        using var _ = host;
        runner.GameObject.SetActive(false);
        var r = runner.StartCoroutine(WaitThen(runner, null));
        Assert.False(r.IsRunning);
        Assert.Equal("", journal.ToString());
    }

    [Fact]
    public void Routine_Throwing_IsLoggedAndStopped()
    {
        var (host, runner, _) = Setup();
        using var __ = host;

        static IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var r = runner.StartCoroutine(Bad());
        host.Step(2);
        Assert.False(r.IsRunning);
        Assert.Equal(1, host.World.Log.Count(LogLevel.Error, "boom"));
    }
}
