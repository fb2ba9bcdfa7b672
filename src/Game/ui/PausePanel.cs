using AppData;
using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.UI;

/// <summary>
/// The pause screen: Esc (unless it closes an open window, the settings) or P, any time, or the gamepad's start button
/// during a race, pause the game and show "RESUME", "RESTART", "QUIT" and a settings button over it; the same keys,
/// RESUME or the gamepad's bottom face button resume exactly where it stopped; RESTART resumes and reloads the live
/// room; QUIT saves and ends the game; the gear opens the settings over the paused game, and closing them comes back
/// here. A pause from losing the window's focus shows it too.
/// </summary>
public sealed class PausePanel : Component
{
    /// <summary>The visible part, shown while paused.</summary>
    public GameObject? panel;

    /// <summary>The card holding the buttons, popped in when the panel shows.</summary>
    public Transform? card;

    public Button? resumeButton;

    public Button? restartButton;

    public Button? quitButton;

    /// <summary>Opens the settings over the paused game.</summary>
    public Button? settingsButton;

    /// <summary>The back key's closer of the race screens: Esc closes its open window (the settings) rather than pausing.</summary>
    public WindowCloser? closer;

    /// <summary>Seconds of the card's pop (real time: the game's clock stands still).</summary>
    public float popTime = 0.2f;

    /// <summary>Scale the card pops in from.</summary>
    public float popFrom = 0.85f;

    [NotCloned] private GamePause? _pause;
    [NotCloned] private Action<bool>? _onPauseChanged;
    [NotCloned] private bool _inSettings;

    /// <summary>Whether the panel is showing.</summary>
    public bool IsShown => panel.IsPresent() && panel.ActiveSelf;

    protected override void Awake()
    {
        if (GameObject.World is not { } world) return;
        _pause = GamePause.Of(world);
        _onPauseChanged = Show;
        _pause.OnPauseChanged += _onPauseChanged;
    }

    protected override void Start()
    {
        if (resumeButton.IsPresent()) resumeButton.onClick.AddListener(Resume);
        if (restartButton.IsPresent()) restartButton.onClick.AddListener(Restart);
        if (quitButton.IsPresent()) quitButton.onClick.AddListener(Quit);
        if (settingsButton.IsPresent()) settingsButton.onClick.AddListener(OpenSettings);
        if (panel.IsPresent()) panel.SetActive(_pause?.IsPaused ?? false);
    }

    protected override void OnDestroy()
    {
        if (_pause is not null) _pause.OnPauseChanged -= _onPauseChanged;
    }

    protected override void Update()
    {
        if (_pause is null) return;
        bool paused = _pause.IsPaused;
        if (_inSettings)
        {
            // The settings window takes Esc while it is open; once it has closed the pause card comes back.
            if (IsSettingsOpen() || (closer.IsPresent() && closer.ClosedThisFrame)) return;
            _inSettings = false;
            if (paused) Show(true);
            return;
        }
        if ((Input.WasKeyPressed(Key.Escape) && !EscapeClosesAWindow()) || Input.WasKeyPressed(Key.P)) _pause.Toggle();
        else if (Input.WasPadButtonPressed(PadButton.Start) && (paused || IsRaceRunning())) _pause.Toggle();
        else if (paused && Input.WasPadButtonPressed(PadButton.FaceDown)) _pause.Resume();
    }

    /// <summary>Whether this frame's Esc belongs to the closer, whichever of the two runs first.</summary>
    private bool EscapeClosesAWindow() =>
        !_pause!.IsPaused && closer.IsPresent() && (closer.HasOpenWindow || closer.ClosedThisFrame);

    /// <summary>Whether the live room's race is on (the gamepad's start button pauses only then).</summary>
    public static bool IsRaceRunning() =>
        GameManager.HasInstance && GameManager.Instance.levelManager?.CurrentRoom is { IsRacing: true, gameOver: false };

    /// <summary>Carries on from where the game stopped.</summary>
    public void Resume()
    {
        CloseSettings();
        _pause?.Resume();
    }

    /// <summary>Carries on and starts the live room again from its beginning.</summary>
    public void Restart()
    {
        CloseSettings();
        _pause?.Resume();
        if (GameManager.HasInstance) GameManager.Instance.levelManager?.CurrentRoom?.ReloadLvlTemp();
    }

    /// <summary>Saves the profile (and with it the settings and the ladder) and ends the game.</summary>
    public void Quit()
    {
        if (PlayerData.HasInstance) PlayerData.Instance.Save();
        GameObject.World?.RequestQuit();
    }

    /// <summary>Opens the settings over the paused game: the pause card steps aside until they close.</summary>
    public void OpenSettings()
    {
        if (_pause is not { IsPaused: true } || !UIManager.HasInstance) return;
        _inSettings = true;
        if (panel.IsPresent()) panel.SetActive(false);
        UIManager.Instance.OpenSettings();
    }

    private void CloseSettings()
    {
        if (!_inSettings) return;
        _inSettings = false;
        if (UIManager.HasInstance) UIManager.Instance.CloseSettings();
    }

    private static bool IsSettingsOpen() =>
        UIManager.HasInstance && UIManager.Instance.settingPanel is { } settings && settings.IsPresent() &&
        settings.windowControl.IsPresent() && settings.windowControl.IsOn;

    private void Show(bool paused)
    {
        if (!paused) CloseSettings();
        if (!panel.IsPresent() || _inSettings) return;
        panel.SetActive(paused);
        if (!paused || !card.IsPresent()) return;
        card.LocalScale = new System.Numerics.Vector3(popFrom, popFrom, 1f);
        card.TweenScale(System.Numerics.Vector3.One, popTime).SetEase(Ease.OutBack).SetUnscaledTime().SetLink(card);
    }
}
