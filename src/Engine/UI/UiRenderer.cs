namespace Triform.Engine;

/// <summary>
/// Lays out and draws every enabled <see cref="Canvas"/> in the render phase (phase 9), after the 3D scene:
/// canvases by sorting order, and within a canvas every element in hierarchy order, children over parents.
/// Layout runs every frame, window or not, so rectangles and world corners are current headless too; drawing
/// needs an <see cref="IUiPainter"/> service, which the window host supplies while a window is open.
/// Install it after the 3D renderer so the interface lands on top. Allocation-free per frame.
/// </summary>
public sealed class UiRenderer : IWorldSystem
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.InterfaceRender"/>.</summary>
    public int Order => SystemOrder.InterfaceRender;

    private readonly GameWorld _world;

    private UiRenderer(GameWorld world) => _world = world;

    /// <summary>Elements drawn in the last frame (0 without a window).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Adds the interface renderer and the pointer event system to the world (once); returns the renderer.</summary>
    public static UiRenderer Of(GameWorld world)
    {
        UiEventSystem.Of(world);
        return world.GetOrAddSystem(static w => new UiRenderer(w));
    }

    /// <summary>Lays out every enabled canvas for the world's current window size.</summary>
    public static void LayoutAll(GameWorld world)
    {
        var list = CanvasList.Of(world);
        list.Sort();
        var items = list.Items;
        for (int i = 0; i < items.Count; i++) UiTree.Layout(items[i]);
    }

    /// <inheritdoc/>
    public void OnRender(float stepAlpha)
    {
        LayoutAll(_world);
        DrawnLastFrame = 0;
        var painter = _world.GetService<IUiPainter>();
        if (painter is null) return;
        var frame = new UiPaintFrame(_world.Input.ScreenSize.Y, _world.Clock.UnscaledTime);
        var items = CanvasList.Of(_world).Items;
        for (int i = 0; i < items.Count; i++) DrawnLastFrame += UiTree.Paint(items[i], painter, frame);
    }
}
