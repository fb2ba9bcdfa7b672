namespace Triform.Engine;

/// <summary>What every element needs to draw one frame: the window height (to flip y) and the interface clock.</summary>
/// <param name="ScreenHeight">Window height in pixels.</param>
/// <param name="Time">Unscaled seconds since the world started, for effects that move on their own.</param>
internal readonly record struct UiPaintFrame(float ScreenHeight, float Time);
