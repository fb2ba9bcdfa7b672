using System.Numerics;
using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Engine;

/// <summary>
/// Draws the enabled <see cref="WorldWidget"/>s in the render phase, from <see cref="Camera.Main"/>, into the depth
/// the 3D scene left: tested against it, never writing it, blended back to front (see
/// <see cref="WorldWidget.sortingOrder"/>). Install it after the <see cref="SceneRenderer"/> and before the
/// interface renderer, so widgets land on the scene and under the canvas; a widget installs it on first use if
/// nothing did. Draws only while a window is open; sorting and drawing allocate nothing once warm.
/// </summary>
public sealed class WorldSpaceRenderer : IWorldSystem
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.WorldSpaceRender"/>.</summary>
    public int Order => SystemOrder.WorldSpaceRender;

    private readonly GameWorld _world;
    private readonly List<WorldWidget> _widgets = [];
    private WorldWidget[] _order = new WorldWidget[16];
    private float[] _keys = new float[16];

    private WorldSpaceRenderer(GameWorld world) => _world = world;

    /// <summary>The world's world-space renderer, added to its frame on the first call.</summary>
    public static WorldSpaceRenderer Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w => new WorldSpaceRenderer(w));
    }

    /// <summary>Enabled widgets, in the order they were enabled.</summary>
    public IReadOnlyList<WorldWidget> Widgets => _widgets;

    /// <summary>Widgets drawn in the last windowed frame.</summary>
    public int DrawnLastFrame { get; private set; }

    internal void Add(WorldWidget widget)
    {
        if (!_widgets.Contains(widget)) _widgets.Add(widget);
    }

    internal void Remove(WorldWidget widget) => _widgets.Remove(widget);

    /// <summary>
    /// Fills <paramref name="order"/> with the widgets in drawing order for a camera at <paramref name="eye"/>
    /// looking along <paramref name="forward"/>; returns how many. For tests and the drawing pass.
    /// </summary>
    public int Sort(Vector3 eye, Vector3 forward, Span<WorldWidget> order)
    {
        int n = Math.Min(order.Length, _widgets.Count);
        if (_keys.Length < n) _keys = new float[Math.Max(n, _keys.Length * 2)];
        var keys = _keys.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            var w = _widgets[i];
            float key = w.GroupDistance(eye, forward);
            // Stable insertion: farther groups first; within a group (same parent) lower sorting orders first.
            int j = i;
            while (j > 0 && DrawsAfter(order[j - 1], keys[j - 1], w, key))
            {
                order[j] = order[j - 1];
                keys[j] = keys[j - 1];
                j--;
            }
            order[j] = w;
            keys[j] = key;
        }
        return n;
    }

    private static bool DrawsAfter(WorldWidget a, float aKey, WorldWidget b, float bKey)
    {
        if (ReferenceEquals(a.GroupAnchor, b.GroupAnchor)) return a.sortingOrder > b.sortingOrder;
        return aKey < bKey;
    }

    /// <inheritdoc/>
    public void OnRender(float stepAlpha)
    {
        DrawnLastFrame = 0;
        if (_widgets.Count == 0 || !Display.IsWindowOpen) return;
        var camera = Camera.Main;
        if (camera is null) return;
        if (_order.Length < _widgets.Count) _order = new WorldWidget[Math.Max(_widgets.Count, _order.Length * 2)];
        var t = camera.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        int n = Sort(eye, forward, _order);
        var bender = CurvedWorld.Current;
        var frame = new WorldSpaceFrame(camera, eye, forward, bender?.horizontalBendSize ?? 0f, bender?.verticalBendSize ?? 0f);

        SceneRenderer.BeginWorldSpace(camera);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < n; i++)
        {
            var w = _order[i];
            if (!w.IsActiveAndEnabled || w.color.A <= 0f) continue;
            w.Draw(frame);
            DrawnLastFrame++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        SceneRenderer.EndWorldSpace();
        Array.Clear(_order, 0, n);
    }

    /// <summary>One textured quad: corners lower-left, lower-right, upper-right, upper-left with their texture coordinates.</summary>
    internal static void Quad(uint texture, Vector3 ll, Vector3 lr, Vector3 ur, Vector3 ul, Vector2 uvMin, Vector2 uvMax, Raylib_cs.Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Rlgl.Vertex3f(ll.X, ll.Y, ll.Z);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex3f(lr.X, lr.Y, lr.Z);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Rlgl.Vertex3f(ur.X, ur.Y, ur.Z);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex3f(ul.X, ul.Y, ul.Z);
        Rlgl.End();
    }

    internal static Raylib_cs.Color ToBytes(Color c) => WindowUiPainter.ToRaylib(c);
}
