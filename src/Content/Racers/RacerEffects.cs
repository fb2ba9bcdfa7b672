using Triform.Engine;

namespace Triform.Content;

/// <summary>Authored settings of the racer's particle effects and foot trails.</summary>
public static class RacerEffects
{
    public static void Dust(ParticleSystem p)
    {
        p.looping = true;
        p.rateOverTime = 16f;
        p.startColor = new Color(1f, 1f, 1f, 0.7f);
        p.startSize = 0.28f;
        p.endSizeScale = 1.6f;
        p.startLifetime = 0.45f;
        p.startSpeed = 1.2f;
        p.spreadAngle = 50f;
        p.gravity = -1f;
        p.maxParticles = 24;
    }

    public static void Stun(ParticleSystem p)
    {
        p.looping = true;
        p.rateOverTime = 8f;
        p.startColor = Color.FromHex(0xFFE45C);
        p.startSize = 0.18f;
        p.startLifetime = 0.6f;
        p.startSpeed = 0.8f;
        p.spreadAngle = 180f;
        p.maxParticles = 16;
    }

    public static void Change(ParticleSystem p)
    {
        p.looping = false;
        p.duration = 0.05f;
        p.rateOverTime = 0f;
        p.burstCount = 24;
        p.startSize = 0.26f;
        p.endSizeScale = 0.1f;
        p.startLifetime = 0.45f;
        p.startSpeed = 4f;
        p.spreadAngle = 180f;
        p.shapeRadius = 0.3f;
        p.maxParticles = 32;
    }

    public static void Woosh(ParticleSystem p)
    {
        p.looping = false;
        p.duration = 0.05f;
        p.rateOverTime = 0f;
        p.burstCount = 30;
        p.startColor = new Color(1f, 1f, 1f, 0.85f);
        p.startSize = 0.35f;
        p.endSizeScale = 0.3f;
        p.startLifetime = 0.4f;
        p.startSpeed = 5f;
        p.spreadAngle = 85f;
        p.maxParticles = 40;
    }

    /// <summary>Wall-break burst: pale chips of the wall thrown forward.</summary>
    public static void Slash(ParticleSystem p)
    {
        p.looping = false;
        p.duration = 0.05f;
        p.rateOverTime = 0f;
        p.burstCount = 28;
        p.startColor = Color.FromHex(0xD9CCFF);
        p.startSize = 0.3f;
        p.startLifetime = 0.6f;
        p.startSpeed = 6f;
        p.spreadAngle = 60f;
        p.gravity = 9f;
        p.maxParticles = 32;
    }

    public static void FootTrail(TrailRenderer t)
    {
        t.time = 0.35f;
        t.startWidth = 0.18f;
        t.endWidth = 0f;
        t.emitting = false;
        t.maxPoints = 32;
    }
}
