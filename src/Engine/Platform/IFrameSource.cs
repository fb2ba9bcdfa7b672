namespace Triform.Engine.Platform;

/// <summary>What a host tells the shared frame step: this frame's input, whether it is seen, and how to pace it.</summary>
internal interface IFrameSource
{
    /// <summary>Begins the frame's input and writes this frame's pointer and keys.</summary>
    void PollInput(InputState input);

    /// <summary>
    /// Acts on the keys that belong to the host rather than the game, after this frame's input was polled: the
    /// window toggles fullscreen and remembers its size in <paramref name="world"/>'s store; a headless host has none.
    /// </summary>
    void HandleHostKeys(GameWorld world);

    /// <summary>Whether the window has focus (a headless host always has).</summary>
    bool IsFocused { get; }

    /// <summary>Whether the window is minimised.</summary>
    bool IsMinimised { get; }

    /// <summary>Paces frames at <paramref name="framesPerSecond"/> (0 or less: as fast as the display allows).</summary>
    void ApplyFrameRate(int framesPerSecond);
}
