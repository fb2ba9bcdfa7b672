namespace Triform.Engine;

/// <summary>
/// An engine service that takes part in the frame (physics, tweens, animation, cameras, rendering, audio).
/// Every member has an empty default; a system overrides the phases it needs. Within every phase systems run
/// by <see cref="Order"/> (see <see cref="SystemOrder"/>), and systems of equal order in the order they were added.
/// </summary>
public interface IWorldSystem
{
    /// <summary>The system's place in every phase; lower runs first. Read once, when the system is added.</summary>
    int Order => SystemOrder.Default;

    /// <summary>Phase 1: after input is polled, before Start.</summary>
    void OnFrameStart() { }

    /// <summary>Phase 3, once per physics step after every FixedUpdate: step, sync transforms, deliver contacts.</summary>
    void OnPhysicsStep(float step) { }

    /// <summary>Phase 6: tweens advance by the scaled frame time.</summary>
    void OnTweens(float deltaTime) { }

    /// <summary>Phase 7: animators evaluate and write poses.</summary>
    void OnAnimate(float deltaTime) { }

    /// <summary>Phase 8, after every LateUpdate: the camera brain places the main camera.</summary>
    void OnCameraPlacement(float deltaTime) { }

    /// <summary>Phase 9: draw; <paramref name="stepAlpha"/> is the fraction of a physics step left over, for interpolation.</summary>
    void OnRender(float stepAlpha) { }

    /// <summary>Phase 10, after destroyed objects are removed.</summary>
    void OnEndOfFrame() { }

    /// <summary>The world is being torn down; release native resources.</summary>
    void OnWorldDisposed() { }
}
