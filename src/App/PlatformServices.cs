using Triform.Content;
using Triform.Engine;

namespace Triform.App;

/// <summary>
/// Installs the world's platform services: sound (the device in windowed runs), haptics, the 3D renderer,
/// the world-space widgets' renderer, the interface font, pointer routing and the interface renderer (renderers draw only while a window is open).
/// </summary>
internal static class PlatformServices
{
    public static void Install(GameWorld world, bool withDevices)
    {
        GameAudioBuilder.InstallServices(world, tryDevice: withDevices);
        SceneRenderer.Install(world);
        WorldSpaceRenderer.Install(world);
        FontLibrary.Install(world, Path.Combine(ContentInfo.AssetsFolder, "fonts", "Comfortaa-Bold.ttf"));
        UiEventSystem.Install(world);
        UiRenderer.Install(world);
    }
}
