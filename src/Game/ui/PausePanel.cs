using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.UI;

/// <summary>
/// The pause screen: Esc (unless it closes an open window, the settings) or P, any time, or the gamepad's start button during a race, pause the game and show
/// "RESUME" and "RESTART" over it; the same keys, RESUME or the gamepad's bottom face button resume exactly
/// where it stopped; RESTART resumes and reloads the live room. A pause from losing the window's focus shows it too.
/// </summary>
public sealed class PausePanel : Component
{
    /// <summary>The visible part, shown while paused.</summary>
    public GameObject? panel;

    /// <summary>The card holding the buttons, popped in when the panel shows.</summary>
    public Transform? card;

    public Button? resumeButton;

    public Button? restartButton;

    /// <summary>The back key's closer of the race screens: Esc closes its open window (the settings) rather than pausing.</summary>
    public WindowCloser? closer;

    /// <summary>Seconds of the card's pop (real time: the game's clock stands still).</summary>
    public float popTime = 0.2f;

    /// <summary>Scale the card pops in from.</summary>
    public float popFrom = 0.85f;

    [NotCloned] private GamePause? _pause;
    [NotCloned] private Action<bool>? _onPauseChanged;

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
    public void Resume() => _pause?.Resume();

    /// <summary>Carries on and starts the live room again from its beginning.</summary>
    public void Restart()
    {
        _pause?.Resume();
        if (GameManager.HasInstance) GameManager.Instance.levelManager?.CurrentRoom?.ReloadLvlTemp();
    }

    private void Show(bool paused)
    {
        if (!panel.IsPresent()) return;
        panel.SetActive(paused);
        if (!paused || !card.IsPresent()) return;
        card.LocalScale = new System.Numerics.Vector3(popFrom, popFrom, 1f);
        card.TweenScale(System.Numerics.Vector3.One, popTime).SetEase(Ease.OutBack).SetUnscaledTime().SetLink(card);
    }
}
