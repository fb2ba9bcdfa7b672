using System.Numerics;

namespace Triform.Engine;

internal sealed partial class TweenCore
{
    /// <summary>Reads the start values when the tween starts (after its delay), so chain steps go on from where the last one left off.</summary>
    private void Capture()
    {
        // Layout places interface elements in the render phase: bring one up to date before reading where it is.
        if (Kind is TweenKind.Position or TweenKind.LocalPosition or TweenKind.MoveLocal
            && ((Transform)Target!).GameObject.GetComponent<RectTransform>() is { } rect)
            rect.RefreshChain();
        switch (Kind)
        {
            case TweenKind.Float:
                if (!HasExplicitFrom && Getter is not null) From = new Vector4(Getter(), 0, 0, 0);
                break;
            case TweenKind.Scale:
                From = V4(((Transform)Target!).LocalScale);
                break;
            case TweenKind.Position:
                From = V4(((Transform)Target!).Position);
                break;
            case TweenKind.LocalPosition:
                From = V4(((Transform)Target!).LocalPosition);
                break;
            case TweenKind.MoveLocal:
            {
                // The offset is along the object's own axes as they stand when the move starts.
                var t = (Transform)Target!;
                From = V4(t.LocalPosition);
                var offset = new Vector3(To.X, To.Y, To.Z);
                To = From + V4(Vector3.Transform(offset, t.LocalRotation));
                break;
            }
            case TweenKind.Rotation:
            case TweenKind.LookAt:
            {
                var t = (Transform)Target!;
                FromRotation = t.Rotation;
                if (Kind == TweenKind.LookAt)
                {
                    var dir = new Vector3(To.X, To.Y, To.Z) - t.Position;
                    ToRotation = dir.LengthSquared() > 1e-12f ? Mathx.LookRotation(dir, Vector3.UnitY) : FromRotation;
                }
                break;
            }
            case TweenKind.LocalRotation:
            case TweenKind.RotateBy:
                FromRotation = ((Transform)Target!).LocalRotation;
                break;
            case TweenKind.ImageColor:
                From = ((Image)Target!).color.ToVector4();
                break;
            case TweenKind.ImageFade:
                From = ((Image)Target!).color.ToVector4();
                To = From with { W = To.W };
                break;
            case TweenKind.AnchoredPosition:
            {
                var p = ((RectTransform)Target!).anchoredPosition;
                From = new Vector4(p.X, p.Y, 0, 0);
                break;
            }
            case TweenKind.MaterialColor:
                From = Material!.GetColor(Property).ToVector4();
                break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (may leave 0..1 for overshooting eases).</summary>
    private void Apply(float e, bool reversed)
    {
        if (reversed) e = 1f - e;
        var v = From + (To - From) * e;
        switch (Kind)
        {
            case TweenKind.Float:
                Setter?.Invoke(v.X);
                break;
            case TweenKind.Scale:
                ((Transform)Target!).LocalScale = V3(v);
                break;
            case TweenKind.Position:
            {
                // Interface elements are placed by layout from their anchors: move those, or layout undoes the move.
                var t = (Transform)Target!;
                if (t.GameObject.GetComponent<RectTransform>() is { } rt) rt.SetWorldPosition(V3(v));
                else t.Position = V3(v);
                break;
            }
            case TweenKind.LocalPosition:
            case TweenKind.MoveLocal:
            {
                var t = (Transform)Target!;
                if (t.GameObject.GetComponent<RectTransform>() is { } rt) rt.SetLocalPosition(V3(v));
                else t.LocalPosition = V3(v);
                break;
            }
            case TweenKind.AnchoredPosition:
                ((RectTransform)Target!).anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Rotation:
            case TweenKind.LookAt:
                ((Transform)Target!).Rotation = SlerpUnclamped(FromRotation, ToRotation, e);
                break;
            case TweenKind.LocalRotation:
                ((Transform)Target!).LocalRotation = SlerpUnclamped(FromRotation, ToRotation, e);
                break;
            case TweenKind.RotateBy:
                // Euler angles scaled by progress, so a 360-degree spin turns all the way round.
                ((Transform)Target!).LocalRotation = FromRotation * Mathx.Euler(V3(To) * e);
                break;
            case TweenKind.ImageColor:
            case TweenKind.ImageFade:
                ((Image)Target!).color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.MaterialColor:
                Material!.SetColor(Property, new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }

    /// <summary>Shortest-path slerp that keeps going past 1 (and before 0), for overshooting eases.</summary>
    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = Quaternion.Negate(b);
            dot = -dot;
        }
        if (dot > 0.9995f) return Quaternion.Normalize(a + (b - a) * t); // nearly equal: a straight blend is exact enough
        float theta = MathF.Acos(Math.Clamp(dot, -1f, 1f));
        float sin = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sin;
        float wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(a * wa + b * wb);
    }

    private static Vector4 V4(Vector3 v) => new(v, 0f);

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
}
