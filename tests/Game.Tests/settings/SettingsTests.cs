/*
 * Drives the settings switches by pointer and checks what they put in force: three mixer volumes,
 * the haptics flag and the stored integers. Run starts a game over the test's temporary folder,
 * Open brings up the panel, Press clicks a switch and Applied gathers the results. Because the
 * folder belongs to the test instance, a second Run within a test finds what the first one stored,
 * while separate tests do not see each other's data.
 */
using AppData;
using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.Settings;
using Triform.Game.Tests.UI;
using Triform.TestSupport;

namespace Triform.Game.Tests.Settings;

/// <summary>The settings panel of the race screens over a store in a temporary folder; each fixture is one run of the game.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The caller disposes the fixture. Calling this again afterwards starts a new game over the
    /// same folder, which is how a restart is played.
    /// </summary>
    private ScreenFixture Run()
    {
        // The profile comes first, as at start-up, so it hears the quit (and flushes) before the settings do.
        var f = new ScreenFixture(new KeyValueStore(_folder.Path, new LogBook()), () => new GameObject("PlayerData").AddComponent<PlayerData>());
        f.Step();
        return f;
    }

    private static float Db(ScreenFixture f, string parameter)
    {
        f.Host.World.GetService<AudioSystem>()!.Mixer.GetFloat(parameter, out float db);
        return db;
    }

    /// <summary>
    /// Tests compare the whole tuple, so a switch that also disturbs another output fails.
    /// Haptics.Current is static, so read this while f is the running game.
    /// </summary>
    private static (float Music, float Sfx, float Ui, bool Haptics) Applied(ScreenFixture f) =>
        (Db(f, MixerParameters.MusicVolume), Db(f, MixerParameters.SFXVolume), Db(f, MixerParameters.UIVolume), Haptics.Current!.IsEnabled);

    private static SettingsUI Open(ScreenFixture f)
    {
        // Half a second of frames follows the request, so the switches are read, or aimed at by
        // screen position, only after the panel has had time to open.
        f.Manager.SetActivSettinghPanel(true);
        f.StepSeconds(0.5);
        return f.Manager.settingPanel!.GetComponentInChildren<SettingsUI>()!;
    }

    /// <summary>Presses a switch with the pointer, as a player would.</summary>
    private static void Press(ScreenFixture f, Toggle toggle)
    {
        var screen = toggle.GetComponent<RectTransform>()!.ScreenRect.center;
        // Press and release fall in separate frames, so the input code sees the button held in one
        // frame and let go in the next.
        f.Host.PointerDown(ScreenFixture.WindowPoint(f.Host.World, new System.Numerics.Vector3(screen, 0f)));
        f.Step();
        f.Host.PointerUp();
        f.Step();
    }

    [Fact]
    public void FreshInstall_AllOn_MixerAtZeroDecibels_HapticsEnabled()
    {
        using var f = Run();
        var settings = SettingsController.Instance;

        Assert.Equal((true, true, true), (settings.Music, settings.Sounnd, settings.Vibrate));
        Assert.Equal((0f, 0f, 0f, true), Applied(f));
        var ui = Open(f);
        Assert.True(ui.musicToggle!.isOn && ui.soundToggle!.isOn && ui.vibrateToggle!.isOn);
    }

    /// <summary>
    /// The first number indexes the array of music, sound and vibrate switches. Sound governs two
    /// mixer parameters, so row 1 expects -80 dB for both effects and UI; vibrate leaves the
    /// volumes alone.
    /// </summary>
    [Theory]
    [InlineData(0, -80f, 0f, 0f, true)]
    [InlineData(1, 0f, -80f, -80f, true)]
    [InlineData(2, 0f, 0f, 0f, false)]
    public void Switch_Pressed_AppliesAtOnce(int which, float music, float sfx, float ui, bool haptics)
    {
        using var f = Run();
        var panel = Open(f);
        Toggle[] toggles = [panel.musicToggle!, panel.soundToggle!, panel.vibrateToggle!];

        Press(f, toggles[which]);

        Assert.Equal((music, sfx, ui, haptics), Applied(f));
        Assert.False(toggles[which].isOn);
    }

    [Fact]
    public void ChangeThenQuit_IsStored_AndComesBackAfterARestart()
    {
        using (var first = Run())
        {
            var panel = Open(first);
            Press(first, panel.soundToggle!);
            Press(first, panel.vibrateToggle!);
            first.Host.World.NotifyQuit();
        }

        using var second = Run();
        var settings = SettingsController.Instance;
        Assert.Equal((true, false, false), (settings.music, settings.sound, settings.vibrate));
        Assert.Equal((0f, -80f, -80f, false), Applied(second));
        var reopened = _folder.Reopen();
        // Storage is inverted: 0 means on and 1 means off, so untouched music reads 0 and the two
        // pressed switches read 1.
        Assert.Equal((0, 1, 1), (reopened.GetInt("Smusic"), reopened.GetInt("SSounnd"), reopened.GetInt("SVibrate")));
        var ui = Open(second);
        Assert.Equal((true, false, false), (ui.musicToggle!.isOn, ui.soundToggle!.isOn, ui.vibrateToggle!.isOn));
    }

    [Fact]
    public void SecondOpening_WritesTheSameValuesBack_RaisingTheCallbacks_FirstDoesNot()
    {
        using var f = Run();
        var settings = SettingsController.Instance;
        // The callbacks are attached after start-up, and the list is not cleared between openings.
        // The exact comparison at the end therefore also shows that closing the panel raised
        // nothing and that each callback came once, in this order.
        var heard = new List<string>();
        settings.OnMusicChange = v => heard.Add("music " + v);
        settings.OnSounndChange = v => heard.Add("sound " + v);
        settings.OnVibrateChange = v => heard.Add("vibrate " + v);

        Open(f);
        Assert.Empty(heard);
        f.Manager.SetActivSettinghPanel(false);
        f.StepSeconds(0.5);
        Open(f);

        Assert.Equal(["music True", "sound True", "vibrate True"], heard);
    }

    [Fact]
    public void Escape_ClosesTheSettingsPanel()
    {
        using var f = Run();
        Open(f);
        f.Host.TapKey(Key.Escape);
        f.StepSeconds(0.5);

        Assert.False(f.Manager.settingPanel!.GameObject.ActiveSelf);
    }
}
