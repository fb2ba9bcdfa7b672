using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Bench;

/// <summary>
/// Five capsule racers held at running speed on a 200-piece static track, one physics step per frame. After the
/// measured run, the same bodies and shapes are stepped on a bare Jitter2 world (warm, in the same process), so
/// the engine's overhead over the library shows as the ratio of us_per_frame to us_per_step_bare on the same line.
/// </summary>
internal sealed class PhysicsBenchmark : IBenchmark
{
    private const int Pieces = 200;
    private const float PieceLength = 4f;
    private const int Racers = 5;
    private const float RunSpeed = 4f; // 8,000 steps at 4 units/s stay on the 800-unit track
    private const int Warmup = 5000;   // long enough for tiered compilation to settle before measuring
    private const int Measured = 3000;
    private const float Step = FrameClock.DefaultFixedStep;

    private HeadlessHost? _host;

    public string Name => "physics";

    public int WarmupFrames => Warmup;

    public int MeasuredFrames => Measured;

    public void Setup()
    {
        _host = new HeadlessHost(seed: 1, frameTime: Step);
        for (int i = 0; i < Pieces; i++)
        {
            var piece = new GameObject("piece");
            piece.Transform.Position = new Vector3(0f, -0.5f, i * PieceLength);
            piece.AddComponent<BoxCollider>().size = new Vector3(12f, 1f, PieceLength);
        }
        for (int i = 0; i < Racers; i++)
        {
            var racer = new GameObject("racer");
            racer.Transform.Position = RacerStart(i);
            var capsule = racer.AddComponent<CapsuleCollider>();
            capsule.radius = 0.4f;
            capsule.height = 1.8f;
            var body = racer.AddComponent<Rigidbody>();
            body.Mass = 1f;
            body.FreezeRotation = true;
            racer.AddComponent<Runner>().body = body;
        }
    }

    public void Frame() => _host!.Step();

    public void WriteExtraFields(Utf8JsonWriter json)
    {
        // The engine world is done with; free it first so the bare run has the machine to itself.
        _host?.Dispose();
        _host = null;
        var (microseconds, bytes) = MeasureBare(Warmup, Measured);
        json.WriteNumber("us_per_step_bare", Math.Round(microseconds, 3));
        json.WriteNumber("bytes_per_step_bare", Math.Round(bytes, 3));
    }

    public void Dispose() => _host?.Dispose();

    private static Vector3 RacerStart(int i) => new((i - 2) * 2f, 0.95f, 2f);

    /// <summary>Steps the same track and racers on a plain Jitter2 world; returns microseconds and bytes allocated per step.</summary>
    private static (double Microseconds, double Bytes) MeasureBare(int warmup, int measured)
    {
        using var world = new World { AllowDeactivation = false };
        for (int i = 0; i < Pieces; i++)
        {
            var piece = world.CreateRigidBody();
            piece.AddShape(new BoxShape(12f, 1f, PieceLength));
            piece.Position = new JVector(0f, -0.5f, i * PieceLength);
            piece.MotionType = MotionType.Static;
        }
        var racers = new RigidBody[Racers];
        for (int i = 0; i < Racers; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new CapsuleShape(0.4f, 1.8f - 0.8f));
            body.SetMassInertia(1f);
            var p = RacerStart(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.AllowedMotion = MotionAxes.Linear;
            racers[i] = body;
        }
        for (int i = 0; i < warmup; i++) BareStep(world, racers);
        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
#pragma warning disable RS0030 // measuring real time is what a benchmark is for; game code keeps to the engine clock
        long before = Stopwatch.GetTimestamp();
        for (int i = 0; i < measured; i++) BareStep(world, racers);
        var elapsed = Stopwatch.GetElapsedTime(before);
#pragma warning restore RS0030
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (elapsed.TotalMicroseconds / measured, (double)bytes / measured);
    }

    private static void BareStep(World world, RigidBody[] racers)
    {
        for (int i = 0; i < racers.Length; i++)
        {
            var v = racers[i].Velocity;
            if (v.Z < RunSpeed) racers[i].Velocity = new JVector(v.X, v.Y, RunSpeed);
            racers[i].AngularVelocity = JVector.Zero;
        }
        world.Step(Step, false);
    }

    /// <summary>Tops the racer up to running speed every physics step, as the game's body does.</summary>
    private sealed class Runner : Component
    {
        public Rigidbody? body;

        protected override void FixedUpdate()
        {
            var v = body!.Velocity;
            if (v.Z < RunSpeed) body.AddForce(new Vector3(0f, 0f, RunSpeed - v.Z), ForceMode.VelocityChange);
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
