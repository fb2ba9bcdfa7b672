using System.Numerics;
using Triform.Engine;

namespace Triform.Content;

/// <summary>The small building steps every scene repeats: objects under a parent, drawn meshes, the main camera and follow cameras.</summary>
public static class SceneParts
{
    /// <summary>
    /// A new object at <paramref name="localPosition"/> under <paramref name="parent"/> (or at the scene's top level).
    /// Under a template it is a template part too, so whole templates (rooms) are built with the same steps.
    /// </summary>
    public static GameObject Make(string name, Transform? parent, Vector3 localPosition)
    {
        var go = parent is { GameObject.IsTemplate: true } ? GameObject.CreateTemplate(name) : new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>Makes <paramref name="go"/> draw <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static void Draw(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>A child object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static Transform Visual(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var go = Make(name, parent, localPosition);
        Draw(go, mesh, material);
        return go.Transform;
    }

    /// <summary>The main camera at <paramref name="position"/>, clearing to the sky colour.</summary>
    public static Camera MainCamera(Vector3 position)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = Palette.Sky;
        return camera;
    }

    /// <summary>
    /// A virtual camera that follows and looks at <paramref name="target"/> from <paramref name="offset"/>, at
    /// <paramref name="priority"/> (the camera's default when none is given).
    /// </summary>
    public static VirtualCamera FollowCamera(string name, Transform target, Vector3 offset, Vector3 lookAtOffset, int? priority = null)
    {
        var camera = new GameObject(name).AddComponent<VirtualCamera>();
        camera.follow = target;
        camera.lookAt = target;
        camera.followOffset = offset;
        camera.lookAtOffset = lookAtOffset;
        if (priority is { } p) camera.priority = p;
        return camera;
    }
}
