using System.Numerics;

namespace Triform.Engine.Tests.UI;

/// <summary>Builds small interface trees on a canvas for the tests.</summary>
internal static class UiFixture
{
    public static Canvas AddCanvas(string name = "canvas")
    {
        var go = new GameObject(name);
        return go.AddComponent<Canvas>();
    }

    /// <summary>A child element with a rectangle: anchors, pivot, position and size in canvas units.</summary>
    public static RectTransform AddRect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>A centred fixed-size image at <paramref name="position"/> (canvas units from the parent's centre).</summary>
    public static Image AddImage(Component parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var rt = AddRect(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);
        var image = rt.AddComponent<Image>();
        image.color = color ?? Color.White;
        return image;
    }

    /// <summary>Path of the shipped interface font, found from the test's output folder up to the repository.</summary>
    public static string FontPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Content", "assets", "fonts", "Comfortaa-Bold.ttf");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("The interface font was not found above the test folder.");
    }
}
