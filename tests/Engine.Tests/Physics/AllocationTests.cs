/*
 * Measures the heap allocation of ten simulated seconds of physics after ten seconds of warm-up.
 * Three runners travel along a strip of static boxes with two trigger pads, pushing themselves in
 * FixedUpdate and querying the scene in Update. Each returns to the start near the strip's end, so
 * the same contacts and triggers recur while measuring. Lap and probe counts are checked too, so
 * that idle runners cannot pass with zero bytes.
 */
using System.Numerics;

namespace Triform.Engine.Tests.Physics;

[Collection(MeasuredCollection.Name)]
public class AllocationTests
{
    /// <summary>Runs forward on the ground each physics step, probes it every frame as a racer does, and laps back to the start.</summary>
    private sealed class Runner : Component
    {
        /// <summary>
        /// Both arrays are made once and refilled by each query, which keeps the probing itself
        /// free of allocation.
        /// </summary>
        private readonly Collider[] _near = new Collider[8];
        private readonly RaycastHit[] _hits = new RaycastHit[4];
        public Rigidbody? body;
        public int probes;
        public int laps;

        protected override void FixedUpdate()
        {
            var v = body!.Velocity;
            // Adds only the missing speed: at 5 along z it adds 3, and at 8 or more it adds
            // nothing.
            if (v.Z < 8f) body.AddForce(new Vector3(0, 0, 8f - v.Z), ForceMode.VelocityChange);
            body.AngularVelocity = Vector3.Zero;
        }

        protected override void Update()
        {
            var p = Transform.Position;
            probes += Engine.Physics.OverlapSphereNonAlloc(p + new Vector3(0, -0.5f, 0), 0.3f, _near, 1, QueryTriggerInteraction.Ignore);
            probes += Engine.Physics.OverlapBoxNonAlloc(p + new Vector3(0, 0, 1), new Vector3(0.5f, 0.5f, 0.5f), _near, Transform.Rotation);
            probes += Engine.Physics.RaycastNonAlloc(p, -Vector3.UnitY, _hits, 5f);
            if (Engine.Physics.Raycast(p, Vector3.UnitZ, out var hit, 3f)) probes += hit.collider is null ? 0 : 1;
            // The last box is centred at z 36 and ends at 38, so the runner turns back before the
            // edge.
            if (p.Z > 36f)
            {
                Transform.Position = new Vector3(p.X, 1f, 0f);
                laps++;
            }
        }

        protected override void OnTriggerStay(Collider other) => probes++;

        protected override void OnCollisionEnter(Collision collision) => probes += collision.ContactCount;
    }

    [Fact]
    public void PhysicsStep_WarmSmallScene_AllocatesNothing()
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < 10; i++) scene.StaticBox("piece", new Vector3(0, -0.5f, i * 4f), new Vector3(8, 1, 4));
        scene.Trigger("pad", new Vector3(0, 0, 10), 1.5f);
        scene.Trigger("pad", new Vector3(0, 0, 25), 1.5f);
        var runners = new List<Runner>();
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("racer");
            // Lanes at x -1.5, 0 and 1.5 leave 0.7 between capsules of radius 0.4.
            go.Transform.Position = new Vector3(i * 1.5f - 1.5f, 1f, 0);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.4f;
            capsule.height = 1.6f;
            var rb = go.AddComponent<Rigidbody>();
            rb.FreezeRotation = true;
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
            var runner = go.AddComponent<Runner>();
            runner.body = rb;
            runners.Add(runner);
        }
        scene.Host.FrameTime = 1f / 60f;
        // A lap of 36 units at 8 per second takes about 4.5 seconds, so 20 seconds give about
        // four, above the three required below.
        scene.Seconds(10f); // two laps: every pair and event has happened once

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Seconds(10f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(runners, r => Assert.True(r.laps >= 3, $"{r.laps} laps"));
        Assert.All(runners, r => Assert.True(r.probes > 0));
    }
}
