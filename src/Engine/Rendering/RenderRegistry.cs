namespace Triform.Engine;

/// <summary>
/// The drawable components enabled in a world, kept by the components themselves (they join in OnEnable and
/// leave in OnDisable), so the renderer and the effects simulation never search the scene.
/// </summary>
public sealed class RenderRegistry
{
    public List<MeshRenderer> MeshRenderers { get; } = [];
    public List<SkinnedMeshRenderer> SkinnedRenderers { get; } = [];
    public List<ParticleSystem> ParticleSystems { get; } = [];
    public List<TrailRenderer> Trails { get; } = [];
    public List<LineRenderer> Lines { get; } = [];
    public List<BlobShadow> BlobShadows { get; } = [];
    public List<Light> Lights { get; } = [];
    public List<Sky> Skies { get; } = [];
    public List<Fog> Fogs { get; } = [];
    public List<CurvedWorld> Benders { get; } = [];
    public List<Label> Labels { get; } = [];
    public List<Image> Images { get; } = [];
    public List<Canvas> Canvases { get; } = [];

    /// <summary>The registry of <paramref name="world"/>, created on first use.</summary>
    public static RenderRegistry Of(GameWorld world)
    {
        var r = world.GetService<RenderRegistry>();
        if (r is null) world.SetService(r = new RenderRegistry());
        return r;
    }

    internal static void Join<T>(Component c, Func<RenderRegistry, List<T>> pick, T item)
    {
        var world = c.GameObject.World;
        if (world is null) return;
        var list = pick(Of(world));
        if (!list.Contains(item)) list.Add(item);
    }

    internal static void Leave<T>(Component c, Func<RenderRegistry, List<T>> pick, T item)
    {
        var world = c.OwnerOrNull?.World;
        if (world?.GetService<RenderRegistry>() is { } r) pick(r).Remove(item);
    }

    /// <summary>The first entry of a settings list (sky, fog, light, bend), or none.</summary>
    internal static T? First<T>(List<T> list) where T : class => list.Count > 0 ? list[0] : null;
}
