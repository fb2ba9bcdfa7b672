/*
 * Checks rays, overlap spheres, overlap boxes and layer masks against shapes at known places, so
 * each expected distance can be worked out by hand. Many tests share Row, which lines up three
 * colliders on the x axis, and the Filters table sends the same masks and trigger rules through
 * both a sphere and a ray. The query calls are static and take no scene, so a test keeps its own
 * scene alive while it asks. Every scene is stepped at least once before its first query.
 */
using System.Numerics;

namespace Triform.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Layers are bit positions in a mask: layer 3 is 1 &lt;&lt; 3 = 8 and layer 9 is 1 &lt;&lt; 9
    /// = 512.
    /// </summary>
    private const int Ground = 3;
    private const int Racer = 9;

    /// <summary>Along the x axis: a ground box at x = 0 (layer Ground), a racer ball at x = 4 (layer Racer), a trigger at x = 8 (Default).</summary>
    private static PhysicsScene Row(out BoxCollider ground, out Rigidbody racer, out SphereCollider trigger)
    {
        // The caller receives this scene undisposed and must dispose it.
        var scene = new PhysicsScene();
        scene.World.Layers.SetLayerName(Ground, "Ground");
        scene.World.Layers.SetLayerName(Racer, "Racer");
        ground = scene.StaticBox("ground", Vector3.Zero, Vector3.One, Ground);
        racer = scene.Ball("racer", new Vector3(4, 0, 0), 0.5f, layer: Racer);
        // Without this the ball would start to fall, and the distances worked out from y = 0 would
        // no longer hold.
        racer.UseGravity = false;
        trigger = scene.Trigger("trigger", new Vector3(8, 0, 0), 0.5f);
        scene.Steps(1);
        return scene;
    }

    /// <summary>
    /// Names are listed by rising x, which is also alphabetical order, so one array serves both the
    /// sorted sphere result and the nearest-first ray result. A mask of 1 is layer 0, where the
    /// trigger sits, so ignoring triggers there leaves nothing. The first row shows that UseGlobal
    /// lets triggers in here.
    /// </summary>
    public static TheoryData<int, QueryTriggerInteraction, string[]> Filters => new()
    {
        { Engine.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, ["ground", "racer", "trigger"] },
        { Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore, ["ground", "racer"] },
        { 1 << Ground, QueryTriggerInteraction.Collide, ["ground"] },
        { (1 << Racer) | 1, QueryTriggerInteraction.Collide, ["racer", "trigger"] },
        { 1, QueryTriggerInteraction.Ignore, [] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void OverlapSphereNonAlloc_MaskAndTriggerRule_ReportsOnlyThoseColliders(int mask, QueryTriggerInteraction rule, string[] expected)
    {
        using var scene = Row(out _, out _, out _);
        var buffer = new Collider[8];

        // The sphere spans x from -0.2 to 8.2, just far enough to reach into the ground box and
        // the trigger as well as the racer.
        int n = Engine.Physics.OverlapSphereNonAlloc(new Vector3(4, 0, 0), 4.2f, buffer, mask, rule);

        var names = new List<string>();
        // Only the first n slots hold results. They are sorted because the test does not rely on
        // the order in which an overlap reports them.
        for (int i = 0; i < n; i++) names.Add(buffer[i].GameObject.Name);
        names.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, names);
    }

    [Theory]
    [MemberData(nameof(Filters))]
    public void RaycastNonAlloc_MaskAndTriggerRule_NearestFirst(int mask, QueryTriggerInteraction rule, string[] expected)
    {
        using var scene = Row(out _, out _, out _);
        var hits = new RaycastHit[8];

        // From x = -5 the near faces lie 4.5, 8.5 and 12.5 away, so the order along the ray is
        // never in doubt.
        int n = Engine.Physics.RaycastNonAlloc(new Vector3(-5, 0, 0), Vector3.UnitX, hits, 100f, mask, rule);

        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++) Assert.Equal(expected[i], hits[i].collider!.GameObject.Name);
        for (int i = 1; i < n; i++) Assert.True(hits[i - 1].distance < hits[i].distance);
    }

    [Fact]
    public void Raycast_HitsNearest_PointNormalDistanceAndBody()
    {
        using var scene = Row(out var ground, out var racer, out _);

        // The direction has length 3, yet the distance must come out in world units: 4.5, not 1.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(-5, 0, 0), new Vector3(3, 0, 0), out var hit));
        Assert.Same(ground, hit.collider);
        Assert.Equal(4.5f, hit.distance, 0.01f);
        Assert.True(Vector3.Distance(new Vector3(-0.5f, 0, 0), hit.point) < 0.01f);
        Assert.True(Vector3.Dot(hit.normal, -Vector3.UnitX) > 0.99f);
        Assert.Null(hit.Rigidbody);

        // The mask leaves out the ground layer, so the ray passes through the box and meets the
        // ball at x = 3.5, which is 8.5 from the start.
        Assert.True(Engine.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out hit, 100f, 1 << Racer));
        Assert.Same(racer, hit.Rigidbody);
        Assert.Same(racer.Transform, hit.Transform);
        Assert.Equal(8.5f, hit.distance, 0.01f);
    }

    [Theory]
    [InlineData(4.4f, false)] // stops short of the ground's face at 4.5
    [InlineData(4.6f, true)]
    public void Raycast_MaxDistance_BoundsTheHit(float maxDistance, bool expected)
    {
        using var scene = Row(out _, out _, out _);

        Assert.Equal(expected, Engine.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, maxDistance));
    }

    [Fact]
    public void Raycast_StartsInsideACollider_SkipsItAndFindsTheNext()
    {
        using var scene = Row(out _, out var racer, out _);

        // The ray starts at the centre of the ground box, so without the skip the ground would be
        // reported instead of the racer.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(racer, hit.Rigidbody);
    }

    [Theory]
    [InlineData(0f, true)]   // axis-aligned: its corner region reaches the ball
    [InlineData(45f, false)] // turned about z: the long arm swings away from the ball
    public void OverlapBoxNonAlloc_Orientation_DecidesTheHit(float degreesAboutZ, bool expected)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(2.6f, 0, 0), 0.2f);
        ball.UseGravity = false;
        scene.Steps(1);
        var buffer = new Collider[4];
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesAboutZ * MathF.PI / 180f);

        // The vector holds half extents, so the box reaches x = 2.5 and the ball begins at 2.4:
        // they overlap by 0.1. At 45 degrees the ball's centre is about 1.84 from the box's long
        // axis, far more than the 0.2 half width plus the 0.2 radius.
        int n = Engine.Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(2.5f, 0.2f, 0.2f), buffer, q);

        Assert.Equal(expected ? 1 : 0, n);
    }

    [Fact]
    public void OverlapSphere_MeshColliderOfManyTriangles_ReportedOnce()
    {
        using var scene = new PhysicsScene();
        // A flat square of four triangles that meet at the origin, so a sphere centred there
        // touches all four and could be reported four times.
        var mesh = new Mesh
        {
            vertices = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5), new(0, 0, 0)],
            triangles = [0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0],
        };
        var go = new GameObject("track");
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        scene.Steps(1);

        var found = Engine.Physics.OverlapSphere(Vector3.Zero, 1f);

        Assert.Single(found);
        // Comes down at x = z = 1, on the edge shared by two of the triangles, so a gap between
        // them would show as a miss.
        Assert.True(Engine.Physics.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, out var hit));
        Assert.Equal(5f, hit.distance, 0.01f);
    }

    [Fact]
    public void Queries_ChildColliderOfBody_CountAsTheParentBodysShape()
    {
        using var scene = new PhysicsScene();
        var root = new GameObject("racer");
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var child = new GameObject("hitbox");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.AddComponent<BoxCollider>();
        // Moved after the child is attached, so the query must find the child's box at its new
        // world position.
        root.Transform.Position = new Vector3(10, 0, 0);
        scene.Steps(1);

        Assert.True(Engine.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(root.Transform, hit.Transform);
        // The box is centred at y = 1 and its top is at 1.5, so a ray from y = 5 travels 3.5.
        Assert.Equal(3.5f, hit.distance, 0.01f);
        // The child's collider joins the parent's body and adds none of its own.
        Assert.Equal(1, scene.World.BodyCount);
    }

    [Fact]
    public void OverlapSphereNonAlloc_BufferSmallerThanHits_FillsBufferOnly()
    {
        using var scene = Row(out _, out _, out _);
        var buffer = new Collider[2];

        // The sphere covers all three colliders, but the result is the number written to the
        // buffer, not the number found.
        Assert.Equal(2, Engine.Physics.OverlapSphereNonAlloc(new Vector3(4, 0, 0), 10f, buffer));
    }

    [Theory]
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(1, 0f, 1f, 0f)]
    [InlineData(2, 0f, 0f, 1f)]
    public void CapsuleCollider_Direction_LiesAlongThatLocalAxis(int direction, float x, float y, float z)
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("capsule");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.direction = direction;
        capsule.radius = 0.5f;
        capsule.height = 3f;
        scene.Steps(1);
        var axis = new Vector3(x, y, z);
        // Picks an axis at right angles to the capsule: y, unless the capsule itself lies along y.
        var across = direction == 1 ? Vector3.UnitX : Vector3.UnitY;

        Assert.True(Engine.Physics.Raycast(axis * 10f, -axis, out var along));
        Assert.True(Engine.Physics.Raycast(across * 10f, -across, out var side));

        // The height includes the round ends, so a capsule of height 3 reaches 1.5 from its centre
        // along its axis and only the radius, 0.5, across it.
        Assert.Equal(10f - 1.5f, along.distance, 0.01f);
        Assert.Equal(10f - 0.5f, side.distance, 0.01f);
    }

    [Fact]
    public void LayerMask_NamesOfTheCurrentWorld_MaskAndLookUp()
    {
        using var scene = Row(out _, out _, out _);

        // The unknown name adds no bit and does not fail: the result is 8 | 512 = 520. Looking up
        // a single unknown name gives -1 instead, which must not be used as a shift count.
        Assert.Equal((1 << Ground) | (1 << Racer), LayerMask.GetMask("Ground", "Racer", "Missing"));
        Assert.Equal(Racer, LayerMask.NameToLayer("Racer"));
        Assert.Equal(-1, LayerMask.NameToLayer("Missing"));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
    }

    [Fact]
    public void StaticCollider_ParentMovedByCode_FoundAtTheNewPlaceAfterTheNextStep()
    {
        using var scene = new PhysicsScene();
        var room = new GameObject("room");
        var wall = scene.StaticBox("wall", Vector3.Zero, Vector3.One);
        wall.Transform.SetParent(room.Transform, true);
        scene.Steps(1);

        // Only the parent moves; the wall's own local position is untouched. The step that follows
        // must notice that its world position changed.
        room.Transform.Position = new Vector3(0, 0, 500);
        scene.Steps(1);

        // Both places are probed, since a wall left behind at the origin would be as wrong as one
        // missing from z = 500.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 5, 500), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(wall, hit.collider);
    }
}
