using Triform.Content;
using Triform.Engine;

namespace Triform.App;

/// <summary>Installs the world's platform services: sound (the device in windowed runs), haptics and the 3D renderer (which draws only while a window is open).</summary>
internal static class PlatformServices
{
    public static void Install(GameWorld world, bool withDevices)
    {
        GameAudioBuilder.InstallServices(world, tryDevice: withDevices);
        SceneRenderer.Install(world);
    }
}
