using System.Numerics;

namespace Triform.Engine;

/// <summary>One finger's raw state in a frame, as the platform wrote it.</summary>
public struct FingerInput
{
    /// <summary>The finger's id: 0 for the mouse, other ids for touch points.</summary>
    public int Id;

    /// <summary>Window pixels, origin top-left.</summary>
    public Vector2 Position;

    /// <summary>Whether the finger is down this frame.</summary>
    public bool IsDown;

    /// <summary>True in the frame the finger went down.</summary>
    public bool WasPressed;

    /// <summary>True in the frame the finger went up.</summary>
    public bool WasReleased;
}
