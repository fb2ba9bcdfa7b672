/*
 * Gives the physics tests a small world to step and a recorder for its callbacks. PhysicsScene
 * owns a HeadlessHost, and its builders make game objects with a collider and, for balls and
 * crates, a Rigidbody. A test adds a ContactLog to an object, steps the scene and then reads the
 * lists. The lists filled by collisions grow together, so one index means the same hit in each,
 * while events also holds trigger entries and can run ahead of them. Disposing the scene disposes
 * the host.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Physics;

/// <summary>A headless world stepped one physics step per frame, with builders for the usual test bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Doubles as the host's starting frame time, which gives one physics step per frame. A test
    /// that changes Host.FrameTime breaks that match, yet Seconds still divides by this value.
    /// </summary>
    public const float Step = 0.02f;

    public PhysicsScene() => Host = new HeadlessHost(frameTime: Step);

    public HeadlessHost Host { get; }

    public PhysicsWorld World => PhysicsWorld.Of(Host.World);

    /// <summary>Runs <paramref name="steps"/> frames, one physics step each.</summary>
    public void Steps(int steps) => Host.Step(steps);

    /// <summary>
    /// Rounds before the cast, because a quotient just below a whole number would otherwise be cut
    /// to one frame fewer. 0.5 s gives 25 frames.
    /// </summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    /// <summary>A static box collider of full size <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public BoxCollider StaticBox(string name, Vector3 center, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// The slab is 1 thick, so its centre lies half a unit below the wanted surface: top = 0 puts
    /// it at y = -0.5.
    /// </summary>
    public BoxCollider Floor(float top = 0f) => StaticBox("floor", new Vector3(0, top - 0.5f, 0), new Vector3(100, 1, 100));

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public Rigidbody Crate(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public SphereCollider Trigger(string name, Vector3 position, float radius, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        // Has no Rigidbody, so gravity does not move it.
        sphere.isTrigger = true;
        return sphere;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every physics callback its object receives, in order, as "Enter:other" and the like.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> events = [];
    public readonly List<Vector3> relativeVelocities = [];
    public readonly List<Vector3> meanNormals = [];
    public readonly List<GameObject?> otherObjects = [];
    public readonly List<Rigidbody?> otherBodies = [];

    protected override void OnTriggerEnter(Collider other) => events.Add("Enter:" + other.GameObject.Name);

    protected override void OnTriggerStay(Collider other) => events.Add("Stay:" + other.GameObject.Name);

    protected override void OnTriggerExit(Collider other) => events.Add("Exit:" + other.GameObject.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        // If the collision carries no object, the entry is just "Hit:".
        events.Add("Hit:" + collision.GameObject?.Name);
        var sum = Vector3.Zero;
        for (int i = 0; i < collision.ContactCount; i++) sum += collision.GetContact(i).Normal;
        // Normalizing the sum gives the mean direction. With no contacts the sum is zero and
        // normalizing it would give NaN, so a zero vector is stored, which also keeps the lists in
        // step.
        meanNormals.Add(collision.ContactCount > 0 ? Vector3.Normalize(sum) : Vector3.Zero);
        relativeVelocities.Add(collision.relativeVelocity);
        otherObjects.Add(collision.GameObject);
        otherBodies.Add(collision.Rigidbody);
    }

    /// <summary>
    /// Matches by exact, case-sensitive prefix: "Hit:" counts every collision, and "Hit:wall" would
    /// also count an object named "wall2".
    /// </summary>
    public int Count(string prefix)
    {
        int n = 0;
        foreach (var e in events) if (e.StartsWith(prefix, StringComparison.Ordinal)) n++;
        return n;
    }
}
