using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Tracks;

/// <summary>Smoothly turns the object's forward along the line from the camera to the object.</summary>
public sealed class ObjectLookCam : Component
{
    /// <summary>Turning rate per second (a lerp factor).</summary>
    internal float smothRotate = 8f;

    [NonSerialized] private Camera? _cam;

    protected override void Start() => _cam = Camera.Main;

    protected override void Update()
    {
        if (!_cam.IsPresent()) return;
        var want = Transform.Position - _cam.Transform.Position;
        var fwd = Mathx.Lerp(Transform.Forward, want, smothRotate * Time.DeltaTime);
        if (fwd.LengthSquared() > 1e-8f) Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(fwd));
    }
}
