using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A camera: where the scene is seen from. The main camera is the enabled camera tagged "MainCamera" (the first
/// enabled one when none is tagged). The view looks along the transform's forward axis with its right axis to the
/// right of the screen and its up axis up. Angles in degrees, distances in world units, screen points in pixels of
/// the window with the origin at the top-left corner.
/// </summary>
public class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Window size assumed until a renderer reports the real one (a portrait phone shape).</summary>
    public const int DefaultPixelWidth = 540, DefaultPixelHeight = 960;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Distance in units to the near clip plane.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>Distance in units to the far clip plane.</summary>
    public float farClipPlane = 1000f;

    /// <summary>Colour behind everything when no <see cref="Sky"/> is enabled.</summary>
    public Color backgroundColor = Color.FromHex(0x8FD3FF);

    /// <summary>Width of the view in pixels; the renderer sets it from the window every frame.</summary>
    public int PixelWidth { get; private set; } = DefaultPixelWidth;

    /// <summary>Height of the view in pixels; the renderer sets it from the window every frame.</summary>
    public int PixelHeight { get; private set; } = DefaultPixelHeight;

    /// <summary>Width over height of the view, from the pixel size.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>Sets the size of the view in pixels (values below 1 count as 1).</summary>
    public void SetPixelSize(int width, int height)
    {
        PixelWidth = Math.Max(1, width);
        PixelHeight = Math.Max(1, height);
    }

    /// <summary>The current world's main camera, or none.</summary>
    public static Camera? Main => GameWorld.Current is { } world ? MainOf(world) : null;

    /// <summary>
    /// The main camera of <paramref name="world"/> (the enabled one tagged main, else the first enabled one), or none;
    /// for hosts that hold a world without making it current.
    /// </summary>
    public static Camera? MainOf(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var list = world.GetService<CameraList>();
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

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var world = GameObject.World;
        if (world is null) return;
        var list = world.GetService<CameraList>();
        if (list is null) world.SetService(list = new CameraList());
        if (!list.Items.Contains(this)) list.Items.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => OwnerOrNull?.World?.GetService<CameraList>()?.Items.Remove(this);

    /// <summary>
    /// World-to-view matrix (System.Numerics row-vector convention): view x along the camera's right, y along its
    /// up, and the camera looking down view -z. Scale of the transform is ignored.
    /// </summary>
    public Matrix4x4 ViewMatrix => ViewFrom(Transform.Position, Transform.Rotation);

    /// <summary>View-to-clip matrix for the current aspect, with OpenGL's depth range (-1 at near, +1 at far).</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(fieldOfView, Aspect, nearClipPlane, farClipPlane);

    /// <summary>The view matrix of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation)
    {
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return new Matrix4x4(
            r.X, u.X, -f.X, 0f,
            r.Y, u.Y, -f.Y, 0f,
            r.Z, u.Z, -f.Z, 0f,
            -Vector3.Dot(r, position), -Vector3.Dot(u, position), Vector3.Dot(f, position), 1f);
    }

    /// <summary>A perspective projection: vertical field of view in degrees, width over height, clip distances in units.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfViewDegrees, 1e-3f, 179f) * Mathx.Deg2Rad;
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        float y = 1f / MathF.Tan(fov * 0.5f);
        float x = y / MathF.Max(aspect, 1e-6f);
        return new Matrix4x4(
            x, 0f, 0f, 0f,
            0f, y, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// Where a world point appears: x and y in pixels from the top-left of the window, z the distance in units in
    /// front of the camera along its forward axis (negative behind it, where x and y mean nothing).
    /// The curved-world bend is not applied; pass the point through <see cref="CurvedWorld.Apply(Vector3, Camera)"/> first for where a
    /// bent surface is drawn.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-8f) w = 1e-8f;
        float sx = (clip.X / w + 1f) * 0.5f * PixelWidth;
        float sy = (1f - clip.Y / w) * 0.5f * PixelHeight;
        return new Vector3(sx, sy, clip.W);
    }

    /// <summary>
    /// The world point at pixel (<paramref name="screen"/>.X, <paramref name="screen"/>.Y), origin top-left,
    /// <paramref name="screen"/>.Z units in front of the camera along its forward axis: the inverse of
    /// <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (origin, direction) = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float along = Vector3.Dot(direction, Transform.Forward);
        return origin + direction * ((screen.Z - nearClipPlane) / MathF.Max(along, 1e-6f));
    }

    /// <summary>The ray from the near plane through pixel <paramref name="screen"/> (origin top-left); the direction is unit length.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / PixelWidth * 2f - 1f;
        float ny = 1f - screen.Y / PixelHeight * 2f;
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 1e-3f, 179f) * Mathx.Deg2Rad * 0.5f);
        var t = Transform;
        var rot = t.Rotation;
        var dir = Vector3.Transform(new Vector3(nx * tan * Aspect, ny * tan, 1f), rot);
        var origin = t.Position + dir * nearClipPlane;
        return (origin, Vector3.Normalize(dir));
    }

    /// <summary>The cameras enabled in a world, in the order they were enabled.</summary>
    public sealed class CameraList
    {
        /// <summary>Enabled cameras, oldest first.</summary>
        public List<Camera> Items { get; } = [];
    }
}
