using AppData;
using Triform.Engine;
using Triform.Game.Audio;

namespace Triform.Content;

/// <summary>
/// The start-up scene: the main camera, the game-wide singletons (profile, haptics, analytics, sound) and the
/// frame-rate cap. The profile loads as its object wakes, so everything built after it can read it.
/// </summary>
public static class StartupScene
{
    public static void Build(GameWorld world)
    {
        var camera = BuildCamera();

        new GameObject("PlayerData").AddComponent<PlayerData>();
        new GameObject("VibrateManager").AddComponent<VibrateManager>();
        new GameObject("AnalyticsEventer").AddComponent<AnalyticsEventer>();
        new GameObject("FrameRateLimiter").AddComponent<FrameRateLimiter>();
        GameAudioBuilder.BuildSpeaker(world, camera);
    }

    private static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = Palette.Sky;
        return camera;
    }
}
