using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Walks canvas hierarchies in drawing order: a parent before its children, siblings in child order, so later
/// elements lie on top. Recursion over the transform tree: allocation-free.
/// </summary>
internal static class UiTree
{
    /// <summary>Fits the canvas to the window and writes every active element's position from its anchors.</summary>
    public static void Layout(Canvas canvas)
    {
        canvas.ApplyScreen();
        LayoutChildren(canvas.Transform);
    }

    private static void LayoutChildren(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var go = child.GameObject;
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            go.GetComponent<RectTransform>()?.ApplyLayout();
            LayoutChildren(child);
        }
    }

    /// <summary>Draws the canvas's elements back to front; returns how many drew.</summary>
    public static int Paint(Canvas canvas, IUiPainter painter, in UiPaintFrame frame) => PaintNode(canvas.Transform, painter, frame);

    private static int PaintNode(Transform node, IUiPainter painter, in UiPaintFrame frame)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return 0;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            var faded = frame with { Alpha = frame.Alpha * Math.Clamp(group.alpha, 0f, 1f) };
            return faded.Alpha <= 0f ? 0 : PaintContents(node, painter, faded);
        }
        return PaintContents(node, painter, frame);
    }

    private static int PaintContents(Transform node, IUiPainter painter, in UiPaintFrame frame)
    {
        var go = node.GameObject;
        int drawn = 0;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                g.Paint(painter, frame);
                drawn++;
            }
        }
        var mask = go.GetComponent<RectMask>();
        bool clips = mask is not null && mask.IsActiveAndEnabled && node.ChildCount > 0;
        if (clips)
        {
            var r = mask!.RectTransform.LaidOutScreenRect;
            painter.PushClip(new Vector2(r.x, frame.ScreenHeight - r.yMax), new Vector2(r.width, r.height));
        }
        for (int i = 0; i < node.ChildCount; i++) drawn += PaintNode(node.GetChild(i), painter, frame);
        if (clips) painter.PopClip();
        return drawn;
    }

    /// <summary>Updates <paramref name="top"/> with the last (topmost) raycast target under <paramref name="screen"/>.</summary>
    public static void Raycast(Canvas canvas, Vector2 screen, ref Graphic? top) => RaycastNode(canvas.Transform, screen, ref top);

    private static void RaycastNode(Transform node, Vector2 screen, ref Graphic? top)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        if (go.GetComponent<CanvasGroup>() is { blocksRaycasts: false } group && group.IsActiveAndEnabled) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { raycastTarget: true } g && g.IsActiveAndEnabled && g.RectTransform.LaidOutScreenPointToLocalPoint(screen, out var local) && g.RectTransform.rect.Contains(local))
                top = g;
        }
        // Children of a mask are hidden outside it, so they cannot be pressed there either.
        if (go.GetComponent<RectMask>() is { } mask && mask.IsActiveAndEnabled && !mask.LaidOutContains(screen)) return;
        for (int i = 0; i < node.ChildCount; i++) RaycastNode(node.GetChild(i), screen, ref top);
    }
}
