/*
 * Loads the sandbox scene into a headless world and measures its moving parts over fixed numbers
 * of frames, at 60 frames to the second. The constructor registers the scenes before loading one
 * by name, and each test gets its own host with the same seed. Tests find their part by component
 * type, step the host and compare positions, angles or camera state with SandboxTuning; the last
 * one measures memory instead.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Sandbox;

namespace Triform.Game.Tests.Sandbox;

/// <summary>The sandbox scene headless: each moving part does what the picture shows.</summary>
[Collection(MeasuredCollection.Name)]
public sealed class SandboxSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(GameWorlds.Builder(seed: 1));

    public SandboxSceneTests()
    {
        GameScenes.Register(_host.World);
        _host.World.LoadSceneNow(SandboxScene.Name);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Throws with the type's name, so a part missing from the scene is reported as such and not as
    /// a null reference later.
    /// </summary>
    private T Find<T>() where T : class => _host.World.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the sandbox");

    [Fact]
    public void Runner_FiveSeconds_RunsDownTheLaneOnItsSurface()
    {
        var runner = Find<SplineRunner>();
        float lowest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            _host.Step();
            // Tracked every frame, because a brief dip into the lane would not show in the final
            // position.
            lowest = MathF.Min(lowest, runner.Transform.Position.Y);
        }

        var p = runner.Transform.Position;
        // 300 frames are 5 s, so at speed v the runner must end between 4v and 6v along z.
        Assert.InRange(p.Z, 0.8f * 5f * SandboxTuning.RunnerSpeed, 1.2f * 5f * SandboxTuning.RunnerSpeed);
        Assert.InRange(p.X, -LaneTuning.LaneWidth / 2f, LaneTuning.LaneWidth / 2f);
        Assert.True(lowest > -0.1f, $"the runner sank into the lane (lowest y {lowest})");
        Assert.Equal(0, _host.World.Log.ErrorCount);
    }

    [Fact]
    public void Ball_Dropped_BouncesAndPuffsAndStaysOnTheLane()
    {
        var ball = Find<BounceBurst>();
        float peakAfterFirstHit = 0f;
        for (int i = 0; i < 240; i++)
        {
            _host.Step();
            // Heights before the first hit are left out; otherwise the drop itself would count as
            // the bounce's peak.
            if (ball.Bursts > 0) peakAfterFirstHit = MathF.Max(peakAfterFirstHit, ball.Transform.Position.Y);
        }

        Assert.True(ball.Bursts >= 2, $"the ball hit the lane {ball.Bursts} times");
        Assert.True(peakAfterFirstHit > SandboxTuning.BallRadius + 1f, $"the ball did not bounce up (peak {peakAfterFirstHit})");
        Assert.True(ball.Transform.Position.Y > 0f, "the ball fell through the lane");
    }

    [Fact]
    public void Gate_SpringTargetFlips_DoorSwingsBothWays()
    {
        var hinge = Find<HingeJoint>();
        // Both start at 0, so a door that swings to one side only leaves the other bound at 0 and
        // fails.
        float min = 0f, max = 0f;
        for (int i = 0; i < 360; i++)
        {
            _host.Step();
            min = MathF.Min(min, hinge.Angle);
            max = MathF.Max(max, hinge.Angle);
        }

        Assert.True(min < -40f && max > 40f, $"the door swung between {min} and {max} degrees");
    }

    [Fact]
    public void Cameras_AfterTheDelay_BrainBlendsToTheSideCamera()
    {
        var brain = Find<CameraBrain>();
        var side = Find<CameraSwitchTimer>().next!;
        _host.Step(30);
        Assert.NotSame(side, brain.ActiveVirtualCamera);

        // With the 30 frames above, this is half a second past the delay. The blend must last
        // longer than that to be still running here.
        _host.StepSeconds(SandboxTuning.CameraSwitchDelay);
        Assert.Same(side, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);

        _host.StepSeconds(SandboxTuning.CameraBlend + 0.1);
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void RunnerArms_RunClip_SwingOppositeWays()
    {
        var arm = _host.World.FindObjectOfType<SplineRunner>()!.Transform.Find("ArmL")!;
        var angles = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
            // Euler angles wrap at 360, so 350 is read as -10; a swing from 350 to 10 then
            // measures 20 degrees, not 340.
            angles.Add(arm.LocalEulerAngles.X > 180f ? arm.LocalEulerAngles.X - 360f : arm.LocalEulerAngles.X);
        }

        Assert.True(angles.Max() - angles.Min() > 60f, $"the arm swung over {angles.Max() - angles.Min()} degrees");
    }

    [Fact]
    public void WholeScene_WarmFrames_AllocateNothing()
    {
        // Ten seconds of warm-up keep one-time allocations out of the count. The counter covers
        // the calling thread only.
        _host.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(900);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
