using Triform.Engine;

namespace Triform.Game.Settings;

/// <summary>
/// The settings panel's content: the switches that mirror the controller's values and write the player's changes
/// back. Each time the panel opens the switches take the controller's values; from the second opening on they also
/// write them back, which re-applies the mixer levels.
/// </summary>
public sealed class SettingsUI : Component
{
    internal Toggle? musicToggle;
    internal Toggle? soundToggle;
    internal Toggle? vibrateToggle;
    internal Toggle? ghostToggle;

    /// <summary>Set after the first <see cref="Init"/>; from then on the switches write back.</summary>
    private bool _init;

    protected override void Awake()
    {
        // The switches' on and off events call back in here; wired once, when the panel is made.
        musicToggle?.onValueChanged.AddListener(SetMusic);
        soundToggle?.onValueChanged.AddListener(SetSound);
        vibrateToggle?.onValueChanged.AddListener(SetVibrate);
        ghostToggle?.onValueChanged.AddListener(SetGhosts);
    }

    protected override void OnEnable() => Init();

    /// <summary>Takes the controller's current values onto the switches, then starts writing back.</summary>
    public void Init()
    {
        var settings = SettingsController.Instance;
        SetMusic(settings.music);
        SetSound(settings.sound);
        SetVibrate(settings.vibrate);
        SetGhosts(settings.ghosts);
        _init = true;
    }

    /// <summary>Shows <paramref name="value"/> on the music switch and, once initialised, writes it to the controller.</summary>
    public void SetMusic(bool value)
    {
        musicToggle?.SetIsOnWithoutNotify(value);
        if (_init) SettingsController.Instance.Music = value;
    }

    /// <summary>Shows <paramref name="value"/> on the sound switch and, once initialised, writes it to the controller.</summary>
    public void SetSound(bool value)
    {
        soundToggle?.SetIsOnWithoutNotify(value);
        if (_init) SettingsController.Instance.Sounnd = value;
    }

    /// <summary>Shows <paramref name="value"/> on the vibration switch and, once initialised, writes it to the controller.</summary>
    public void SetVibrate(bool value)
    {
        vibrateToggle?.SetIsOnWithoutNotify(value);
        if (_init) SettingsController.Instance.Vibrate = value;
    }

    /// <summary>Shows <paramref name="value"/> on the ghost switch and, once initialised, writes it to the controller.</summary>
    public void SetGhosts(bool value)
    {
        ghostToggle?.SetIsOnWithoutNotify(value);
        if (_init) SettingsController.Instance.Ghosts = value;
    }
}
