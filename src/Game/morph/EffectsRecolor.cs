using Triform.Engine;

namespace Triform.Game.Morph;

/// <summary>Recolours a set of particle effects at once (the morph's change burst takes the new form's colour).</summary>
public sealed class EffectsRecolor : Component
{
    internal ParticleSystem[] particles = [];

    /// <summary>Sets the start colour of every effect in <see cref="particles"/>, in order.</summary>
    public void Recolor(Color color)
    {
        foreach (var p in particles)
        {
            if (p.IsPresent()) p.startColor = color;
        }
    }
}
