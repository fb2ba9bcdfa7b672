namespace Triform.Engine;

/// <summary>
/// Clips the drawing of this element's children to its rectangle (the element's own graphics draw unclipped),
/// and lets presses reach those children only inside it, so rows that slide past a panel's edge are cut there.
/// Masks nest: a child is drawn only where every enclosing mask overlaps. The clip is the rectangle's screen
/// bounding box; it follows scales and moves of the masking element.
/// </summary>
public sealed class RectMask : Component
{
    private RectTransform? _rect;

    /// <summary>The clipping rectangle's element.</summary>
    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>True when the screen position (pixels, y up) lies inside the clip as the last layout left it.</summary>
    internal bool LaidOutContains(System.Numerics.Vector2 screen) => RectTransform.LaidOutScreenRect.Contains(screen);
}
