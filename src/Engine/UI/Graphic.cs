namespace Triform.Engine;

/// <summary>
/// Something the canvas draws (an image, a text label). Needs a <see cref="RectTransform"/> on its object,
/// added on first use when missing. Drawn by the <see cref="UiRenderer"/> during the render phase, in
/// hierarchy order, while the component is enabled and its object active.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Tint; its alpha fades the whole element.</summary>
    public Color color = Color.White;

    /// <summary>When on, the element catches pointer presses (and hides what lies under it from them).</summary>
    public bool raycastTarget = true;

    private RectTransform? _rect;

    /// <summary>The element's rectangle.</summary>
    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Draws the element in window pixels; runs inside the render phase with a window open.</summary>
    internal abstract void Paint(IUiPainter painter, in UiPaintFrame frame);
}
