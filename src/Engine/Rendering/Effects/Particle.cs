using System.Numerics;

namespace Triform.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>; positions in world units, times in seconds.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>Age over lifetime, 0 at birth to 1 at death.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}
