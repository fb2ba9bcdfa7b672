/*
 * Holds the tuning numbers for the racer's particles and foot trails. RacerTemplate applies
 * presets to the ParticleSystems it adds, through its Effect helper, and calls FootTrail on the
 * trail under each foot. The presets are static, so a change made to one at run time reaches
 * templates built after it.
 */
using Triform.Engine;

namespace Triform.Content;

/// <summary>Authored settings of the racer's particle effects (as presets) and foot trails.</summary>
public static class RacerEffects
{
    /// <summary>
    /// About 16 x 0.45 = 7 particles are alive at once, well under the cap of 24; check that
    /// product when raising the rate or lifetime.
    /// </summary>
    public static readonly ParticlePreset Dust = new()
    {
        Looping = true,
        RateOverTime = 16f,
        StartColor = new Color(1f, 1f, 1f, 0.7f),
        StartSize = 0.28f,
        EndSizeScale = 1.6f,
        StartLifetime = 0.45f,
        StartSpeed = 1.2f,
        SpreadAngle = 50f,
        Gravity = -1f,
        MaxParticles = 24,
    };

    public static readonly ParticlePreset Stun = new()
    {
        Looping = true,
        RateOverTime = 8f,
        StartColor = Color.FromHex(0xFFE45C),
        StartSize = 0.18f,
        StartLifetime = 0.6f,
        StartSpeed = 0.8f,
        SpreadAngle = 180f,
        MaxParticles = 16,
    };

    /// <summary>
    /// One burst of 24, within the cap of 32. No start colour is set here: RacerTemplate attaches
    /// an EffectsRecolor to this effect.
    /// </summary>
    public static readonly ParticlePreset Change = new()
    {
        Looping = false,
        Duration = 0.05f,
        RateOverTime = 0f,
        BurstCount = 24,
        StartSize = 0.26f,
        EndSizeScale = 0.1f,
        StartLifetime = 0.45f,
        StartSpeed = 4f,
        SpreadAngle = 180f,
        ShapeRadius = 0.3f,
        MaxParticles = 32,
    };

    public static readonly ParticlePreset Woosh = new()
    {
        Looping = false,
        Duration = 0.05f,
        RateOverTime = 0f,
        BurstCount = 30,
        StartColor = new Color(1f, 1f, 1f, 0.85f),
        StartSize = 0.35f,
        EndSizeScale = 0.3f,
        StartLifetime = 0.4f,
        StartSpeed = 5f,
        SpreadAngle = 85f,
        MaxParticles = 40,
    };

    /// <summary>Wall-break burst: pale chips of the wall thrown forward.</summary>
    public static readonly ParticlePreset Slash = new()
    {
        Looping = false,
        Duration = 0.05f,
        RateOverTime = 0f,
        BurstCount = 28,
        StartColor = Color.FromHex(0xD9CCFF),
        StartSize = 0.3f,
        StartLifetime = 0.6f,
        StartSpeed = 6f,
        SpreadAngle = 60f,
        Gravity = 9f,
        MaxParticles = 32,
    };

    /// <summary>
    /// Trails start switched off and taper from 0.18 to nothing; CharacterBody receives them as
    /// footLines.
    /// </summary>
    public static void FootTrail(TrailRenderer t)
    {
        t.time = 0.35f;
        t.startWidth = 0.18f;
        t.endWidth = 0f;
        t.emitting = false;
        t.maxPoints = 32;
    }
}
