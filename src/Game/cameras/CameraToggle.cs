using Triform.Engine;

namespace Triform.Game.Cameras;

/// <summary>
/// The switch on each virtual camera a room can show. Exactly one toggle's object per world is active at a time:
/// activating a camera switches every other live toggle of its world off, those of a room still being destroyed
/// included. Each world keeps its own list, so worlds side by side in one process never switch each other's cameras.
/// </summary>
public sealed class CameraToggle : Component
{
    /// <summary>The current world's live toggles, in creation order (empty outside a world).</summary>
    public static IReadOnlyList<CameraToggle> camList => GameWorld.Current?.GetService<Toggles>()?.All ?? [];

    /// <summary>The toggle the current world activated last (it may belong to a room that is gone).</summary>
    public static CameraToggle? currentCam => GameWorld.Current?.GetService<Toggles>()?.Current;

    /// <summary>The virtual camera on the same object; fetched when the toggle is created.</summary>
    internal VirtualCamera? cam;

    /// <summary>Called every frame while the toggle's object is active.</summary>
    [NonSerialized] public Action? OnUpdate;

    protected override void Awake()
    {
        TogglesOf(GameObject.World)?.All.Add(this);
        cam = GetComponent<VirtualCamera>();
    }

    protected override void OnDestroy() => TogglesOf(GameObject.World)?.All.Remove(this);

    protected override void Update() => OnUpdate?.Invoke();

    /// <summary>Makes <paramref name="target"/> the live camera: its object on, every other toggle's object off.</summary>
    public void ActivateCam(CameraToggle target)
    {
        if (TogglesOf(GameObject.World) is not { } toggles) return;
        var all = toggles.All;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            // A toggle already removed (its world disposed without destroying it) only drops out of the list.
            if (!all[i].IsPresent()) all.RemoveAt(i);
        }
        foreach (var t in all)
        {
            bool live = ReferenceEquals(t, target);
            t.GameObject.SetActive(live);
            if (live) toggles.Current = t;
        }
    }

    /// <summary>Makes this toggle the live camera.</summary>
    public void ActivateCam() => ActivateCam(this);

    private static Toggles? TogglesOf(GameWorld? world)
    {
        if (world is null) return null;
        var toggles = world.GetService<Toggles>();
        if (toggles is null) world.SetService(toggles = new Toggles());
        return toggles;
    }

    /// <summary>A world's toggles and the one it activated last.</summary>
    private sealed class Toggles
    {
        internal readonly List<CameraToggle> All = [];
        internal CameraToggle? Current;
    }
}
