using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Draws the 3D scene from <see cref="Camera.Main"/> in the render phase: the sky, every mesh and skinned renderer
/// with the toon shader, then blob shadows, particles, trails and lines. Before drawing it simulates the effects
/// (particles and trails age by the frame's scaled time), which also happens without a window. Drawing happens only
/// while a Raylib window is open; the window host clears the frame before <see cref="GameWorld.RunFrame"/> and
/// presents it after, and the world-space widgets and the interface draw after this system, whoever was installed
/// first, because its <see cref="Order"/> comes before theirs.
/// <para>
/// GPU resources (the shader, uploaded meshes) load at install when a window is open, else on the first windowed
/// frame; a mesh is uploaded once on its first draw and again only when its <see cref="Mesh.Version"/> changes.
/// Everything is released when the world is disposed.
/// </para>
/// </summary>
public sealed partial class SceneRenderer : IWorldSystem
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.SceneRender"/>.</summary>
    public int Order => SystemOrder.SceneRender;

    private readonly GameWorld _world;
    private readonly RenderRegistry _registry;

    private SceneRenderer(GameWorld world)
    {
        _world = world;
        _registry = RenderRegistry.Of(world);
        if (IsWindowOpen()) LoadGpu();
    }

    /// <summary>The world's scene renderer, added to its frame on the first call.</summary>
    public static SceneRenderer Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w => new SceneRenderer(w));
    }

    // The world's physics, looked up at the start of each drawn frame, so bodies draw at their interpolated pose.
    private PhysicsWorld? _physics;

    /// <summary>
    /// The pose <paramref name="transform"/> is drawn at this frame: carried by the interpolated pose of the rigid
    /// body on it or above it (see <see cref="PhysicsWorld.GetRenderMatrix"/>), else its plain world matrix.
    /// </summary>
    private Matrix4x4 DrawPose(Transform transform) =>
        _physics is { } physics ? physics.GetRenderMatrix(transform) : transform.LocalToWorld;

    /// <summary>Meshes drawn in the last windowed frame (renderers plus skinned parts), for the debug overlay and benchmarks.</summary>
    public int LastMeshDrawCount { get; private set; }

    /// <summary>Runs in the render phase: simulates effects, then draws when a window is open.</summary>
    public void OnRender(float stepAlpha)
    {
        SimulateEffects(_world.Clock.DeltaTime);
        if (!IsWindowOpen()) return;
        var camera = Camera.Main;
        if (camera is null) return;
        Draw(camera);
    }

    /// <summary>Releases the GPU resources while the window (and its GL context) is still there.</summary>
    public void OnWorldDisposed() => UnloadGpu();

    private void SimulateEffects(float deltaTime)
    {
        var particles = _registry.ParticleSystems;
        for (int i = 0; i < particles.Count; i++) particles[i].Simulate(deltaTime);
        var trails = _registry.Trails;
        for (int i = 0; i < trails.Count; i++) trails[i].Simulate(deltaTime);
    }

    /// <summary>The settings the shader takes for a frame, resolved from the enabled light, fog, sky and bend.</summary>
    internal readonly record struct FrameSettings(
        Vector3 LightDirection, Color LightColor, Color Ambient, float Rim,
        Color FogColor, float FogStart, float FogEnd,
        Color SkyTop, Color SkyHorizon, Color SkyBottom, bool HasSky,
        float BendHorizontal, float BendVertical);

    internal FrameSettings ResolveSettings(Camera camera)
    {
        var light = RenderRegistry.First(_registry.Lights);
        var fog = RenderRegistry.First(_registry.Fogs);
        var sky = RenderRegistry.First(_registry.Skies);
        var bend = RenderRegistry.First(_registry.Benders);
        var background = camera.backgroundColor;
        return new FrameSettings(
            light?.Direction ?? Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)),
            light is null ? Color.White : light.color.Scaled(light.intensity),
            light?.ambient ?? new Color(0.62f, 0.66f, 0.82f),
            light?.rimStrength ?? 0.28f,
            fog?.color ?? background,
            fog?.startDistance ?? float.MaxValue,
            fog?.endDistance ?? float.MaxValue,
            sky?.topColor ?? background, sky?.horizonColor ?? background, sky?.bottomColor ?? background, sky is not null,
            bend?.horizontalBendSize ?? 0f, bend?.verticalBendSize ?? 0f);
    }
}
