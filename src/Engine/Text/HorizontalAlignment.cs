namespace Triform.Engine;

/// <summary>Where lines of text sit across their box.</summary>
public enum HorizontalAlignment
{
    /// <summary>Flush with the left edge.</summary>
    Left,

    /// <summary>Centred between the edges.</summary>
    Center,

    /// <summary>Flush with the right edge.</summary>
    Right,
}
