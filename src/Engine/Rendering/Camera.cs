using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A camera: where the scene is seen from. The main camera is the enabled camera tagged "MainCamera"
/// (the first enabled one when none is tagged). Angles in degrees, distances in world units.
/// </summary>
public class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>Colour the frame is cleared to before the sky is drawn.</summary>
    public Color backgroundColor = Color.FromHex(0x8FD3FF);

    /// <summary>Width over height of the view; the renderer sets it from the window.</summary>
    public float aspect = 9f / 16f;

    /// <summary>The current world's main camera, or none.</summary>
    public static Camera? Main
    {
        get
        {
            var list = GameWorld.Current?.GetService<CameraList>();
            if (list is null) return null;
            Camera? first = null;
            foreach (var c in list.Items)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.Tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    protected override void OnEnable()
    {
        var world = GameObject.World!;
        var list = world.GetService<CameraList>();
        if (list is null) world.SetService(list = new CameraList());
        if (!list.Items.Contains(this)) list.Items.Add(this);
    }

    protected override void OnDisable() => GameObject.World?.GetService<CameraList>()?.Items.Remove(this);

    /// <summary>World-to-view matrix.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        }
    }

    /// <summary>View-to-clip matrix for the current aspect.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * Mathx.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    /// <summary>The cameras enabled in a world, in the order they were enabled.</summary>
    public sealed class CameraList
    {
        public List<Camera> Items { get; } = [];
    }
}
