using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Tweens for interface elements. Layout writes an element's transform from its anchors every frame, so these
/// move the anchored position; the transform's own position tweens (<c>TweenPosition</c>,
/// <c>TweenLocalPosition</c>, <c>TweenMoveLocal</c>) do the same when their object has a <see cref="RectTransform"/>.
/// </summary>
public static class UiTweens
{
    /// <summary>Tweens <see cref="RectTransform.anchoredPosition"/> to <paramref name="to"/> (canvas units) over <paramref name="seconds"/>.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float seconds)
    {
        var c = TweenSystem.For(rect).Create(TweenKind.AnchoredPosition, rect, seconds);
        c.To = new Vector4(to, 0f, 0f);
        return new Tween(c);
    }
}
