namespace Triform.Engine;

/// <summary>What one authored transition of a <see cref="TweenPlayer"/> moves on its target transform.</summary>
public enum TweenProperty
{
    /// <summary>Local scale.</summary>
    Scale,

    /// <summary>Position relative to the parent, world units.</summary>
    LocalPosition,

    /// <summary>Local rotation as Euler angles, degrees (the short way round).</summary>
    LocalRotation,

    /// <summary>A turn by Euler angles, degrees, about the target's own axes; <see cref="TweenStep.from"/> is not used.</summary>
    RotateBy,
}
