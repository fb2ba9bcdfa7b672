using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.UI;

/// <summary>
/// The restart after a fall: a short beat after the player's racer dies before the line, a "TRY AGAIN" button pops
/// up over the race (the bots keep running behind it) with one line above it that says why the racer fell; the
/// button, R or Enter put the player back at the room's start through a short fade, and the room starts by itself
/// with a short countdown (<see cref="LevelManager.RetryRoom"/>).
/// </summary>
public sealed class RetryPanel : Component
{
    /// <summary>The level sequencer whose rooms it watches.</summary>
    public LevelManager? levels;

    /// <summary>The panel's visible part, switched on when it shows.</summary>
    public GameObject? panel;

    /// <summary>The see-through shade over the race: it fades in, it never pops (a scaled shade shows hard edges).</summary>
    public Image? veil;

    /// <summary>The "TRY AGAIN" button; it pops in.</summary>
    public Button? button;

    /// <summary>The line over the button that says why the racer fell.</summary>
    public Label? reason;

    /// <summary>What each kind of track object tells the player who fell at it.</summary>
    public FallReasons reasons = new();

    /// <summary>Seconds from the fall to the button.</summary>
    public float showDelay = 1f;

    /// <summary>Seconds the button takes to pop in and the shade to fade in.</summary>
    public float popTime = 0.3f;

    [NonSerialized] private RoomBehav? _room;
    [NonSerialized] private float _downFor = -1f;
    [NonSerialized] private bool _pressed;
    [NonSerialized] private Color _veilColor;
    [NonSerialized] private Action<RoomBehav>? _onRoomReady;
    [NonSerialized] private Action<RoomBehav>? _onPlayerFall;

    /// <summary>Whether the button is showing.</summary>
    public bool IsShown => panel.IsPresent() && panel.ActiveSelf;

    /// <summary>Whether a press is waiting for the fade before the room starts again.</summary>
    public bool IsReloading => _pressed && levels.IsPresent() && levels.IsLoadPending;

    protected override void Awake()
    {
        _onRoomReady = Watch;
        _onPlayerFall = OnFall;
    }

    protected override void Start()
    {
        if (veil.IsPresent()) _veilColor = veil.color;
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
        _pressed = false;
        room.OnPlayerFall += _onPlayerFall;
        Hide();
    }

    private void OnFall(RoomBehav room)
    {
        if (ReferenceEquals(room, _room)) _downFor = 0f;
    }

    protected override void Update()
    {
        if (!_room.IsPresent() || !_room.IsPlayerDown || _pressed)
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
        if (reason.IsPresent()) reason.text = _room.IsPresent() ? reasons.For(_room, _room.FallPoint) : reasons.fallback;
        panel.SetActive(true);
        if (button.IsPresent())
        {
            var t = button.Transform;
            t.KillTweens();
            t.LocalScale = Vector3.Zero;
            t.TweenScale(Vector3.One, popTime).SetEase(Ease.OutBack).SetLink(panel);
        }
        if (veil.IsPresent())
        {
            veil.KillTweens();
            veil.color = _veilColor.WithAlpha(0f);
            veil.TweenColor(_veilColor, popTime).SetEase(Ease.OutQuad).SetLink(panel);
        }
    }

    private void Hide()
    {
        if (panel.IsPresent()) panel.SetActive(false);
    }

    /// <summary>
    /// Puts the player back at the room's start: after a short fade the same room starts again by itself, rivals and
    /// all, with a short countdown. Only the first press counts.
    /// </summary>
    public void Retry()
    {
        if (!_room.IsPresent() || !_room.IsPlayerDown || _pressed || !levels.IsPresent() || levels.IsLoadPending) return;
        _pressed = true;
        Hide();
        levels.RetryRoom();
    }
}
