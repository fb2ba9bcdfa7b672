using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A flat picture or text in the 3D scene (name banners, sign text), drawn by the <see cref="WorldSpaceRenderer"/>
/// after the scene and before the screen canvas: depth-tested against the scene (lanes hide it) without hiding
/// anything itself, bent with the curved world like the meshes, and, with <see cref="faceCamera"/>, turned to face
/// the screen. The widget lies in a plane through its transform's position, spanned by the camera's right and up
/// axes (or the transform's own when it does not face the camera), scaled by the transform's x and y scale, so a
/// scale tween pops it in and out. Sizes are world units.
/// </summary>
public abstract class WorldWidget : Component
{
    /// <summary>Turn to face the screen (the camera's right and up); off, lie in the transform's own x-y plane.</summary>
    public bool faceCamera = true;

    /// <summary>Tint (for text, the fill colour); alpha fades the whole widget.</summary>
    public Color color = Color.White;

    /// <summary>
    /// Order among widgets that share a parent object (higher on top). Groups of widgets draw back to front by the
    /// distance of their parent (or of the widget itself when it has none); within a group, by this order, then by
    /// the order they were enabled in.
    /// </summary>
    public int sortingOrder;

    /// <summary>The axes the widget lies along for <paramref name="camera"/>: right and up, scaled by the transform.</summary>
    public void GetAxes(Camera camera, out Vector3 right, out Vector3 up)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var basis = faceCamera ? camera.Transform : Transform;
        var scale = Transform.LossyScale;
        right = basis.Right * scale.X;
        up = basis.Up * scale.Y;
    }

    /// <summary>
    /// Where the point at (<paramref name="x"/>, <paramref name="y"/>) of the widget's plane (world units from its
    /// position along right and up, before the transform's scale) is drawn, seen from <paramref name="camera"/>,
    /// bent by the current curved-world controller.
    /// </summary>
    public Vector3 PlanePoint(Camera camera, float x, float y)
    {
        GetAxes(camera, out var right, out var up);
        return Bend(Transform.Position + right * x + up * y, camera);
    }

    /// <summary>The size of what the widget shows, in world units before scaling (zero when there is nothing to show).</summary>
    public abstract Vector2 Size { get; }

    /// <summary>Draws the widget; called by the renderer inside its world-space pass with a window open.</summary>
    internal abstract void Draw(in WorldSpaceFrame frame);

    /// <summary>The distance that orders this widget's group, along the camera's view (units).</summary>
    internal float GroupDistance(Vector3 eye, Vector3 forward)
    {
        var anchor = Transform.Parent ?? Transform;
        return Vector3.Dot(anchor.Position - eye, forward);
    }

    /// <summary>The parent the widget groups with (itself when it has none).</summary>
    internal Transform GroupAnchor => Transform.Parent ?? Transform;

    internal static Vector3 Bend(Vector3 point, Camera camera)
    {
        var bender = CurvedWorld.Current;
        return bender is null ? point : bender.Apply(point, camera);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => WorldSpaceRenderer.Of(GameObject.World!).Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => OwnerOrNull?.World?.GetSystem<WorldSpaceRenderer>()?.Remove(this);
}
