using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// The screen-space canvas: the root of an interface hierarchy, drawn over the 3D scene by the
/// <see cref="UiRenderer"/>. Put it on a root object; it adds its own <see cref="RectTransform"/>.
/// <para>
/// Scaling: one canvas unit is <see cref="ScaleFactor"/> pixels, with the scale = min(width / 1080,
/// height / 1920), so the whole reference area always fits the window. The canvas rectangle then covers the
/// whole window (its size in units is the window size over the scale): in a window of the reference shape it
/// is exactly 1080 x 1920; a wider window adds units left and right, a taller one above and below. Elements
/// anchored to the middle keep their size and place; elements anchored to edges or stretched follow the
/// window's edges, so a portrait window that is resized never crops the interface nor leaves a bar uncovered.
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The reference layout size in canvas units (portrait phone).</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    /// <summary>Size of the reference layout in canvas units.</summary>
    public Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>Canvases draw in ascending order (higher on top); equal orders draw in the order they were enabled.</summary>
    public int sortingOrder;

    private RectTransform? _rect;

    /// <summary>Pixels per canvas unit at the last layout.</summary>
    public float ScaleFactor { get; private set; } = 0.5f;

    /// <summary>The window size in pixels the canvas was last laid out for.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The canvas's own rectangle size in canvas units: the window size over the scale, so it covers the window.</summary>
    public Vector2 Size => SizeForScreen();

    /// <summary>The canvas's rectangle; created with the canvas.</summary>
    public RectTransform Rect => _rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Pixels per canvas unit for a window of <paramref name="screen"/> pixels.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference)
    {
        float s = MathF.Min(screen.X / MathF.Max(1f, reference.X), screen.Y / MathF.Max(1f, reference.Y));
        return MathF.Max(s, 1e-4f); // a minimised window reports zero; keep layout invertible
    }

    /// <inheritdoc/>
    protected override void Awake() => _ = Rect;

    /// <summary>Registers for layout and drawing; installs the interface renderer and pointer routing if the world has none yet.</summary>
    protected override void OnEnable()
    {
        var world = GameObject.World!;
        UiRenderer.Of(world);
        CanvasList.Of(world).Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        var world = GameObject.World;
        if (world is not null) CanvasList.Of(world).Remove(this);
    }

    /// <summary>The window size in pixels, from the world's input state.</summary>
    private Vector2 CurrentScreen => GameObject.World?.Input.ScreenSize ?? new Vector2(540f, 960f);

    /// <summary>The canvas size in units for the current window.</summary>
    internal Vector2 SizeForScreen()
    {
        var screen = CurrentScreen;
        return screen / ComputeScale(screen, referenceResolution);
    }

    /// <summary>Fits the canvas to the world's current window size.</summary>
    internal void ApplyScreen() => ApplyScreen(CurrentScreen);

    /// <summary>Fits the canvas to a window of <paramref name="screen"/> pixels.</summary>
    public void ApplyScreen(Vector2 screen)
    {
        float s = ComputeScale(screen, referenceResolution);
        ScaleFactor = s;
        ScreenSize = screen;
        var rt = Rect;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = screen / s;
        var t = Transform;
        var position = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        var scale = new Vector3(s, s, 1f);
        if (t.Parent is null)
        {
            if (t.LocalPosition != position) t.LocalPosition = position;
            if (t.LocalScale != scale) t.LocalScale = scale;
        }
        else
        {
            t.Position = position;
        }
    }

    /// <summary>Converts a window pixel position (origin top-left, y down, as input reports it) to a screen position (y up).</summary>
    public static Vector2 WindowToScreen(Vector2 window, Vector2 screenSize) => new(window.X, screenSize.Y - window.Y);
}
