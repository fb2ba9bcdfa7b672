namespace Triform.Engine;

/// <summary>
/// A group of an <see cref="AudioMixer"/> that sources route their output to. Its volume is the mixer's exposed
/// parameter named by <see cref="exposedParameter"/>, in decibels; a group without one plays at full volume.
/// Shared data: clones of a template route to the same group.
/// </summary>
public sealed class AudioMixerGroup : DataAsset
{
    /// <summary>The mixer that owns the group.</summary>
    public AudioMixer? mixer;

    /// <summary>Name of the mixer parameter (decibels) that sets this group's volume; empty for none.</summary>
    public string exposedParameter = "";

    /// <summary>Linear gain of the group now: 1 without a mixer or parameter, 0 at -80 dB or below.</summary>
    public float Gain => mixer is null ? 1f : mixer.GetParameterGain(exposedParameter);
}
