/*
 * Switches the body's optional particles and trails for the movement and contact code: the physics
 * step drives the dust, the frame update drives the trails, and stun, sky landing and sky exit
 * trigger their own effects.
 */
using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Characters;

// Particles and trails of the body.
public sealed partial class CharacterBody
{
    /// <summary>Speed-boost trails at the feet.</summary>
    internal TrailRenderer[] footLines = [];

    /// <summary>Running dust; plays while the body runs on the ground.</summary>
    internal ParticleSystem? particleDirt;

    /// <summary>Stun effect.</summary>
    internal ParticleSystem? particleStun;

    /// <summary>Impact burst at touch-down and lift-off.</summary>
    internal ParticleSystem? wooshParticle;

    /// <summary>
    /// Called only while a boost is decaying; the frame that takes it to 0 or below still passes
    /// false, so the trails end switched off.
    /// </summary>
    private void UpdateTrails(bool emitting)
    {
        var c = morpher.IsPresent() ? morpher.BodyColor : Color.White;
        var end = new Color(c.R, c.G, c.B, 0.05f);
        foreach (var trail in footLines)
        {
            if (!trail.IsPresent()) continue;
            trail.startColor = c;
            trail.endColor = end;
            trail.emitting = emitting;
        }
    }

    private void SetDust(bool playing)
    {
        // The physics step repeats its request, so only a change gets through to the particle
        // system.
        if (!particleDirt.IsPresent() || particleDirt.IsPlaying == playing) return;
        if (playing) particleDirt.Play();
        else particleDirt.Stop();
    }

    private void FaceDust(Vector3 direction)
    {
        // Rotate can store a zero direction, which Normalize would turn into NaN.
        if (!particleDirt.IsPresent() || direction.LengthSquared() < 1e-8f) return;
        particleDirt.Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(direction));
    }

    private void SetStunEffect(bool playing)
    {
        if (!particleStun.IsPresent()) return;
        if (playing) particleStun.Play();
        else particleStun.Stop();
    }

    private void PlayWoosh()
    {
        if (wooshParticle.IsPresent()) wooshParticle.Play();
    }
}
