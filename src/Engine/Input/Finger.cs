using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// One finger on the screen (the mouse is finger 0), as the touch layer tracks it from the frame it goes down
/// to the frame it goes up. Screen positions are pixels from the window's lower-left corner, y up (the space of
/// interface world positions). The record is reused for later fingers once this one has gone up.
/// </summary>
public sealed class Finger
{
    private GameWorld? _world;

    /// <summary>The finger's id: 0 for the mouse, other ids for touch points.</summary>
    public int Index { get; private set; }

    /// <summary>True from the frame the finger went down until it goes up.</summary>
    public bool Set { get; private set; }

    /// <summary>True only in the frame the finger went down.</summary>
    public bool Down { get; private set; }

    /// <summary>True only in the frame the finger went up.</summary>
    public bool Up { get; private set; }

    /// <summary>Where the finger went down (screen pixels, y up).</summary>
    public Vector2 StartScreenPosition { get; private set; }

    /// <summary>Where the finger is now (screen pixels, y up).</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Where the finger was the frame before (screen pixels, y up).</summary>
    public Vector2 LastScreenPosition { get; private set; }

    /// <summary>Real seconds since the finger went down.</summary>
    public float Age { get; private set; }

    /// <summary>
    /// The world point <paramref name="distance"/> units in front of <paramref name="camera"/> (the main camera
    /// when none is given) under the finger's current position; the finger's screen point when there is no camera.
    /// </summary>
    public Vector3 GetWorldPosition(float distance, Camera? camera = null) => ToWorld(ScreenPosition, distance, camera);

    /// <summary>The same as <see cref="GetWorldPosition"/> for where the finger went down.</summary>
    public Vector3 GetStartWorldPosition(float distance, Camera? camera = null) => ToWorld(StartScreenPosition, distance, camera);

    /// <summary>
    /// A screen point (pixels, y up) <paramref name="distance"/> units in front of a camera. The screen and the
    /// camera may count pixels differently (logical and render pixels on a high-density display), so the point
    /// is carried across as a share of the window.
    /// </summary>
    public static Vector3 ScreenToWorld(Vector2 screen, Vector2 screenSize, float distance, Camera camera)
    {
        float u = screenSize.X > 0f ? screen.X / screenSize.X : 0f;
        float v = screenSize.Y > 0f ? 1f - screen.Y / screenSize.Y : 0f;
        return camera.ScreenToWorldPoint(new Vector3(u * camera.PixelWidth, v * camera.PixelHeight, distance));
    }

    private Vector3 ToWorld(Vector2 screen, float distance, Camera? camera)
    {
        camera ??= _world is null ? null : Camera.MainOf(_world);
        if (camera is null) return new Vector3(screen, 0f);
        return ScreenToWorld(screen, _world?.Input.ScreenSize ?? Vector2.Zero, distance, camera);
    }

    internal void Begin(GameWorld world, int id, Vector2 screen)
    {
        _world = world;
        Index = id;
        Set = Down = true;
        Up = false;
        StartScreenPosition = ScreenPosition = LastScreenPosition = screen;
        Age = 0f;
    }

    internal void Track(Vector2 screen, float realDelta, bool isDown)
    {
        Down = false;
        LastScreenPosition = ScreenPosition;
        ScreenPosition = screen;
        Age += realDelta;
        if (isDown) return;
        Set = false;
        Up = true;
    }
}
