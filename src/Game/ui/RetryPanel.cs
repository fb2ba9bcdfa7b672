using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.UI;

/// <summary>
/// The restart after a fall: a short beat after the player's racer dies before the line, a "TRY AGAIN" button pops
/// up over the race (the bots keep running behind it); the button, R or Enter fade the screen to black and reload
/// the level behind it, as the way to the next level does, so the camera's move to the fresh room is not seen.
/// </summary>
public sealed class RetryPanel : Component
{
    /// <summary>The level sequencer whose rooms it watches.</summary>
    public LevelManager? levels;

    /// <summary>The panel's visible part, switched on when it shows.</summary>
    public GameObject? panel;

    /// <summary>The "TRY AGAIN" button.</summary>
    public Button? button;

    /// <summary>Seconds from the fall to the button.</summary>
    public float showDelay = 1f;

    /// <summary>Seconds the panel takes to pop in.</summary>
    public float popTime = 0.3f;

    /// <summary>Seconds from the press to the reload: the fade to black.</summary>
    public float reloadDelay = 1f;

    [NonSerialized] private RoomBehav? _room;
    [NonSerialized] private float _downFor = -1f;
    [NonSerialized] private RoomBehav? _reloading;
    [NonSerialized] private float _reloadIn;
    [NonSerialized] private Action<RoomBehav>? _onRoomReady;
    [NonSerialized] private Action<RoomBehav>? _onPlayerFall;

    /// <summary>Whether the button is showing.</summary>
    public bool IsShown => panel.IsPresent() && panel.ActiveSelf;

    protected override void Awake()
    {
        _onRoomReady = Watch;
        _onPlayerFall = OnFall;
    }

    protected override void Start()
    {
        if (button.IsPresent()) button.onClick.AddListener(Retry);
        if (panel.IsPresent()) panel.SetActive(false);
        if (levels.IsPresent()) levels.WatchRooms(_onRoomReady!);
    }

    protected override void OnDestroy()
    {
        if (levels.IsPresent() && _onRoomReady is not null) levels.UnwatchRooms(_onRoomReady);
    }

    private void Watch(RoomBehav room)
    {
        _room = room;
        _downFor = -1f;
        room.OnPlayerFall += _onPlayerFall;
        Hide();
    }

    private void OnFall(RoomBehav room)
    {
        if (ReferenceEquals(room, _room)) _downFor = 0f;
    }

    /// <summary>Whether a press is waiting for the fade before the level reloads.</summary>
    public bool IsReloading => _reloading is not null;

    protected override void Update()
    {
        if (_reloading is not null)
        {
            _reloadIn -= Time.DeltaTime;
            if (_reloadIn > 0f) return;
            var room = _reloading;
            _reloading = null;
            // A room already replaced meanwhile (the pause menu's restart) needs no second reload.
            if (room.IsPresent()) room.ReloadLvlTemp();
            return;
        }
        if (!_room.IsPresent() || !_room.IsPlayerDown)
        {
            if (IsShown) Hide();
            return;
        }
        if (!IsShown)
        {
            if (_downFor < 0f) return;
            _downFor += Time.DeltaTime;
            if (_downFor >= showDelay) Show();
            return;
        }
        if (Input.WasKeyPressed(Key.R) || Input.WasKeyPressed(Key.Enter)) Retry();
    }

    private void Show()
    {
        if (!panel.IsPresent()) return;
        panel.SetActive(true);
        var t = panel.Transform;
        t.LocalScale = Vector3.Zero;
        t.TweenScale(Vector3.One, popTime).SetEase(Ease.OutBack).SetLink(panel);
    }

    private void Hide()
    {
        if (panel.IsPresent()) panel.SetActive(false);
    }

    /// <summary>
    /// Reloads the level from its start behind a fade: a fresh room for the same level replaces the one the player
    /// fell in once the screen is black. Only the first press counts.
    /// </summary>
    public void Retry()
    {
        if (!_room.IsPresent() || !_room.IsPlayerDown || _reloading is not null) return;
        _reloading = _room;
        _room = null;
        Hide();
        if (UIManager.HasInstance) UIManager.Instance.SetBlackScreen(true);
        _reloadIn = reloadDelay;
    }
}
