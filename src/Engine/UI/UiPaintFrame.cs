namespace Triform.Engine;

/// <summary>What every element needs to draw one frame: the window height (to flip y), the interface clock and the branch's opacity.</summary>
/// <param name="ScreenHeight">Window height in pixels.</param>
/// <param name="Time">Unscaled seconds since the world started, for effects that move on their own.</param>
/// <param name="Alpha">Product of the canvas groups' alphas above the element.</param>
internal readonly record struct UiPaintFrame(float ScreenHeight, float Time, float Alpha = 1f);
