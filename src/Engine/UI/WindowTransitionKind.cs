namespace Triform.Engine;

/// <summary>What a window transition moves.</summary>
public enum WindowTransitionKind
{
    /// <summary>The window's x and y scale, as factors of its rest scale.</summary>
    Scale,

    /// <summary>The window's opacity (its <see cref="CanvasGroup"/> alpha), in <c>from.X</c> .. <c>to.X</c>.</summary>
    Fade,

    /// <summary>An offset from the window's rest place, in canvas units.</summary>
    Slide,
}
