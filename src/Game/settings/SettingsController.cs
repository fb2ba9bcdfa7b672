using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.Core;

namespace Triform.Game.Settings;

/// <summary>
/// The owner of the player's switches: music, sound effects, vibration and ghosts. A change applies at once (mixer
/// volumes, the haptics switch) and raises its callback. The store keeps the negation of each switch, so a fresh
/// install has them all on.
/// </summary>
public sealed class SettingsController : Singleton<SettingsController>
{
    /// <summary>Store key: music is off.</summary>
    public const string MusicKey = "Smusic";

    /// <summary>Store key: sound effects are off.</summary>
    public const string SoundKey = "SSounnd";

    /// <summary>Store key: vibration is off.</summary>
    public const string VibrateKey = "SVibrate";

    /// <summary>Store key: ghosts of the best runs are off.</summary>
    public const string GhostKey = "SGhost";

    /// <summary>Mixer level of a switched-on group, decibels.</summary>
    public const float OnDb = 0f;

    /// <summary>Mixer level of a switched-off group, decibels.</summary>
    public const float OffDb = AudioMixer.SilentDb;

    /// <summary>Raised after the music switch is written.</summary>
    public Action<bool>? OnMusicChange;

    /// <summary>Music on.</summary>
    internal bool music = true;

    /// <summary>Raised after the sound switch is written.</summary>
    public Action<bool>? OnSounndChange;

    /// <summary>Sound effects and interface sounds on.</summary>
    internal bool sound = true;

    /// <summary>Raised after the vibration switch is written.</summary>
    public Action<bool>? OnVibrateChange;

    /// <summary>Haptic pulses on.</summary>
    internal bool vibrate = true;

    /// <summary>Raised after the ghost switch is written.</summary>
    public Action<bool>? OnGhostChange;

    /// <summary>The ghost of the room's best run races beside the player.</summary>
    internal bool ghosts = true;

    /// <summary>Any group of the game's mixer; the exposed volume parameters are written through its mixer.</summary>
    internal AudioMixerGroup? musicMixer;

    /// <summary>Music on; writing sets "MusicVolume" to 0 dB or −80 dB.</summary>
    public bool Music
    {
        get => music;
        set
        {
            music = value;
            SetVolume(MixerParameters.MusicVolume, value);
            Store();
            OnMusicChange?.Invoke(value);
        }
    }

    /// <summary>Sound effects on; writing sets "SFXVolume" and then "UIVolume".</summary>
    public bool Sounnd
    {
        get => sound;
        set
        {
            sound = value;
            SetVolume(MixerParameters.SFXVolume, value);
            SetVolume(MixerParameters.UIVolume, value);
            Store();
            OnSounndChange?.Invoke(value);
        }
    }

    /// <summary>Vibration on; writing switches the haptics on or off for every pulse.</summary>
    public bool Vibrate
    {
        get => vibrate;
        set
        {
            vibrate = value;
            var haptics = Haptics.Current;
            if (haptics is not null) haptics.IsEnabled = value;
            Store();
            OnVibrateChange?.Invoke(value);
        }
    }

    /// <summary>Ghosts on; the next race in a room shows its ghost or not (a race under way keeps what it has).</summary>
    public bool Ghosts
    {
        get => ghosts;
        set
        {
            ghosts = value;
            Store();
            OnGhostChange?.Invoke(value);
        }
    }

    /// <summary>Reads the switches from the store and applies them (music, sound, vibration, ghosts).</summary>
    public void LoadSettings()
    {
        _loading = true;
        Music = !new SaveLoader<bool>(MusicKey).Data;
        Sounnd = !new SaveLoader<bool>(SoundKey).Data;
        Vibrate = !new SaveLoader<bool>(VibrateKey).Data;
        Ghosts = !new SaveLoader<bool>(GhostKey).Data;
        _loading = false;
    }

    /// <summary>Writes the switches to the store (not to disk: the profile's flush carries them).</summary>
    public void SaveSettings()
    {
        new SaveLoader<bool>(MusicKey).Set(!music);
        new SaveLoader<bool>(SoundKey).Set(!sound);
        new SaveLoader<bool>(VibrateKey).Set(!vibrate);
        new SaveLoader<bool>(GhostKey).Set(!ghosts);
    }

    private bool _loading;

    /// <summary>
    /// Every change is written to the store at once as well as on pause and quit: the profile flushes the store when
    /// the app quits, and whichever of the two hears the quit first, the last change is already in the store.
    /// </summary>
    private void Store()
    {
        if (!_loading && HasStore) SaveSettings();
    }

    private bool HasStore => GameObject.World?.GetService<KeyValueStore>() is not null;

    protected override void Start()
    {
        LoadSettings();
        Time.TargetFrameRate = FrameRateLimiter.MaxFrameRate;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveSettings();
    }

    protected override void OnApplicationQuit() => SaveSettings();

    private void SetVolume(string parameter, bool on) => musicMixer?.mixer?.SetFloat(parameter, on ? OnDb : OffDb);
}
