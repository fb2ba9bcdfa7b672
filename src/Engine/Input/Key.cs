namespace Triform.Engine;

/// <summary>Keys the game reads; the platform maps its own key codes onto these. Values index per-key tables: add new keys at the end.</summary>
public enum Key
{
    /// <summary>No key (the zero value).</summary>
    None,

    /// <summary>The space bar.</summary>
    Space,

    /// <summary>Enter (return).</summary>
    Enter,

    /// <summary>Escape: back and pause.</summary>
    Escape,

    /// <summary>The left arrow.</summary>
    Left,

    /// <summary>The right arrow.</summary>
    Right,

    /// <summary>The up arrow.</summary>
    Up,

    /// <summary>The down arrow.</summary>
    Down,

    /// <summary>The 1 key above the letters.</summary>
    Alpha1,

    /// <summary>The 2 key above the letters.</summary>
    Alpha2,

    /// <summary>The 3 key above the letters.</summary>
    Alpha3,

    /// <summary>The 4 key above the letters.</summary>
    Alpha4,

    /// <summary>The A key.</summary>
    A,

    /// <summary>The D key.</summary>
    D,

    /// <summary>The S key.</summary>
    S,

    /// <summary>The W key.</summary>
    W,

    /// <summary>The R key.</summary>
    R,

    /// <summary>The P key.</summary>
    P,

    /// <summary>Function key F1.</summary>
    F1,

    /// <summary>Function key F2.</summary>
    F2,

    /// <summary>Function key F3.</summary>
    F3,

    /// <summary>Function key F11.</summary>
    F11,

    /// <summary>The left Alt key.</summary>
    LeftAlt,

    /// <summary>The right Alt key (AltGr).</summary>
    RightAlt,

    /// <summary>Function key F5: reload.</summary>
    F5,
}
