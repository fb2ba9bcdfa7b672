/*
 * Checks what OnCollisionEnter tells each side of a contact: the normal, the relative velocity,
 * the other object and body, and how often it is raised. Each test builds a PhysicsScene, puts a
 * ContactLog on the objects of interest, runs for one or two seconds and then reads the log. The
 * log must be in place before the run, since it holds only what was raised while it was attached.
 * Gravity is off where a ball has to fly straight.
 */
using System.Numerics;

namespace Triform.Engine.Tests.Physics;

public class CollisionTests
{
    /// <summary>
    /// The wall's near face is at z = 2.5, so a ball of radius 0.5 at speed 8 touches it at z = 2
    /// after 0.25 s. The second ball starts 0.4 above the floor and sinks at 3 per second, landing
    /// after about 0.13 s.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Hits => new()
    {
        // name, ball start, ball velocity, expected normal handed to the ball
        { "head-on into a wall", new Vector3(0, 2, 0), new Vector3(0, 0, 8), new Vector3(0, 0, -1) },
        { "glancing onto the floor", new Vector3(0, 0.9f, 0), new Vector3(6, -3, 0), new Vector3(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void CollisionEnter_BallMeetsStaticBox_NormalPointsAwayFromTheOther(string name, Vector3 start, Vector3 velocity, Vector3 expected)
    {
        _ = name;
        using var scene = new PhysicsScene();
        scene.Floor().GameObject.AddComponent<ContactLog>();
        scene.StaticBox("wall", new Vector3(0, 2, 3), new Vector3(4, 4, 1));
        var ball = scene.Ball("ball", start);
        ball.UseGravity = false;
        ball.Velocity = velocity;
        var log = ball.GameObject.AddComponent<ContactLog>();

        scene.Seconds(1f);

        Assert.NotEmpty(log.meanNormals);
        // Only the first hit is judged, as a later one need not match the starting velocity. A dot
        // product of 0.95 allows about 18 degrees of error.
        var n = log.meanNormals[0];
        Assert.True(Vector3.Dot(n, expected) > 0.95f, $"normal {n}, expected {expected}");
        // The other side's velocity minus the ball's, as they met.
        Assert.True(Vector3.Distance(log.relativeVelocities[0], -velocity) < 0.3f, $"relative velocity {log.relativeVelocities[0]}");
    }

    [Fact]
    public void CollisionEnter_HeadOn_NormalOpposesVelocityAndBothSidesHear()
    {
        using var scene = new PhysicsScene();
        var wall = scene.StaticBox("wall", new Vector3(0, 0, 3), new Vector3(4, 4, 1));
        var wallLog = wall.GameObject.AddComponent<ContactLog>();
        var ball = scene.Ball("ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 8);
        var log = ball.GameObject.AddComponent<ContactLog>();

        scene.Seconds(1f);

        // Comparing the whole list also proves that no second hit and no trigger event was raised
        // on either side.
        Assert.Equal(["Hit:wall"], log.events);
        Assert.Equal(["Hit:ball"], wallLog.events);
        Assert.True(Vector3.Dot(log.meanNormals[0], Vector3.Normalize(new Vector3(0, 0, 8))) < -0.95f);
        Assert.True(wallLog.meanNormals[0].Z > 0.95f, "the wall's normal points away from the ball");
        Assert.Same(wall.GameObject, log.otherObjects[0]);
        // A static box has no Rigidbody, so the ball is told null, while the wall is told the
        // ball's body.
        Assert.Null(log.otherBodies[0]);
        Assert.Same(ball, wallLog.otherBodies[0]);
    }

    [Fact]
    public void CollisionEnter_RestingContact_ReportsOnce()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("ball", new Vector3(0, 1, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();

        scene.Seconds(2f);

        // The ball drops half a unit in about 0.32 s and then lies on the floor for most of the
        // 100 steps, so a count of 1 means a lasting contact is not reported again.
        Assert.Equal(1, log.Count("Hit:"));
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void CollisionEnter_ChildColliderOfBody_ReportsToTheBodyObject()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var root = new GameObject("racer");
        root.Transform.Position = new Vector3(0, 2, 0);
        var rb = root.AddComponent<Rigidbody>();
        // The log sits on the root, with the body, while the only collider is on the child. The
        // hit therefore has to be passed to the body's object to be recorded.
        var log = root.AddComponent<ContactLog>();
        var child = new GameObject("shape");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var sphere = child.AddComponent<SphereCollider>();

        scene.Seconds(2f);

        Assert.Same(rb, sphere.AttachedRigidbody);
        Assert.Equal(["Hit:floor"], log.events);
        // The body rests with its child sphere (0.5 above the origin) on the floor.
        Assert.InRange(root.Transform.Position.Y, -0.05f, 0.05f);
        Assert.InRange(child.Transform.Position.Y, 0.45f, 0.55f);
    }
}
