using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Makes the <see cref="VirtualCamera"/> on the same object circle its follow target instead of keeping a fixed
/// offset. The camera sits <see cref="radius"/> units from the target horizontally and <see cref="height"/>
/// units above it, at the angle <see cref="heading"/> + <see cref="bias"/> degrees about world up (the offset
/// (0, height, -radius) turned by <c>Mathx.Euler(0, angle, 0)</c>): at 0 degrees it is on the target's world -Z
/// side. Each camera update turns <see cref="heading"/> by
/// <see cref="axisValue"/> × <see cref="maxSpeed"/> × the frame's scaled delta time.
/// </summary>
public sealed class OrbitalBody : Component
{
    /// <summary>Horizontal distance from the target, in units.</summary>
    public float radius = 8f;

    /// <summary>Height above the target, in units.</summary>
    public float height = 3f;

    /// <summary>Horizontal axis input, -1 to 1 (clamped): the share of <see cref="maxSpeed"/> to turn at. It keeps its value until changed.</summary>
    public float axisValue;

    /// <summary>Turning speed at full axis input, in degrees per second.</summary>
    public float maxSpeed = 90f;

    /// <summary>The orbit angle about world up, in degrees; the axis input moves it.</summary>
    public float heading;

    /// <summary>A fixed angle in degrees added to <see cref="heading"/>, for framing the shot from a side.</summary>
    public float bias;

    /// <summary>Turns the heading by the axis input over <paramref name="deltaTime"/> seconds; the camera system calls it once a frame.</summary>
    internal void Advance(float deltaTime)
    {
        heading = Mathx.Wrap360(heading + Math.Clamp(axisValue, -1f, 1f) * maxSpeed * deltaTime);
    }

    /// <summary>The camera's offset from its target for the current angle, in world units.</summary>
    public Vector3 Offset
    {
        get
        {
            float a = (heading + bias) * Mathx.Deg2Rad;
            return new Vector3(-MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        }
    }
}
