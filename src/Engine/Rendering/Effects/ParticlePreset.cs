namespace Triform.Engine;

/// <summary>
/// An authored particle look as data: every setting of a <see cref="ParticleSystem"/>, with the component's own
/// defaults, so content writes only what differs and derives variants with <c>with</c>. Apply it to an effect at
/// load with <see cref="ApplyTo"/>.
/// </summary>
public sealed record ParticlePreset
{
    /// <summary>Pool size: the most particles alive at once.</summary>
    public int MaxParticles { get; init; } = 200;

    /// <summary>Starts playing when the component is enabled.</summary>
    public bool PlayOnAwake { get; init; }

    /// <summary>Whether emission goes on until stopped; otherwise it ends after <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; init; } = true;

    /// <summary>Seconds of emission of a non-looping play.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Particles emitted per second while playing (0 for burst-only effects).</summary>
    public float RateOverTime { get; init; } = 10f;

    /// <summary>Particles emitted at once by every play.</summary>
    public int BurstCount { get; init; }

    /// <summary>Colour of new particles (alpha included).</summary>
    public Color StartColor { get; init; } = Color.White;

    /// <summary>Diameter of new particles in units.</summary>
    public float StartSize { get; init; } = 0.3f;

    /// <summary>Size at the end of a particle's life, as a fraction of its start size.</summary>
    public float EndSizeScale { get; init; } = 0.2f;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; init; } = 1f;

    /// <summary>Speed of new particles in units per second.</summary>
    public float StartSpeed { get; init; } = 3f;

    /// <summary>Random share of speed, lifetime and size (0.25 varies each by up to ±25 %).</summary>
    public float Jitter { get; init; } = 0.25f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; init; }

    /// <summary>Half-angle in degrees of the cone particles fly in (180 = every way).</summary>
    public float SpreadAngle { get; init; } = 25f;

    /// <summary>Radius in units of the sphere around the object where particles are born.</summary>
    public float ShapeRadius { get; init; }

    /// <summary>Writes every setting into <paramref name="system"/> (its random seed is left as it is).</summary>
    public void ApplyTo(ParticleSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.maxParticles = MaxParticles;
        system.playOnAwake = PlayOnAwake;
        system.looping = Looping;
        system.duration = Duration;
        system.rateOverTime = RateOverTime;
        system.burstCount = BurstCount;
        system.startColor = StartColor;
        system.startSize = StartSize;
        system.endSizeScale = EndSizeScale;
        system.startLifetime = StartLifetime;
        system.startSpeed = StartSpeed;
        system.jitter = Jitter;
        system.gravity = Gravity;
        system.spreadAngle = SpreadAngle;
        system.shapeRadius = ShapeRadius;
    }
}
