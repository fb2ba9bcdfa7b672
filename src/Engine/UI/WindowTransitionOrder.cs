namespace Triform.Engine;

/// <summary>How a window's transitions follow one another.</summary>
public enum WindowTransitionOrder
{
    /// <summary>All start together (each after its own delay).</summary>
    Together,

    /// <summary>Each starts when the one before it ends (plus its own delay).</summary>
    Sequence,
}
