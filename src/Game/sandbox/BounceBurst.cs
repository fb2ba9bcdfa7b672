using Triform.Engine;

namespace Triform.Game.Sandbox;

/// <summary>Throws a puff of particles from <see cref="effect"/> at each hit at least <see cref="minSpeed"/> hard.</summary>
public sealed class BounceBurst : Component
{
    internal ParticleSystem? effect;

    /// <summary>Particles per hit.</summary>
    internal int count = 14;

    /// <summary>Slowest relative speed that still puffs, in units per second.</summary>
    internal float minSpeed = 2f;

    /// <summary>Hits that puffed so far.</summary>
    public int Bursts { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!effect.IsPresent() || collision.relativeVelocity.Length() < minSpeed) return;
        effect.Transform.Position = collision.contacts.Count > 0 ? collision.contacts[0].Point : Transform.Position;
        effect.Emit(count);
        Bursts++;
    }
}
