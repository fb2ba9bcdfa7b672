using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Cameras;

/// <summary>The finish shot: a camera that orbits the player once it has crossed the line.</summary>
public sealed class FinishCam : Component
{
    /// <summary>Blend time in seconds given to the camera brain when the finish camera goes live; it stays for every later switch.</summary>
    internal float blendSpeed = 0.8f;

    /// <summary>The orbiting camera; its body is an orbital body with a horizontal axis.</summary>
    internal VirtualCamera? vCam;

    /// <summary>Its switch.</summary>
    internal CameraToggle? toggle;

    /// <summary>Input fed to the orbital body's horizontal axis every frame while the shot runs.</summary>
    internal float speed = 0.3f;

    [NonSerialized] private OrbitalBody? _transposer;
    [NonSerialized] private Action? _rotate;

    // The orbit's delegate is made with the room, not in the finish frame.
    protected override void Awake() => _rotate = Rotate;

    /// <summary>The orbital body of <see cref="vCam"/>, fetched on first use.</summary>
    public OrbitalBody? Transposer
    {
        get
        {
            if (!_transposer.IsPresent() && vCam.IsPresent()) _transposer = vCam.GetComponent<OrbitalBody>();
            return _transposer.IsPresent() ? _transposer : null;
        }
        set => _transposer = value;
    }

    /// <summary>Goes live on <paramref name="target"/> and starts orbiting it.</summary>
    public void ActivateCam(GameObject target)
    {
        if (toggle.IsPresent()) toggle.ActivateCam(toggle);
        var brain = GameManager.HasInstance ? GameManager.Instance.cam : null;
        if (brain.IsPresent()) brain.defaultBlend = blendSpeed;
        if (vCam.IsPresent())
        {
            vCam.follow = target.Transform;
            vCam.lookAt = target.Transform;
        }
        if (toggle.IsPresent())
        {
            _rotate ??= Rotate;
            toggle.OnUpdate -= _rotate;
            toggle.OnUpdate += _rotate;
        }
    }

    /// <summary>Turns the orbit: feeds <see cref="speed"/> to the orbital body's horizontal axis (nothing without one).</summary>
    public void Rotate()
    {
        var t = Transposer;
        if (t is not null) t.axisValue = speed;
    }

    /// <summary>
    /// Pins the follow point where <paramref name="target"/> stands (a new child of this camera named "FakeTarget"),
    /// so the camera stays put while it keeps looking at the target as it leaves.
    /// </summary>
    public void FakeTarget(GameObject target)
    {
        var fake = new GameObject("FakeTarget");
        fake.Transform.Position = target.Transform.Position;
        fake.Transform.SetParent(Transform, true);
        if (vCam.IsPresent()) vCam.follow = fake.Transform;
    }
}
