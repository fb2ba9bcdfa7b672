using Triform.Engine;

namespace Triform.Game.Cameras;

/// <summary>
/// The switch on each virtual camera a room can show. Exactly one toggle's object is active at a time: activating a
/// camera switches every other live toggle off, those of a room still being destroyed included.
/// </summary>
public sealed class CameraToggle : Component
{
    /// <summary>Every live toggle, in creation order.</summary>
    public static readonly List<CameraToggle> camList = [];

    /// <summary>The toggle activated last (it may belong to a room that is gone).</summary>
    public static CameraToggle? currentCam;

    /// <summary>The virtual camera on the same object; fetched when the toggle is created.</summary>
    public VirtualCamera? cam;

    /// <summary>Called every frame while the toggle's object is active.</summary>
    [NonSerialized] public Action? OnUpdate;

    protected override void Awake()
    {
        camList.Add(this);
        cam = GetComponent<VirtualCamera>();
    }

    protected override void OnDestroy() => camList.Remove(this);

    protected override void Update() => OnUpdate?.Invoke();

    /// <summary>Makes <paramref name="target"/> the live camera: its object on, every other toggle's object off.</summary>
    public void ActivateCam(CameraToggle target)
    {
        for (int i = camList.Count - 1; i >= 0; i--)
        {
            // A toggle whose world went away without destroying it (a disposed world) only drops out of the list.
            if (!camList[i].IsPresent()) camList.RemoveAt(i);
        }
        foreach (var t in camList)
        {
            bool live = ReferenceEquals(t, target);
            t.GameObject.SetActive(live);
            if (live) currentCam = t;
        }
    }

    /// <summary>Makes this toggle the live camera.</summary>
    public void ActivateCam() => ActivateCam(this);
}
