using System.Numerics;
using Triform.Engine;

namespace Triform.Content;

/// <summary>The small interface building steps the pause screen and the showcase scenes share.</summary>
public static class UiParts
{
    /// <summary>A child element of <paramref name="parent"/> with anchors and a size in canvas units.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size) =>
        UiKit.Rect(parent, name, anchorMin, anchorMax, Vector2.Zero, size);

    /// <summary>A caption-styled label on <paramref name="rect"/>: white with the dark blue outline, one line.</summary>
    public static Label CaptionText(RectTransform rect, string text, float size, float outline)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = Palette.Caption;
        label.outlineColor = Palette.CaptionOutline;
        label.outlineWidth = outline;
        label.wordWrap = false;
        return label;
    }
}
