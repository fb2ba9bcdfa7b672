/*
 * Steps a world that has no window and checks how the scene renderer behaves there: one system per
 * world, effects still simulated, nothing uploaded or drawn, and no managed memory allocated once
 * warm. xUnit constructs the class anew for each test, so each one gets its own HeadlessHost and
 * Dispose ends it. Game objects are created without naming a world yet land in the host's, so the
 * host has to exist first, which the field initialiser guarantees.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Rendering;

[Collection(MeasuredCollection.Name)]
public sealed class SceneRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A headless race-like scene: camera, look settings, meshes, a skinned body, effects.</summary>
    private void BuildScene()
    {
        new GameObject("camera").AddComponent<Camera>();
        var env = new GameObject("env");
        env.AddComponent<Sky>();
        env.AddComponent<Fog>();
        env.AddComponent<Light>();
        env.AddComponent<CurvedWorld>().horizontalBendSize = 0.002f;
        var box = MeshBuilder.Box(Vector3.One);
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("shape");
            go.Transform.Position = new Vector3(i, 0f, i * 2f);
            go.AddComponent<MeshFilter>().mesh = box;
            go.AddComponent<MeshRenderer>().Material.Color = Color.FromHex(0xFF0000);
            go.AddComponent<BlobShadow>();
        }
        var body = new GameObject("body");
        body.AddComponent<SkinnedMeshRenderer>().AddPart(box, body.Transform);
        // 30 particles a second living 0.5 s keep about 15 alive, so even a warm scene goes on
        // spawning and expiring them while it is measured.
        var fx = body.AddComponent<ParticleSystem>();
        fx.rateOverTime = 30f;
        fx.startLifetime = 0.5f;
        fx.Play();
        body.AddComponent<TrailRenderer>().time = 0.4f;
        var line = body.AddComponent<LineRenderer>();
        line.PositionCount = 4;
    }

    [Fact]
    public void Install_Twice_AddsOneSystem()
    {
        var a = SceneRenderer.Of(_host.World);
        var b = SceneRenderer.Of(_host.World);

        Assert.Same(a, b);
        Assert.False(a.IsGpuReady);
    }

    [Fact]
    public void EffectComponent_Enabled_InstallsTheRendererSoItSimulates()
    {
        var fx = new GameObject("fx").AddComponent<ParticleSystem>();

        Assert.NotNull(_host.World.GetSystem<SceneRenderer>());
        fx.rateOverTime = 10f;
        fx.startLifetime = 10f;
        fx.Play();
        _host.StepSeconds(1.0);
        // Ten a second for one second gives 10, and none expire within their 10 s life; 9 allows
        // for an emission that falls just past the last step.
        Assert.InRange(fx.ParticleCount, 9, 10);
    }

    [Fact]
    public void Frame_WarmHeadlessScene_AllocatesNothing()
    {
        SceneRenderer.Of(_host.World);
        BuildScene();
        // First-time work may allocate, so it is run off before the counter is read. The counter
        // covers this thread alone, the one that steps the host.
        _host.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Headless_Frames_UploadNothing()
    {
        var renderer = SceneRenderer.Of(_host.World);
        BuildScene();

        _host.Step(5);

        Assert.Equal(0, renderer.UploadedMeshCount);
        Assert.Equal(0, renderer.LastMeshDrawCount);
    }

    [Fact]
    public void Renderers_DisabledOrDestroyed_LeaveTheRegistry()
    {
        var go = new GameObject("shape");
        var r = go.AddComponent<MeshRenderer>();
        var shadow = go.AddComponent<BlobShadow>();
        var registry = RenderRegistry.Of(_host.World);
        Assert.Contains(r, registry.MeshRenderers);

        r.Enabled = false;
        Assert.DoesNotContain(r, registry.MeshRenderers);
        // Disabling is checked straight away, but destruction only after a step.
        Component.Destroy(go);
        _host.Step();

        Assert.DoesNotContain(shadow, registry.BlobShadows);
    }
}
