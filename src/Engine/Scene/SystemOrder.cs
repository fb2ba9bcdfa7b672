namespace Triform.Engine;

/// <summary>
/// Where each engine system stands in every frame phase (<see cref="IWorldSystem.Order"/>): lower runs first, and
/// systems of equal order keep the order they were added in. So the camera shake follows the camera brain and the
/// interface draws over the 3D scene whatever order the systems were installed in.
/// </summary>
public static class SystemOrder
{
    /// <summary>Systems that do not say: before every engine system, in the order added.</summary>
    public const int Default = 0;

    /// <summary>Pointer routing to the interface, at the start of the frame.</summary>
    public const int Input = 100;

    /// <summary>The sound service: voices are refreshed before anything plays this frame.</summary>
    public const int Audio = 200;

    /// <summary>Services that answer from other threads (the country look-up).</summary>
    public const int Services = 300;

    /// <summary>The physics step, transform sync and contact delivery.</summary>
    public const int Physics = 400;

    /// <summary>Tweens.</summary>
    public const int Tweens = 500;

    /// <summary>Animators.</summary>
    public const int Animation = 600;

    /// <summary>The camera brain places the main camera.</summary>
    public const int Cameras = 700;

    /// <summary>The camera shake offsets the placed camera, and takes the offset off first thing next frame.</summary>
    public const int CameraShake = 750;

    /// <summary>The interface font (loads with the window, frees with the world).</summary>
    public const int Font = 800;

    /// <summary>The 3D scene renderer.</summary>
    public const int SceneRender = 900;

    /// <summary>World-space widgets, drawn over the 3D scene.</summary>
    public const int WorldSpaceRender = 950;

    /// <summary>The screen-space interface, drawn last.</summary>
    public const int InterfaceRender = 1000;
}
