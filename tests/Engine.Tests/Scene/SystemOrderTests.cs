/*
 * Checks that a world runs its frame systems by their Order and not by the order in which they
 * were added. The first test installs the engine's systems forwards in one world and backwards in
 * another, then steps both together and compares system lists and camera positions. The second
 * uses small Probe systems to pin down sorting and ties. The camera scene makes a wrong order
 * visible, since the brain and the shaker both affect the same transform.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

public sealed class SystemOrderTests
{
    /// <summary>The engine's frame systems, each added the way components add it on first use.</summary>
    private static readonly Action<GameWorld>[] Installs =
    [
        w => UiEventSystem.Of(w),
        w => AudioSystem.Install(w, tryDevice: false),
        w => PhysicsWorld.Of(w),
        w => TweenSystem.Of(w),
        w => AnimationSystem.Of(w),
        w => CameraBrainSystem.Of(w),
        w => CameraShaker.Of(w),
        w => SceneRenderer.Of(w),
        w => WorldSpaceRenderer.Of(w),
        w => UiRenderer.Of(w),
    ];

    /// <summary>A main camera that a brain places on a fixed virtual camera, shaken from the first frame on.</summary>
    private static (HeadlessHost Host, Transform Camera) ShakenCamera(bool reverse)
    {
        var host = new HeadlessHost();
        var world = host.World;
        // Runs before any component is created, so the components added below find their systems
        // already present and cannot influence the order. In reverse, i = 0 picks the last entry.
        for (int i = 0; i < Installs.Length; i++) Installs[reverse ? Installs.Length - 1 - i : i](world);
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        var vcam = new GameObject("Shot").AddComponent<VirtualCamera>();
        // The same position is compared at the end of the test; change both together.
        vcam.Transform.Position = new Vector3(0f, 3f, -6f);
        CameraShaker.Of(world).Shake(0.5f, 10f, 7f);
        return (host, main.Transform);
    }

    [Fact]
    public void Systems_InstalledInReverse_RunInTheSameOrderAndMakeTheSameFrames()
    {
        var (forward, forwardCamera) = ShakenCamera(reverse: false);
        var (backward, backwardCamera) = ShakenCamera(reverse: true);
        // The stacked using statements dispose both hosts, even when an assertion fails.
        using (forward)
        using (backward)
        {
            Assert.Equal(
                forward.World.Systems.Select(s => s.GetType().Name),
                backward.World.Systems.Select(s => s.GetType().Name));
            // Equal lists alone would also pass if both worlds lacked the same system, so the
            // count is checked against the installs.
            Assert.Equal(Installs.Length, forward.World.Systems.Count);
            for (int frame = 0; frame < 30; frame++)
            {
                // Both worlds advance one frame before each comparison, which is exact, with no
                // tolerance; a difference shows on the frame where it begins.
                forward.Step();
                backward.Step();
                // The shake lands after the brain placed the camera: the camera is off its shot, alike in both.
                Assert.Equal(forwardCamera.Position, backwardCamera.Position);
            }
            // Guards against an empty pass: without any shake both cameras would rest on the shot
            // and still be equal.
            Assert.NotEqual(new Vector3(0f, 3f, -6f), forwardCamera.Position);
        }
    }

    /// <summary>
    /// Adds its name to the shared list at each frame start, so after one step the list is the
    /// order of execution.
    /// </summary>
    private sealed class Probe(int order, List<string> heard, string name) : IWorldSystem
    {
        public int Order => order;

        public void OnFrameStart() => heard.Add(name);
    }

    [Fact]
    public void AddSystem_EqualOrders_KeepTheOrderAdded_LowerOrdersRunFirst()
    {
        using var host = new HeadlessHost();
        var heard = new List<string>();
        // The two systems with order 5 are added on either side of "first", so the result shows a
        // stable sort: "late" stays ahead of "later".
        host.World.AddSystem(new Probe(5, heard, "late"));
        host.World.AddSystem(new Probe(1, heard, "first"));
        host.World.AddSystem(new Probe(5, heard, "later"));
        host.World.AddSystem(new Probe(3, heard, "middle"));
        host.Step();
        Assert.Equal(["first", "middle", "late", "later"], heard);
    }
}
