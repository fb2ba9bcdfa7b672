using System.Collections;
using System.Numerics;
using AppData;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.UI;

namespace Triform.Game.Core;

/// <summary>The level sequence: chooses, builds and activates the room for the player's level, and moves on after a race.</summary>
public sealed class LevelManager : Component
{
    /// <summary>How far ahead of the camera (units along world +z) a new room is placed.</summary>
    public float roomAhead = 500f;

    /// <summary>Seconds from the next-level control to the new room, spent behind the black fade.</summary>
    public float nextRoomDelay = 1f;

    /// <summary>First room index the levels past the list draw from: the teaching rooms before it are never drawn again.</summary>
    public int firstRandomRoom = 2;

    /// <summary>From this level on every room races exactly <see cref="lateNpcCount"/> bots.</summary>
    public int lateLevel = 10;

    /// <summary>Bots in every room from <see cref="lateLevel"/> on.</summary>
    public int lateNpcCount = 2;

    /// <summary>
    /// Seconds from the next-level control to the player's leap into the sky: the finish panel has faded out by then,
    /// so the racer's streak never crosses it.
    /// </summary>
    public float leaveDelay = 0.2f;

    /// <summary>Seconds of the fade before a retried room: short, the player wants to go again at once.</summary>
    public float retryDelay = 0.3f;

    /// <summary>Tick of the countdown that starts a retried room by itself (no start control, no rivals dropping in).</summary>
    public float retryCountdownStep = 0.3f;

    /// <summary>
    /// Room templates in level order; supplied by the scene. With <see cref="roomBuilder"/> set, an entry may be
    /// empty until its room is first needed (read it through <see cref="RoomAt"/>).
    /// </summary>
    public RoomBehav?[] rooms = [];

    /// <summary>
    /// Builds the template of room <c>i</c> on first use, so start-up builds only the first room's. Called only by
    /// a load (<see cref="LoadRoom"/>, behind the black fade), never mid-race.
    /// </summary>
    public Func<int, RoomBehav>? roomBuilder;

    /// <summary>Template of a racer; the player and every bot are made from it.</summary>
    public CharacterBrain? character;

    /// <summary>The curved-world controller each room bends.</summary>
    public CurvedWorld? bendController;

    /// <summary>Template of a bot's name banner.</summary>
    public NameBanner? nameBanner;

    /// <summary>World position where the live room was placed.</summary>
    public Vector3 levelPosition;

    /// <summary>True while a room is being generated; a <see cref="LoadRoom"/> meanwhile is dropped.</summary>
    public bool loadLvlProcess;

    /// <summary>Called every frame when set.</summary>
    [NonSerialized] public Action? OnUpdateAction;

    /// <summary>Told each new room once it is built and shows its start control (the retry panel, autoplay and the race log listen).</summary>
    [NonSerialized] public Action<RoomBehav>? OnRoomReady;

    [NonSerialized] private int _roomIndex = -1;
    [NonSerialized] private RoomBehav? _currentRoom;

    // The template the live room was made from, and what the next load does with it: build it again (a retry or a
    // replay) and start it at once with the short countdown.
    [NonSerialized] private int _liveTemplate = -1;
    [NonSerialized] private bool _sameRoom;
    [NonSerialized] private bool _quickStart;
    [NonSerialized] private bool _quickFade;

    // Stars the player already took from the room being replayed; -1 while the live room is no replay.
    [NonSerialized] private int _replayStars = -1;

    /// <summary>Index of the room to load; -1 until the first <see cref="LoadRoom"/>.</summary>
    public int RoomIndex
    {
        get => _roomIndex;
        set => _roomIndex = value;
    }

    /// <summary>Whether a delayed <see cref="LoadRoom"/> is on its way (the screen is going black).</summary>
    public bool IsLoadPending => _loadRoom is not null && IsInvoking(_loadRoom);

    /// <summary>The live room, or none.</summary>
    public RoomBehav? CurrentRoom => _currentRoom.IsPresent() ? _currentRoom : null;

    /// <summary>Whether the live room replays a room already finished (its finish raises no level).</summary>
    public bool IsReplay => _replayStars >= 0;

    /// <summary>Stars the player already took from the room being replayed; -1 while the live room is no replay.</summary>
    public int ReplayStars => _replayStars;

    // Made at load, so the finish's delayed calls build no delegate mid-race.
    private Action? _loadRoom, _sendPlayerOff;

    protected override void Awake()
    {
        _loadRoom = PrepareInvoke(LoadRoom);
        _sendPlayerOff = PrepareInvoke(SendPlayerOff);
    }

    protected override void Update() => OnUpdateAction?.Invoke();

    /// <summary>
    /// Chooses, builds and activates the room for the current level. Everything the old room left pending goes with
    /// it: a delayed room change, its countdown (whose close would start a race in a room that is gone) and its fade.
    /// </summary>
    public void LoadRoom()
    {
        int lvl = PlayerData.Instance.Lvl;
        if (_roomIndex == -1) _roomIndex = lvl;
        if (loadLvlProcess) return;
        bool sameRoom = _sameRoom && _liveTemplate >= 0;
        bool quick = _quickStart;
        _sameRoom = _quickStart = false;
        // One room change at a time: a load now replaces the one a fade was waiting for.
        CancelInvoke(_loadRoom ??= LoadRoom);
        CancelInvoke(_sendPlayerOff ??= SendPlayerOff);
        if (UIManager.HasInstance)
        {
            UIManager.Instance.CloseAll();
            UIManager.Instance.CancelTimer();
        }
        if (_currentRoom.IsPresent()) Destroy(_currentRoom.GameObject);
        if (rooms.Length == 0)
        {
            Log.Error("The level list holds no room; there is nothing to race.");
            return;
        }
        int template;
        if (sameRoom) template = _liveTemplate;
        else
        {
            _replayStars = -1;
            // The teaching rooms play once, in order; past the list every load draws a fresh room from the rest.
            if (lvl >= rooms.Length) _roomIndex = Rand.Range(Math.Min(firstRandomRoom, rooms.Length - 1), rooms.Length);
            template = Math.Clamp(_roomIndex, 0, rooms.Length - 1);
        }
        _liveTemplate = template;
        _quickFade = quick;
        // A retry's fade is short: the camera cuts to the fresh room rather than flying back to it in view.
        if (quick && GameManager.HasInstance && GameManager.Instance.cam.IsPresent()) GameManager.Instance.cam.CutNextSwitch();
        GenerateLevel(RoomAt(template));
        if (quick) CurrentRoom?.Prepare(retryCountdownStep);
    }

    /// <summary>
    /// The pause menu's restart: the live room is built afresh for the current level at once (a replay restarts its
    /// replay; a room whose race is settled gives way to the next level's), replacing any change a fade waited for.
    /// </summary>
    public void Restart()
    {
        _quickStart = false;
        _sameRoom = IsReplay && CurrentRoom is { gameOver: false };
        LoadRoom();
    }

    /// <summary>
    /// The retry after a fall: a short fade, then the same room again from its start, which starts by itself with a
    /// short countdown (the rivals restart with the player, no rival drops in). Ignored while a room change is pending.
    /// </summary>
    public void RetryRoom() => ChangeToSameRoom(_replayStars);

    /// <summary>
    /// The finish panel's retry: the room just finished once more, started as a retry is. The level counter stays
    /// where the first finish put it, and the replay adds only the stars it wins above <paramref name="starsTaken"/>.
    /// </summary>
    public void ReplayRoom(int starsTaken) => ChangeToSameRoom(Math.Max(starsTaken, _replayStars));

    private void ChangeToSameRoom(int replayStars)
    {
        if (IsLoadPending || _liveTemplate < 0) return;
        _replayStars = replayStars;
        _sameRoom = true;
        _quickStart = true;
        if (UIManager.HasInstance) UIManager.Instance.SetBlackScreen(true, retryDelay);
        Invoke(_loadRoom ??= LoadRoom, retryDelay);
    }

    /// <summary>The template of room <paramref name="index"/>, built now if it has not been yet.</summary>
    public RoomBehav RoomAt(int index)
    {
        var room = rooms[index];
        if (room is null)
        {
            if (roomBuilder is null) throw new InvalidOperationException($"Room {index} has no template and the level list no builder.");
            rooms[index] = room = roomBuilder(index);
        }
        return room;
    }

    /// <summary>Instantiates <paramref name="room"/> ahead of the camera and activates it.</summary>
    public void GenerateLevel(RoomBehav room)
    {
        loadLvlProcess = true;
        var brain = GameManager.HasInstance ? GameManager.Instance.cam : null;
        var p = brain.IsPresent() ? brain.Transform.Position : Vector3.Zero;
        _currentRoom = Instantiate(room, new Vector3(p.X, 0f, p.Z + roomAhead), Quaternion.Identity);
        _currentRoom.GameObject.SetActive(true);
        if (PlayerData.Instance.Lvl >= lateLevel) _currentRoom.npcCount = lateNpcCount;
        levelPosition = _currentRoom.Transform.Position;
        ActivateLevel();
    }

    /// <summary>Hands the new room its start: the fade clears, the room builds its race, the start control shows.</summary>
    public void ActivateLevel()
    {
        var ui = UIManager.HasInstance ? UIManager.Instance : null;
        ui?.SetBlackScreen(false, _quickFade ? retryDelay : -1f);
        loadLvlProcess = false;
        if (!_currentRoom.IsPresent()) return;
        _currentRoom.Init();
        if (ui is not null)
        {
            ui.SetActivGamePanel(true);
            if (ui.gamePanel.IsPresent()) ui.gamePanel.GamePanelState = UIGamePanel.State.Prepare;
        }
        OnRoomReady?.Invoke(_currentRoom);
    }

    /// <summary>Tells <paramref name="onRoom"/> of every new room from now on, and of the live one at once if there is one.</summary>
    public void WatchRooms(Action<RoomBehav> onRoom)
    {
        OnRoomReady += onRoom;
        if (CurrentRoom is { } room) onRoom(room);
    }

    /// <summary>Stops telling <paramref name="onRoom"/> of new rooms.</summary>
    public void UnwatchRooms(Action<RoomBehav> onRoom) => OnRoomReady -= onRoom;

    /// <summary>Runs the live room's pre-race phase.</summary>
    public void Prepare() => CurrentRoom?.Prepare();

    /// <summary>Leaves the finished room and loads the next one behind a fade; the old room goes when the new one is built.</summary>
    public void NextLevel()
    {
        // One way out per room: a second press while the fade runs would load two rooms in a row.
        if (IsLoadPending) return;
        _sameRoom = _quickStart = false;
        _replayStars = -1;
        if (UIManager.HasInstance) UIManager.Instance.SetBlackScreen(true);
        Invoke(_sendPlayerOff ??= SendPlayerOff, leaveDelay);
        Invoke(_loadRoom ??= LoadRoom, nextRoomDelay);
    }

    /// <summary>The finished room's goodbye: the player flies off under the finish camera's eye.</summary>
    public void SendPlayerOff() => CurrentRoom?.CloseAnim();

    /// <summary>The level counter rises by one; the next room follows it. A replay's finish raises nothing.</summary>
    public void UpLvl()
    {
        if (IsReplay) return;
        var profile = PlayerData.Instance;
        profile.AdvanceLevel();
        _roomIndex = profile.Lvl;
    }

    /// <summary>A routine that moves the scene fog's start and end distances to <paramref name="start"/> and <paramref name="end"/> over <paramref name="time"/> seconds.</summary>
    public IEnumerator ChangeFogDestinty(float start, float end, float time)
    {
        float c = 0f;
        var fog = Fog.Current;
        float s0 = fog?.startDistance ?? start;
        float e0 = fog?.endDistance ?? end;
        while (c < time)
        {
            c += Time.DeltaTime;
            float k = Math.Clamp(c / time, 0f, 1f);
            if (fog.IsPresent())
            {
                fog.startDistance = float.Lerp(s0, start, k);
                fog.endDistance = float.Lerp(e0, end, k);
            }
            yield return null;
        }
        yield return null;
    }
}
