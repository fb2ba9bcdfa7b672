/*
 * Labels each pooled tween at TweenSystem.Create with the value it moves.
 */
namespace Triform.Engine;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Float,
    Scale,
    Position,
    LocalPosition,
    MoveLocal,
    Rotation,
    LocalRotation,
    /// <summary>
    /// Keeps Euler degrees, as a quaternion would lose a 360 spin.
    /// </summary>
    RotateBy,
    LookAt,
    ImageColor,
    ImageFade,
    AnchoredPosition,
    MaterialColor,
    Interval,
    Callback,
    Chain,
}
