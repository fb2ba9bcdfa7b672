namespace Triform.Engine;

/// <summary>
/// Runs the camera phase of the frame (after every LateUpdate): updates every enabled
/// <see cref="VirtualCamera"/> in creation order, then lets every <see cref="CameraBrain"/> place its camera.
/// Virtual cameras and brains register themselves when enabled; one system serves a world.
/// </summary>
public sealed class CameraBrainSystem : IWorldSystem
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.Cameras"/>.</summary>
    public int Order => SystemOrder.Cameras;

    private readonly List<VirtualCamera> _cameras = [];
    private readonly List<CameraBrain> _brains = [];
    private long _activations;

    /// <summary>The world's camera system, added on first use.</summary>
    public static CameraBrainSystem Of(GameWorld world) => world.GetOrAddSystem(static _ => new CameraBrainSystem());

    /// <summary>The enabled virtual cameras, in creation order.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    internal void Register(VirtualCamera camera)
    {
        camera.ActivationStamp = ++_activations;
        if (!_cameras.Contains(camera)) InsertByCreation(_cameras, camera);
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Register(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) InsertByCreation(_brains, brain);
    }

    internal void Unregister(CameraBrain brain) => _brains.Remove(brain);

    /// <summary>The camera a brain shows now: highest priority among the enabled ones, the latest enabled on a tie.</summary>
    public VirtualCamera? FindLive()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best is null || c.priority > best.priority ||
                (c.priority == best.priority && c.ActivationStamp > best.ActivationStamp))
                best = c;
        }
        return best;
    }

    void IWorldSystem.OnCameraPlacement(float deltaTime)
    {
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.IsActiveAndEnabled) c.UpdatePlacement(deltaTime);
        }
        var live = FindLive();
        for (int i = 0; i < _brains.Count; i++)
        {
            var b = _brains[i];
            if (b.IsActiveAndEnabled) b.Place(live, deltaTime);
        }
    }

    private static void InsertByCreation<T>(List<T> list, T item) where T : Component
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Sequence > item.Sequence) i--;
        list.Insert(i, item);
    }
}
