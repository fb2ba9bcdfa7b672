using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// The rectangle of an interface element, laid out inside its parent's rectangle. Sits on the same object as
/// its <see cref="Transform"/>: layout writes the transform's local position (in canvas units, relative to the
/// parent's pivot), and the canvas's transform scales canvas units to pixels, so an element's world position is
/// its screen position: pixels from the window's lower-left corner, y up.
/// <para>
/// Anchors are fractions of the parent's rectangle (0,0 lower-left, 1,1 upper-right). When both anchors of an
/// axis are equal the element has a fixed size (<see cref="sizeDelta"/>); when they differ it stretches, and
/// <see cref="sizeDelta"/> is added to the stretched size. <see cref="anchoredPosition"/> places the pivot
/// relative to the anchor point. Move elements through these fields: layout overwrites the transform's
/// local position, though its scale and rotation are kept (tweened scales show).
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, as fractions of the parent rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as fractions of the parent rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point the element is placed by and scales about, as fractions of its own rectangle.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Position of the pivot relative to the anchor point, in canvas units.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size added to the anchored span, in canvas units (the whole size when the anchors meet).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The element's rectangle in its own local space (canvas units, origin at the pivot).</summary>
    public UiRect rect
    {
        get
        {
            var size = Size;
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent is null)
            {
                var canvas = GameObject.GetComponent<Canvas>();
                return canvas is null ? sizeDelta : canvas.SizeForScreen();
            }
            var p = parent.Size;
            return (anchorMax - anchorMin) * p + sizeDelta;
        }
    }

    /// <summary>
    /// The element's rectangle in canvas units, measured from the lower-left corner of its canvas (the canvas's
    /// own scale and the element's transform scale ignored: this is the authored layout).
    /// </summary>
    public UiRect CanvasRect
    {
        get
        {
            var offset = PivotInCanvas();
            var r = rect;
            return new UiRect(r.x + offset.X, r.y + offset.Y, r.width, r.height);
        }
    }

    /// <summary>The element's rectangle in screen pixels (y up, lower-left origin), scales and rotations included.</summary>
    public UiRect ScreenRect
    {
        get
        {
            RefreshChain();
            return LaidOutScreenRect;
        }
    }

    /// <summary>
    /// <see cref="ScreenRect"/> from the transforms as the last layout left them; the renderer and the pointer
    /// routing use it right after laying out every canvas, which saves walking up the ancestors per element.
    /// </summary>
    internal UiRect LaidOutScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            CornersFromTransform(c);
            var lo = Vector2.Min(Vector2.Min(Flat(c[0]), Flat(c[1])), Vector2.Min(Flat(c[2]), Flat(c[3])));
            var hi = Vector2.Max(Vector2.Max(Flat(c[0]), Flat(c[1])), Vector2.Max(Flat(c[2]), Flat(c[3])));
            return new UiRect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        }
    }

    /// <summary>
    /// Writes the four corners in world space (= screen pixels, y up): lower-left, upper-left, upper-right,
    /// lower-right. Lays out the element's ancestors first, so it is current at any time of the frame.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        RefreshChain();
        CornersFromTransform(corners);
    }

    private void CornersFromTransform(Span<Vector3> corners)
    {
        var r = rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>Array form of <see cref="GetWorldCorners(Span{Vector3})"/>.</summary>
    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>
    /// Converts a screen position (pixels, y up) into this element's local space (canvas units, origin at the
    /// pivot). False when the element is scaled flat and has no inverse.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        RefreshChain();
        return LaidOutScreenPointToLocalPoint(screen, out local);
    }

    /// <summary><see cref="ScreenPointToLocalPoint"/> without laying out first (see <see cref="LaidOutScreenRect"/>).</summary>
    internal bool LaidOutScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        // Interface elements lie in the screen plane, so only the x-y part of the matrix matters: an element
        // scaled flat in z (a scale of (1.3, 1.3, 0)) can still be hit. Flat in x or y it has no inverse.
        var m = Transform.LocalToWorld;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f || !float.IsFinite(det))
        {
            local = default;
            return false;
        }
        float dx = screen.X - m.M41, dy = screen.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return true;
    }

    /// <summary>True when the screen position (pixels, y up) falls inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenPointToLocalPoint(screen, out var local) && rect.Contains(local);

    /// <summary>Places the element so that its pivot lands on <paramref name="screen"/> (pixels, y up); its transform follows at once.</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            anchoredPosition = screen;
            return;
        }
        ParentRect?.RefreshChain();
        var local = parent.InverseTransformPoint(new Vector3(screen, 0f));
        anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
        ApplyLayout();
    }

    /// <summary>
    /// Places the element so that its transform's local position becomes <paramref name="local"/> (relative to
    /// the parent's pivot), by moving <see cref="anchoredPosition"/>; the z part goes to the transform as it is.
    /// Position tweens on interface elements go through here, so layout keeps what they set.
    /// </summary>
    public void SetLocalPosition(Vector3 local)
    {
        if (Transform.Parent is null)
        {
            Transform.LocalPosition = local;
            return;
        }
        anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
        var target = local;
        if (Transform.LocalPosition != target) Transform.LocalPosition = target;
    }

    /// <summary>
    /// Where layout puts the transform, relative to the parent's pivot (canvas units; z as the transform has it):
    /// current even before the element's first layout, when its transform has not been placed yet.
    /// </summary>
    public Vector3 LayoutLocalPosition
    {
        get
        {
            ParentRect?.RefreshChain();
            var p = Transform.Parent is null ? new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y) : AnchorReference() + anchoredPosition;
            return new Vector3(p.X, p.Y, Transform.LocalPosition.Z);
        }
    }

    /// <summary>Places the element's pivot at the world (screen) point <paramref name="world"/>, through <see cref="anchoredPosition"/>.</summary>
    public void SetWorldPosition(Vector3 world)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            Transform.Position = world;
            return;
        }
        ParentRect?.RefreshChain();
        SetLocalPosition(parent.InverseTransformPoint(world));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            return p is null ? null : p.GameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>Where in the parent's local space the anchored position is measured from.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var pr = parent.rect;
        var lo = pr.min + anchorMin * pr.size;
        var hi = pr.min + anchorMax * pr.size;
        return Vector2.Lerp(lo, hi, pivot);
    }

    /// <summary>The pivot's position in canvas units from the canvas's lower-left corner.</summary>
    private Vector2 PivotInCanvas()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            var r = rect;
            return -r.min;
        }
        return parent.PivotInCanvas() + AnchorReference() + anchoredPosition;
    }

    /// <summary>Lays out the ancestors from the top down, then this element.</summary>
    internal void RefreshChain()
    {
        var parent = ParentRect;
        if (parent is not null) parent.RefreshChain();
        else GameObject.GetComponent<Canvas>()?.ApplyScreen();
        ApplyLayout();
    }

    /// <summary>Writes the transform's local position from the anchors; the parent must be laid out.</summary>
    internal void ApplyLayout()
    {
        if (Transform.Parent is null) return; // a root rectangle (the canvas) is placed by its canvas
        var p = AnchorReference() + anchoredPosition;
        var target = new Vector3(p.X, p.Y, Transform.LocalPosition.Z);
        if (Transform.LocalPosition != target) Transform.LocalPosition = target;
    }
}
