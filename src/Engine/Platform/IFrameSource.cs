namespace Triform.Engine.Platform;

/// <summary>What a host tells the shared frame step: this frame's input, whether it is seen, and how to pace it.</summary>
internal interface IFrameSource
{
    /// <summary>Begins the frame's input and writes this frame's pointer and keys.</summary>
    void PollInput(InputState input);

    /// <summary>Whether the window has focus (a headless host always has).</summary>
    bool IsFocused { get; }

    /// <summary>Whether the window is minimised.</summary>
    bool IsMinimised { get; }

    /// <summary>Paces frames at <paramref name="framesPerSecond"/> (0 or less: as fast as the display allows).</summary>
    void ApplyFrameRate(int framesPerSecond);
}
