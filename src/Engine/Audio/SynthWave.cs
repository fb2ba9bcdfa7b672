namespace Triform.Engine;

/// <summary>What a <see cref="SynthVoice"/> sounds from.</summary>
public enum SynthWave
{
    /// <summary>A sine oscillator at the voice's pitch.</summary>
    Sine,

    /// <summary>White noise from the recipe's seed, shaped by the voice's <see cref="NoiseFilter"/>.</summary>
    Noise,
}
