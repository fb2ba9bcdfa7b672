using System.Diagnostics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Triform.Bench;

/// <summary>
/// The bare-library baseline for a scene: steps the scene's own Jitter2 world directly, with no engine around it,
/// keeping every moving body at running speed as the racers' bodies do. Same bodies, same shapes, same contacts;
/// what the engine adds over the library is the difference to the scene's own frame time.
/// </summary>
internal static class BareJitter
{
    /// <summary>Forward speed every dynamic body is topped up to, in units per second (a racer's run).</summary>
    private const float RunSpeed = 6f;

    /// <summary>Steps <paramref name="world"/> <paramref name="warmup"/> times, then times <paramref name="measured"/>
    /// steps of <paramref name="step"/> seconds; returns microseconds and bytes allocated per step.</summary>
    public static (double Microseconds, double Bytes) MeasureSteps(World world, float step, int warmup, int measured)
    {
        var moving = new List<RigidBody>();
        foreach (var body in world.RigidBodies)
        {
            if (body.MotionType == MotionType.Dynamic && body.Shapes.Count > 0) moving.Add(body);
        }
        for (int i = 0; i < warmup; i++) Step(world, moving, step);
        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
#pragma warning disable RS0030 // measuring real time is what a benchmark is for; game code keeps to the engine clock
        long before = Stopwatch.GetTimestamp();
        for (int i = 0; i < measured; i++) Step(world, moving, step);
        var elapsed = Stopwatch.GetElapsedTime(before);
#pragma warning restore RS0030
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (elapsed.TotalMicroseconds / measured, (double)bytes / measured);
    }

    private static void Step(World world, List<RigidBody> moving, float step)
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var v = moving[i].Velocity;
            if (v.Z < RunSpeed) moving[i].Velocity = new JVector(v.X, v.Y, RunSpeed);
        }
        world.Step(step, false);
    }
}
