namespace Triform.Engine;

/// <summary>How a noise voice is filtered (one-pole filters at the voice's cut-off).</summary>
public enum NoiseFilter
{
    /// <summary>Raw white noise.</summary>
    None,

    /// <summary>Keeps what lies below the cut-off: dull, thuddy noise.</summary>
    LowPass,

    /// <summary>Keeps what lies above the cut-off: hiss and crack.</summary>
    HighPass,

    /// <summary>A band from a quarter of the cut-off up to the cut-off (two poles above): rushing air.</summary>
    BandPass,
}
