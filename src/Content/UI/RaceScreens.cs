using Triform.Engine;
using Triform.Game.Settings;
using Triform.Game.UI;

namespace Triform.Content;

/// <summary>
/// The race screens: one persistent interface root with its canvas (1080 x 1920 reference), the in-race panel with
/// its three views, the morph pad and the place strip, the finish panel hosting the rating panel, the countdown, the
/// settings panel and the black fade on top. Every panel opens and closes with its own transition; Escape closes the
/// settings panel. The root survives room loads.
/// </summary>
public static partial class RaceScreens
{
    /// <summary>Builds the interface root (a persistent singleton) and returns its manager; a second call returns the first.</summary>
    public static UIManager Build(GameWorld world)
    {
        world.MakeCurrent();
        if (UIManager.HasInstance) return UIManager.Instance;
        var tuning = ScreenTimings.Create();
        var library = GameSoundLibrary.Shared;
        var art = ScreenArt.Shared;

        var root = new GameObject("UIManager");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = ScreenLayout.CanvasOrder;
        var manager = root.AddComponent<UIManager>();
        manager.tuning = tuning;
        var closer = root.AddComponent<WindowCloser>();

        var t = canvas.Transform;
        manager.gamePanel = BuildGamePanel(t, tuning, art);
        manager.finishPanel = BuildFinishPanel(t, tuning, art, library);
        manager.timer = BuildCountdown(t, tuning, library);
        manager.settingPanel = BuildSettings(t, manager);
        manager.blackScreen = BuildBlackScreen(t);
        if (manager.settingPanel.windowControl is { } settingsWindow) closer.windows.Add(settingsWindow);

        BuildSettingsController(world);
        return manager;
    }

    private static Image BuildBlackScreen(Transform parent)
    {
        // Opaque at start-up: the first room's activation fades it out.
        var image = UiKit.Image(UiKit.Stretch(parent, "Black Screen"), ScreenPalette.Fade, raycast: true);
        return image;
    }

    private static void BuildSettingsController(GameWorld world)
    {
        if (SettingsController.HasInstance) return;
        var mixer = GameAudioBuilder.InstallServices(world, tryDevice: false).Mixer;
        var go = new GameObject("SettingsController");
        go.SetActive(false);
        var settings = go.AddComponent<SettingsController>();
        settings.musicMixer = mixer.FindGroup(GameAudioBuilder.MusicGroup);
        go.SetActive(true);
    }
}
