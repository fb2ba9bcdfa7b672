using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// The record of the pointer's press, handed to pointer handlers. Positions are screen positions: pixels from
/// the window's lower-left corner, y up (the space of interface world positions). The event system keeps one
/// record per pointer and reuses it from press to press: while the press lasts it updates
/// <see cref="position"/> and <see cref="delta"/> at the start of every frame, so a handler may keep the
/// record and read where the finger is now; after the release <see cref="isPressed"/> is false.
/// </summary>
public sealed record PointerEventData
{
    /// <summary>Which pointer: 0 for the mouse or the first finger.</summary>
    public int pointerId;

    /// <summary>Where the pointer is now (screen pixels, y up).</summary>
    public Vector2 position;

    /// <summary>Where the press began (screen pixels, y up).</summary>
    public Vector2 pressPosition;

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta;

    /// <summary>True from the press until the release.</summary>
    public bool isPressed;

    /// <summary>The element the press landed on (the topmost raycast target), or none.</summary>
    public GameObject? pointerEnter;

    /// <summary>The object that took the press (had a down or click handler), or none.</summary>
    public GameObject? pointerPress;

    /// <summary>The camera the press is seen through; none on a screen-space canvas.</summary>
    public Camera? pressEventCamera;

    /// <summary>Engine seconds (unscaled) when the press began.</summary>
    public float pressTime;
}
