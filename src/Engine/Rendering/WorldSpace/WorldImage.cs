using System.Numerics;
using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Engine;

/// <summary>
/// A picture in the 3D scene (a flag over a rival's lane): <see cref="sprite"/> tinted by the colour over a
/// rectangle of <see cref="size"/> world units centred on <see cref="pivot"/>; without a sprite, a plain colour
/// rectangle (a backing plate). See <see cref="WorldWidget"/> for facing, bending and depth.
/// </summary>
public sealed class WorldImage : WorldWidget
{
    /// <summary>The picture; none draws a plain rectangle of the colour.</summary>
    public Sprite? sprite;

    /// <summary>Width and height in world units (before the transform's scale).</summary>
    public Vector2 size = Vector2.One;

    /// <summary>The point of the rectangle that sits on the transform's position, as fractions (0,0 lower-left).</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Shrink one side so the picture keeps its own proportions inside <see cref="size"/>.</summary>
    public bool preserveAspect;

    /// <inheritdoc/>
    public override Vector2 Size
    {
        get
        {
            if (!preserveAspect || sprite is not { Width: > 0, Height: > 0 } s) return size;
            float aspect = (float)s.Width / s.Height;
            return size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        }
    }

    /// <summary>The four drawn corners for <paramref name="camera"/>: lower-left, lower-right, upper-right, upper-left.</summary>
    public void GetWorldCorners(Camera camera, Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var s = Size;
        float x0 = -pivot.X * s.X, y0 = -pivot.Y * s.Y;
        corners[0] = PlanePoint(camera, x0, y0);
        corners[1] = PlanePoint(camera, x0 + s.X, y0);
        corners[2] = PlanePoint(camera, x0 + s.X, y0 + s.Y);
        corners[3] = PlanePoint(camera, x0, y0 + s.Y);
    }

    internal override void Draw(in WorldSpaceFrame frame)
    {
        var s = Size;
        if (s.X <= 0f || s.Y <= 0f) return;
        uint texture = Rlgl.GetTextureIdDefault();
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        if (sprite is { IsValid: true } picture)
        {
            if (!picture.TryGetTexture(out var t) || t.Width <= 0 || t.Height <= 0) return;
            var r = picture.SourceRect(Vector2.Zero, Vector2.One);
            texture = t.Id;
            uvMin = new Vector2(r.X / t.Width, r.Y / t.Height);
            uvMax = new Vector2((r.X + r.Width) / t.Width, (r.Y + r.Height) / t.Height);
        }
        GetAxes(frame.Camera, out var right, out var up);
        var origin = Transform.Position + right * (-pivot.X * s.X) + up * (-pivot.Y * s.Y);
        var w = right * s.X;
        var h = up * s.Y;
        WorldSpaceRenderer.Quad(texture,
            frame.Bend(origin), frame.Bend(origin + w), frame.Bend(origin + w + h), frame.Bend(origin + h),
            uvMin, uvMax, WorldSpaceRenderer.ToBytes(color));
    }
}
