/*
 * Compares two ways to build a straight track: one mesh of many triangles and a row of separate
 * boxes. Each test lets a body with no friction and frozen rotation settle, gives it a single push
 * along z and records its lowest speed on the way. As nothing else should slow it, lost speed
 * points to a snag where two pieces meet. The mesh has to be crossed almost without loss, while
 * the boxes may cost a little.
 */
using System.Numerics;

namespace Triform.Engine.Tests.Physics;

public class MeshColliderTests
{
    /// <summary>A flat strip facing up, <paramref name="cells"/> squares of 1 × 1 along z, two triangles each, counter-clockwise from above.</summary>
    private static Mesh Strip(int cells)
    {
        // Each cross line has two vertices, and there is one line more than there are cells: 3
        // cells need 8 vertices and 18 indices. A cell spans x from -2 to 2 and is 1 long in z.
        var vertices = new Vector3[(cells + 1) * 2];
        for (int i = 0; i <= cells; i++)
        {
            vertices[i * 2] = new Vector3(-2, 0, i);
            vertices[i * 2 + 1] = new Vector3(2, 0, i);
        }
        var triangles = new int[cells * 6];
        for (int i = 0; i < cells; i++)
        {
            // For i = 1 the corners are 2, 3, 4, 5 and the triangles (2, 4, 5) and (2, 5, 3). c
            // and d serve as a and b of the next cell, so neighbours share an edge. Swapping two
            // indices of a triangle would turn its face downward.
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            triangles[i * 6 + 0] = a; triangles[i * 6 + 1] = c; triangles[i * 6 + 2] = d;
            triangles[i * 6 + 3] = a; triangles[i * 6 + 4] = d; triangles[i * 6 + 5] = b;
        }
        return new Mesh { vertices = vertices, triangles = triangles };
    }

    [Fact]
    public void MeshCollider_BodySlidingOverManyTriangles_RestsOnTopAndKeepsItsSpeed()
    {
        using var scene = new PhysicsScene();
        var track = new GameObject("track");
        track.AddComponent<MeshCollider>().sharedMesh = Strip(40);
        var crate = scene.Crate("crate", new Vector3(0, 0.6f, 2), new Vector3(1, 1, 1));
        crate.GetComponent<BoxCollider>()!.SharedMaterial = new PhysicMaterial { dynamicFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };
        crate.FreezeRotation = true;
        // Lets the 0.1 unit drop die out, so that the landing does not count in the highest point.
        scene.Seconds(0.5f);
        crate.Velocity = new Vector3(0, 0, 5);
        float slowest = float.MaxValue;
        float highest = float.MinValue;

        // 34 units at speed 5 take about 340 steps. The cap of 500 ends the loop if the crate gets
        // stuck, and the position check then fails.
        for (int i = 0; i < 500 && crate.Position.Z < 36f; i++)
        {
            scene.Steps(1);
            slowest = MathF.Min(slowest, crate.Velocity.Z);
            highest = MathF.Max(highest, crate.Position.Y);
        }

        Assert.True(crate.Position.Z >= 36f, $"crate stopped at {crate.Position}");
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
        Assert.True(slowest > 4.8f, $"snagged down to {slowest}");
        Assert.True(highest < 0.56f, $"hopped up to {highest}");
    }

    [Fact]
    public void BoxPiecesEndToEnd_CapsuleSlidingAcrossTheSeams_CrossesWithOnlyASmallHitch()
    {
        using var scene = new PhysicsScene();
        // The boxes meet face to face from z = -2 to 38 with their tops at y = 0, so there is a
        // seam every 4 units, at z = 2, 6 and so on.
        for (int i = 0; i < 10; i++) scene.StaticBox("piece", new Vector3(0, -0.5f, i * 4f), new Vector3(4, 1, 4));
        var go = new GameObject("racer");
        go.Transform.Position = new Vector3(0, 0.95f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        capsule.SharedMaterial = new PhysicMaterial { dynamicFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };
        var racer = go.AddComponent<Rigidbody>();
        racer.FreezeRotation = true;
        scene.Seconds(0.5f);
        racer.Velocity = new Vector3(0, 0, 6);
        float slowest = float.MaxValue;

        // 300 steps are 6 s, so reaching z = 34 in time takes an average speed of about 5.7, close
        // to the starting 6.
        for (int i = 0; i < 300 && racer.Position.Z < 34f; i++)
        {
            scene.Steps(1);
            slowest = MathF.Min(slowest, racer.Velocity.Z);
        }

        Assert.True(racer.Position.Z >= 34f, $"racer stopped at {racer.Position}");
        // Separate boxes have no shared-edge information, so each seam costs a few per cent of speed; a mesh
        // collider for a straight run avoids even that (see the test above).
        Assert.True(slowest > 5.4f, $"snagged down to {slowest}");
    }
}
