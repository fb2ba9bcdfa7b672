namespace Triform.Engine;

/// <summary>A hinge spring: pulls the hinge angle towards <see cref="targetPosition"/>.</summary>
public struct JointSpring
{
    /// <summary>Stiffness in newton-metres per radian of error.</summary>
    public float spring;

    /// <summary>Damping in newton-metre-seconds per radian of relative angular speed.</summary>
    public float damper;

    /// <summary>The angle the spring pulls towards, in degrees from the rest pose.</summary>
    public float targetPosition;

    /// <summary>A spring of strength <paramref name="spring"/> and damping <paramref name="damper"/> pulling towards <paramref name="targetPosition"/> degrees.</summary>
    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
