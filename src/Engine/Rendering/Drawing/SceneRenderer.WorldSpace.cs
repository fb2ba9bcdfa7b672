using System.Numerics;
using Raylib_cs;

namespace Triform.Engine;

public sealed partial class SceneRenderer
{
    private static bool _isInWorldSpace;
    private static Matrix4x4 _worldSpaceSavedProjection;
    private static Matrix4x4 _worldSpaceSavedModelview;

    /// <summary>
    /// For drawing in the 3D world with plain Raylib calls (world-space widgets such as name banners): sets rlgl's
    /// matrices to <paramref name="camera"/>'s view and projection, with depth testing on and face culling off (the
    /// view keeps the camera's right on the right of the screen, which mirrors winding). Vertices are world units.
    /// Call only while a window is open, between the host's BeginDrawing and EndDrawing; pair with
    /// <see cref="EndWorldSpace"/>. The curved-world bend is not applied: place things with
    /// <see cref="CurvedWorld.Apply(Vector3, Camera)"/> to stand on bent lanes.
    /// </summary>
    public static void BeginWorldSpace(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (_isInWorldSpace) throw new InvalidOperationException("BeginWorldSpace was called twice without EndWorldSpace.");
        _isInWorldSpace = true;
        Rlgl.DrawRenderBatchActive();
        _worldSpaceSavedProjection = Rlgl.GetMatrixProjection();
        _worldSpaceSavedModelview = Rlgl.GetMatrixModelview();
        camera.SetPixelSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Ends <see cref="BeginWorldSpace"/>: draws what was batched and puts back the screen's 2D matrices.</summary>
    public static void EndWorldSpace()
    {
        if (!_isInWorldSpace) return;
        _isInWorldSpace = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(_worldSpaceSavedProjection);
        Rlgl.SetMatrixModelView(_worldSpaceSavedModelview);
    }
}
