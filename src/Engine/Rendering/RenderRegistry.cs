namespace Triform.Engine;

/// <summary>
/// The drawable components enabled in a world, kept by the components themselves (they join in OnEnable and leave
/// in OnDisable), so the renderer and the effects simulation never search the scene. Lists keep enabling order.
/// </summary>
public sealed class RenderRegistry
{
    // Room reserved at creation so objects that switch on mid-race (wall shards, effects) never grow a list there.
    private const int ReservedRenderers = 1024;
    private const int ReservedEffects = 128;

    /// <summary>Enabled mesh renderers (skinned ones are listed apart).</summary>
    public List<MeshRenderer> MeshRenderers { get; } = new(ReservedRenderers);

    /// <summary>Enabled skinned mesh renderers.</summary>
    public List<SkinnedMeshRenderer> SkinnedRenderers { get; } = new(ReservedEffects);

    /// <summary>Enabled particle systems.</summary>
    public List<ParticleSystem> ParticleSystems { get; } = new(ReservedEffects);

    /// <summary>Enabled trails.</summary>
    public List<TrailRenderer> Trails { get; } = new(ReservedEffects);

    /// <summary>Enabled line renderers.</summary>
    public List<LineRenderer> Lines { get; } = new(ReservedEffects);

    /// <summary>Enabled blob shadows.</summary>
    public List<BlobShadow> BlobShadows { get; } = new(ReservedEffects);

    /// <summary>Enabled lights; the first is used.</summary>
    public List<Light> Lights { get; } = [];

    /// <summary>Enabled skies; the first is drawn.</summary>
    public List<Sky> Skies { get; } = [];

    /// <summary>Enabled fogs; the first is used.</summary>
    public List<Fog> Fogs { get; } = [];

    /// <summary>Enabled curved-world controllers; the first is used.</summary>
    public List<CurvedWorld> Benders { get; } = [];

    /// <summary>The registry of <paramref name="world"/>, created on first use.</summary>
    public static RenderRegistry Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var r = world.GetService<RenderRegistry>();
        if (r is null) world.SetService(r = new RenderRegistry());
        return r;
    }

    internal static void Join<T>(Component c, Func<RenderRegistry, List<T>> pick, T item)
    {
        var world = c.OwnerOrNull?.World;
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
