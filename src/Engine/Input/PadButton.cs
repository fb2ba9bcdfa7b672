namespace Triform.Engine;

/// <summary>
/// Gamepad buttons the game reads, by place on the pad: the four face buttons (bottom, right, left, top),
/// the two middle buttons and the direction pad.
/// </summary>
public enum PadButton
{
    /// <summary>The bottom face button.</summary>
    FaceDown,

    /// <summary>The right face button.</summary>
    FaceRight,

    /// <summary>The left face button.</summary>
    FaceLeft,

    /// <summary>The top face button.</summary>
    FaceUp,

    /// <summary>The right middle button (start, options).</summary>
    Start,

    /// <summary>The left middle button (select, view).</summary>
    Select,

    /// <summary>Up on the direction pad.</summary>
    DpadUp,

    /// <summary>Down on the direction pad.</summary>
    DpadDown,

    /// <summary>Left on the direction pad.</summary>
    DpadLeft,

    /// <summary>Right on the direction pad.</summary>
    DpadRight,
}
