namespace Triform.Engine;

/// <summary>The type of a value held by the <see cref="KeyValueStore"/>.</summary>
public enum StoreValueKind
{
    /// <summary>A 32-bit signed integer.</summary>
    Int = 0,

    /// <summary>A 32-bit float.</summary>
    Float = 1,

    /// <summary>A text value.</summary>
    Text = 2,
}
