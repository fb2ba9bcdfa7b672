namespace Triform.Engine;

/// <summary>The space a <see cref="VirtualCamera.followOffset"/> is measured in.</summary>
public enum FollowOffsetSpace
{
    /// <summary>World axes: (0, 3, -6) is always 3 units up and 6 units towards world -Z. Racers run along +Z,
    /// so this keeps the camera behind them whatever their body does (a rolling ball spins freely).</summary>
    World = 0,

    /// <summary>The target's heading only: turns with the target about world up, ignores its pitch and roll.</summary>
    TargetHeading = 1,

    /// <summary>The target's full rotation.</summary>
    Target = 2,
}
