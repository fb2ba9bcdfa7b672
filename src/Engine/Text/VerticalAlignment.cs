namespace Triform.Engine;

/// <summary>Where a block of text sits up and down its box.</summary>
public enum VerticalAlignment
{
    /// <summary>Against the top edge.</summary>
    Top,

    /// <summary>Centred between top and bottom.</summary>
    Middle,

    /// <summary>Against the bottom edge.</summary>
    Bottom,
}
