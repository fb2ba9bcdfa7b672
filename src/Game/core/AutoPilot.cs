using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.UI;

namespace Triform.Game.Core;

/// <summary>
/// Plays the game unattended: the player's racer is driven by the bot driver (or by a novice pressing the pad's keys), and the start, next-level and
/// "TRY AGAIN" controls are pressed for it after a short beat, so a run shows every screen. With a race count set it
/// stops pressing once that many races are finished and reports that it is done.
/// </summary>
public sealed class AutoPilot : Component
{
    /// <summary>The level sequencer it plays.</summary>
    internal LevelManager? levels;

    /// <summary>The retry control it presses after a fall.</summary>
    internal RetryPanel? retry;

    /// <summary>How well the player's racer is driven by the bot driver.</summary>
    internal UnitAI.HardModeState driving = UnitAI.HardModeState.Hard;

    /// <summary>Set, the player's racer is driven by a novice through the pad's keys instead of by the bot driver.</summary>
    internal NoviceDriver.Settings? novice;

    /// <summary>Seconds from a room's start control to pressing it.</summary>
    internal float startBeat = 1f;

    /// <summary>Seconds from the player's finish to pressing next: the finish reveal and the rating climb play out.</summary>
    internal float nextBeat = 4f;

    /// <summary>
    /// Longest wait, in seconds after <see cref="nextBeat"/>, for the rivals still running: the run's report then holds
    /// the whole finishing order, not only the racers home when the player was.
    /// </summary>
    internal float restWait = 20f;

    /// <summary>Seconds from the "TRY AGAIN" button to pressing it.</summary>
    internal float retryBeat = 0.8f;

    /// <summary>Races to play; 0 plays on for ever.</summary>
    internal int races;

    /// <summary>
    /// Set, the autopilot presses only what a person could: START, NEXT and "TRY AGAIN" are tapped through this
    /// (where the button is drawn, through the input queue) and only while the button is shown, with no call into
    /// the sequencer behind it; a hidden or dead button then leaves the game where it is, for the caller to report.
    /// Unset, the controls are pressed by their handlers and the sequencer's entry points back them up.
    /// </summary>
    public Action<Button>? tap;

    /// <summary>What the last press tried, for a report of a run that never got on (under <see cref="tap"/>).</summary>
    public string LastPress { get; private set; } = "";

    [NonSerialized] private RoomBehav? _room;
    [NonSerialized] private float _wait;
    [NonSerialized] private int _finished;
    [NonSerialized] private bool _counted;
    [NonSerialized] private Action<RoomBehav>? _onRoomReady;

    /// <summary>Races the player has finished under the autopilot.</summary>
    public int Finished => _finished;

    /// <summary>Whether the set number of races is finished and the last finish screen has had its beat.</summary>
    public bool IsDone { get; private set; }

    /// <summary>
    /// While held the autopilot presses nothing and the player's racer is not driven: someone else has the controls
    /// (the chaos driver). Released, it takes over from whatever state that left: a pause is resumed, the settings
    /// are closed, and it plays on from the screen it finds.
    /// </summary>
    public bool IsHeld
    {
        get => _held;
        set
        {
            _held = value;
            _wait = 0f;
            DriveThePlayer(!value);
            if (value) return;
            GamePause.Current?.Resume();
            if (UIManager.HasInstance) UIManager.Instance.CloseSettings();
        }
    }

    [NonSerialized] private bool _held;

    protected override void Awake() => _onRoomReady = Take;

    protected override void Start()
    {
        if (levels.IsPresent()) levels.WatchRooms(_onRoomReady!);
    }

    protected override void OnDestroy()
    {
        if (levels.IsPresent() && _onRoomReady is not null) levels.UnwatchRooms(_onRoomReady);
    }

    private void Take(RoomBehav room)
    {
        _room = room;
        _wait = 0f;
        _counted = false;
        var player = room.player;
        if (!player.IsPresent()) return;
        if (novice is not null)
        {
            var driver = player.GetComponent<NoviceDriver>() ?? player.AddComponent<NoviceDriver>();
            driver.settings = novice;
            driver.pad = UIManager.HasInstance && UIManager.Instance.gamePanel.IsPresent() ? UIManager.Instance.gamePanel.moprhPad : null;
            driver.seed = Rand.Range(0, int.MaxValue);
            return;
        }
        var ai = player.GetComponent<UnitAI>() ?? player.AddComponent<UnitAI>();
        ai.HardMode = driving;
        ai.Enabled = !_held;
    }

    private void DriveThePlayer(bool on)
    {
        var player = _room.IsPresent() ? _room.player : null;
        if (!player.IsPresent()) return;
        var ai = player.GetComponent<UnitAI>();
        if (ai is not null) ai.Enabled = on;
    }

    protected override void Update()
    {
        var room = _room;
        if (IsDone || _held || !room.IsPresent() || !levels.IsPresent()) return;
        if (levels.IsLoadPending) return;
        // A finished room asks for NEXT even when it was never started by START (a finish while someone else held
        // the controls); only an unfinished one waits for START.
        if (!room.IsPrepared && !room.gameOver)
        {
            if (Beat(startBeat)) PressStart(room);
            return;
        }
        if (room.gameOver)
        {
            if (!_counted)
            {
                _counted = true;
                _finished++;
                _wait = 0f;
            }
            _wait += Time.DeltaTime;
            if (_wait < nextBeat) return;
            if (room.IsAnyRacerRunning)
            {
                if (_wait < nextBeat + restWait) return;
                Log.Info($"Autoplay: a rival was still running {restWait:0} s after the finish; the race's order leaves it out.");
            }
            _wait = 0f;
            if (races > 0 && _finished >= races) IsDone = true;
            else PressNext();
            return;
        }
        if (retry.IsPresent() && retry.IsShown)
        {
            if (Beat(retryBeat)) PressRetry();
            return;
        }
        _wait = 0f;
    }

    private bool Beat(float seconds)
    {
        _wait += Time.DeltaTime;
        if (_wait < seconds) return false;
        _wait = 0f;
        return true;
    }

    private void PressStart(RoomBehav room)
    {
        var panel = UIManager.HasInstance ? UIManager.Instance.gamePanel : null;
        if (tap is not null)
        {
            TapIfShown("START", panel.IsPresent() && panel.prepare.IsPresent() ? panel.prepare.GetComponentInChildren<Button>(true) : null);
            return;
        }
        if (panel.IsPresent()) panel.ClickStart();
        // Pressing the control is what a player does; the sequencer's own entry point backs it up.
        if (!room.IsPrepared) levels!.Prepare();
    }

    private void PressNext()
    {
        var ui = UIManager.HasInstance ? UIManager.Instance : null;
        if (tap is not null)
        {
            var shown = ui?.finishPanel as UIFinishPanel;
            TapIfShown("NEXT", shown.IsPresent() && shown.nextButton.IsPresent() ? shown.nextButton.GetComponentInChildren<Button>(true) : null);
            return;
        }
        if (ui is not null && ui.finishPanel is UIFinishPanel finish && finish.IsPresent()) finish.NextLevel();
        if (levels!.IsLoadPending) return;
        ui?.SetActivFinishPanel(false);
        levels!.NextLevel();
    }

    private void PressRetry()
    {
        if (tap is not null)
        {
            TapIfShown("TRY AGAIN", retry.IsPresent() ? retry.button : null);
            return;
        }
        if (retry.IsPresent() && retry.button.IsPresent()) retry.button.Click();
        if (retry.IsPresent() && retry.IsShown) retry.Retry();
    }

    /// <summary>Taps <paramref name="button"/> when a person could: it is on screen and answers presses.</summary>
    private void TapIfShown(string caption, Button? button)
    {
        bool shown = button.IsPresent() && button.GameObject.ActiveInHierarchy && button.Enabled && button.interactable;
        LastPress = shown ? $"tapped {caption}" : $"{caption} is not shown";
        if (shown) tap!(button!);
    }
}
