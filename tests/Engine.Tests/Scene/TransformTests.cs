/*
 * Checks the transform hierarchy: composing local poses into world poses, changing parents,
 * caching, aiming and searching. Most tests start from Pair, a child under a parent that is moved,
 * turned and scaled all at once, so a mistake in any one part shows in the numbers. World poses
 * are cached, so several tests read a pose first and change an ancestor afterwards to see that the
 * stale value is dropped.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Needs a live host, since the objects join its world. The child ends at world (10, 0, 3) with
    /// a world scale of 2.
    /// </summary>
    private static (Transform Parent, Transform Child) Pair()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 5);
        parent.Rotation = Mathx.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        // False keeps the child's local pose, so its own scale stays 1 and the 2 comes from the
        // parent alone.
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);
        return (parent, child);
    }

    [Fact]
    public void World_FromLocal_ComposesScaleRotationAndTranslation()
    {
        using var host = new HeadlessHost();
        var (parent, child) = Pair();
        // (1,0,0) scaled by 2, then yawed 90 degrees (+x turns to -z), then moved.
        AssertNear(new Vector3(10, 0, 3), child.Position);
        AssertNear(parent.TransformPoint(new Vector3(1, 0, 0)), child.Position);
        AssertNear(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void Position_SetInWorld_RoundTripsThroughLocal()
    {
        using var host = new HeadlessHost();
        var (parent, child) = Pair();
        var target = new Vector3(-3, 4, 7);
        // The setter has to undo the parent: the offset (-13, 4, 2) turned back by 90 degrees is
        // (-2, 4, -13), and halved it gives the local position (-1, 2, -6.5).
        child.Position = target;
        AssertNear(target, child.Position);
        AssertNear(parent.InverseTransformPoint(target), child.LocalPosition);
        var rot = Mathx.Euler(10, 20, 30);
        child.Rotation = rot;
        // Rotations are compared by angle, because a quaternion and its negative are the same
        // rotation.
        Assert.True(Mathx.Angle(rot, child.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_WorldPositionStays_KeepsWorldOrLocalPose(bool worldStays)
    {
        using var host = new HeadlessHost();
        var (parent, child) = Pair();
        var other = new GameObject("o").Transform;
        other.Position = new Vector3(0, 100, 0);
        other.Rotation = Mathx.Euler(45, 0, 0);
        var worldBefore = child.Position;
        var rotBefore = child.Rotation;
        var localBefore = child.LocalPosition;

        child.SetParent(other, worldStays);

        Assert.Same(other, child.Parent);
        Assert.Contains(child, Children(other));
        Assert.DoesNotContain(child, Children(parent));
        if (worldStays)
        {
            AssertNear(worldBefore, child.Position);
            Assert.True(Mathx.Angle(rotBefore, child.Rotation) < 0.01f);
            // The new parent has scale 1, so the child's local scale must become 2 for its world
            // scale to hold.
            AssertNear(new Vector3(2, 2, 2), child.LossyScale);
        }
        else
        {
            AssertNear(localBefore, child.LocalPosition);
            AssertNear(other.TransformPoint(localBefore), child.Position);
        }
    }

    [Fact]
    public void SetParent_ToOwnDescendant_Throws()
    {
        using var host = new HeadlessHost();
        var (parent, child) = Pair();
        // Allowing this would close a loop, and a walk up the parents would never reach a root.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void SetParent_MovingParent_MovesChildWorldPose()
    {
        using var host = new HeadlessHost();
        var (parent, child) = Pair();
        var before = child.Position;
        // The parent is turned about Y only, so a move along Y is the same in its own axes and in
        // the world's.
        parent.Translate(new Vector3(0, 3, 0));
        AssertNear(before + new Vector3(0, 3, 0), child.Position);
    }

    [Fact]
    public void Grandchild_ReadBeforeAndAfterItsGrandparentMoves_SeesTheNewPoseAndANewVersion()
    {
        using var host = new HeadlessHost();
        var (parent, child) = Pair();
        var grandchild = new GameObject("g").Transform;
        grandchild.SetParent(child, false);
        grandchild.LocalPosition = new Vector3(0, 0, 1);
        // Every level read, so all three hold a cached world pose and nothing is marked.
        _ = grandchild.Position;
        _ = child.Position;
        int version = grandchild.Version;

        parent.SetPositionAndRotation(new Vector3(0, 7, 0), Quaternion.Identity);

        // The version is read before any position, so reading it must be enough to notice that an
        // ancestor moved.
        Assert.NotEqual(version, grandchild.Version);
        // The parent keeps its scale of 2 and loses its turn: local (1, 0, 1) doubles to (2, 0,
        // 2), then moves up by 7.
        AssertNear(new Vector3(2, 7, 2), grandchild.Position);
        AssertNear(new Vector3(2, 7, 0), child.Position);
        // Caught up once, the version holds still: the physics resyncs whatever it sees change.
        int caughtUp = grandchild.Version;
        Assert.Equal(caughtUp, grandchild.Version);
    }

    private sealed class PoseProbe : Component
    {
        public Vector3 seenInOnEnable;

        protected override void OnEnable() => seenInOnEnable = Transform.Position;
    }

    [Fact]
    public void SetParent_ActivatingThroughNewParent_OnEnableSeesTheNewPose()
    {
        using var host = new HeadlessHost();
        var hidden = new GameObject("hidden");
        hidden.Transform.Position = new Vector3(100, 0, 0);
        hidden.SetActive(false);
        var probe = new GameObject("probe").AddComponent<PoseProbe>();
        probe.Transform.SetParent(hidden.Transform, false);
        probe.Transform.LocalPosition = new Vector3(1, 0, 0);
        _ = probe.Transform.Position; // cache the world pose under the old parent

        var shown = new GameObject("shown").Transform;
        // The probe was inactive only through its old parent, so this call activates it and runs
        // OnEnable before returning. The new parent must be in place by then: a stale cache would
        // give (101, 0, 0).
        probe.Transform.SetParent(shown, false);

        AssertNear(new Vector3(1, 0, 0), probe.seenInOnEnable);
    }

    [Fact]
    public void LookAt_Target_PointsForwardAtIt()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target is 10 ahead along +Z; the one below is 10 away along -X.
        t.LookAt(new Vector3(1, 1, 11));
        AssertNear(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-9, 1, 1));
        AssertNear(-Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Find_ByNameAndPath_WalksTheHierarchy()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.SetParent(root);
        b.SetParent(a);
        // A bare name is found two levels down, while a path must follow the parents in order, so
        // "b/a" finds nothing.
        Assert.Same(b, root.Find("b"));
        Assert.Same(b, root.Find("a/b"));
        Assert.Null(root.Find("b/a"));
        Assert.True(b.IsChildOf(root));
        Assert.Same(root, b.Root);
    }

    private static List<Transform> Children(Transform t)
    {
        var list = new List<Transform>();
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i));
        return list;
    }
}
