using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Tweens started from the thing they move: <c>transform.TweenScale(Vector3.One * 1.2f, 0.2f).SetEase(Ease.OutBack)</c>.
/// Durations are in seconds, angles in degrees, positions in world units. Each tween reads its start value
/// when it starts and stops quietly when its target is destroyed.
/// </summary>
public static class TweenExtensions
{
    private static Tween Make(Component target, TweenKind kind, Vector4 to, float seconds)
    {
        var c = TweenSystem.For(target).Create(kind, target, seconds);
        c.To = to;
        return new Tween(c);
    }

    private static Tween MakeRotation(Transform target, TweenKind kind, Quaternion to, float seconds)
    {
        var c = TweenSystem.For(target).Create(kind, target, seconds);
        c.ToRotation = to;
        return new Tween(c);
    }

    /// <summary>Tweens the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float seconds) =>
        Make(transform, TweenKind.Scale, new Vector4(to, 0f), seconds);

    /// <summary>Tweens the local scale to the same <paramref name="to"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float seconds) =>
        transform.TweenScale(new Vector3(to), seconds);

    /// <summary>Tweens the world position to <paramref name="to"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float seconds) =>
        Make(transform, TweenKind.Position, new Vector4(to, 0f), seconds);

    /// <summary>Tweens the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float seconds) =>
        Make(transform, TweenKind.LocalPosition, new Vector4(to, 0f), seconds);

    /// <summary>Moves by <paramref name="offset"/> along the object's own axes (x right, y up, z forward) as they stand when the move starts.</summary>
    public static Tween TweenMoveLocal(this Transform transform, Vector3 offset, float seconds) =>
        Make(transform, TweenKind.MoveLocal, new Vector4(offset, 0f), seconds);

    /// <summary>Turns to the world rotation given by Euler angles in degrees, the short way round.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 euler, float seconds) =>
        MakeRotation(transform, TweenKind.Rotation, Mathx.Euler(euler), seconds);

    /// <summary>Turns to the local rotation given by Euler angles in degrees, the short way round.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 euler, float seconds) =>
        MakeRotation(transform, TweenKind.LocalRotation, Mathx.Euler(euler), seconds);

    /// <summary>Turns by Euler angles in degrees about the object's own axes; 360 is a full spin.</summary>
    public static Tween TweenRotateBy(this Transform transform, Vector3 eulerDelta, float seconds) =>
        Make(transform, TweenKind.RotateBy, new Vector4(eulerDelta, 0f), seconds);

    /// <summary>Turns so the forward axis points at the world point <paramref name="target"/> (as seen when the turn starts).</summary>
    public static Tween TweenLookAt(this Transform transform, Vector3 target, float seconds) =>
        Make(transform, TweenKind.LookAt, new Vector4(target, 0f), seconds);

    /// <summary>Tweens the image's tint to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this Image image, Color to, float seconds) =>
        Make(image, TweenKind.ImageColor, to.ToVector4(), seconds);

    /// <summary>Tweens only the alpha of the image's tint to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this Image image, float alpha, float seconds) =>
        Make(image, TweenKind.ImageFade, new Vector4(0f, 0f, 0f, alpha), seconds);

    /// <summary>Tweens the material's main colour ("_Color"). A material outlives objects; link the tween with <see cref="Tween.SetLink"/> to its renderer.</summary>
    public static Tween TweenColor(this Material material, Color to, float seconds) =>
        material.TweenColor(Material.ColorProperty, to, seconds);

    /// <summary>Tweens the material's colour property <paramref name="property"/> ("_Color", "_ColorDim").</summary>
    public static Tween TweenColor(this Material material, string property, Color to, float seconds)
    {
        var c = TweenSystem.OfCurrent().Create(TweenKind.MaterialColor, null, seconds);
        c.Material = material;
        c.Property = property;
        c.To = to.ToVector4();
        return new Tween(c);
    }

    /// <summary>Stops every tween on this object or component; returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) =>
        TweenSystem.For(target).KillAll(target, complete);
}
