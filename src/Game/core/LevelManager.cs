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

    /// <summary>Room templates in level order; supplied by the scene.</summary>
    public RoomBehav[] rooms = [];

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

    // Made at load, so the next room's delayed call builds no delegate mid-race.
    private Action? _loadRoom;

    protected override void Awake() => _loadRoom = PrepareInvoke(LoadRoom);

    protected override void Update() => OnUpdateAction?.Invoke();

    /// <summary>Chooses, builds and activates the room for the current level.</summary>
    public void LoadRoom()
    {
        int lvl = PlayerData.Instance.Lvl;
        if (_roomIndex == -1) _roomIndex = lvl;
        if (loadLvlProcess) return;
        if (UIManager.HasInstance) UIManager.Instance.CloseAll();
        if (_currentRoom.IsPresent()) Destroy(_currentRoom.GameObject);
        if (rooms.Length == 0)
        {
            Log.Error("The level list holds no room; there is nothing to race.");
            return;
        }
        // The teaching rooms play once, in order; past the list every load draws a fresh room from the rest.
        if (lvl >= rooms.Length) _roomIndex = Rand.Range(Math.Min(firstRandomRoom, rooms.Length - 1), rooms.Length);
        GenerateLevel(rooms[Math.Clamp(_roomIndex, 0, rooms.Length - 1)]);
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
        ui?.SetBlackScreen(false);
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
        if (UIManager.HasInstance) UIManager.Instance.SetBlackScreen(true);
        CurrentRoom?.CloseAnim();
        Invoke(_loadRoom ??= LoadRoom, nextRoomDelay);
    }

    /// <summary>The level counter rises by one; the next room follows it.</summary>
    public void UpLvl()
    {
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
