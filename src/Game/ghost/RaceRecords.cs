using System.Globalization;
using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.Settings;

namespace Triform.Game.Ghost;

/// <summary>
/// Best times and ghosts, per room. Each new room: its best time is read from the save (checked as outside input)
/// and, with ghosts switched on, its ghost file is read and a <see cref="GhostRacer"/> set on the player's lane.
/// From the start signal the player's run is recorded every <see cref="sampleInterval"/> seconds; at the player's
/// finish the race time is compared with the best, and a better run (or the first) becomes the room's best and
/// its ghost, written beside the save. Both run buffers are made once, so a race records and replays without
/// allocating.
/// </summary>
public sealed class RaceRecords : Component
{
    /// <summary>Store key of a room's best time (seconds, a float) is this followed by the room's name.</summary>
    public const string BestKeyPrefix = "best.";

    /// <summary>A room's ghost file is this, the room's name, then <see cref="GhostFileSuffix"/>.</summary>
    public const string GhostFilePrefix = "ghost-";

    public const string GhostFileSuffix = ".bin";

    /// <summary>The level sequencer it watches.</summary>
    internal LevelManager? levels;

    /// <summary>The ghost's template; none races no ghost (the runs are still recorded and kept).</summary>
    internal GhostRacer? ghostTemplate;

    /// <summary>Seconds between two samples of a run.</summary>
    internal float sampleInterval = 0.05f;

    /// <summary>Longest run recorded, in seconds; a slower race keeps its best time but records no ghost.</summary>
    internal float maxRunSeconds = 300f;

    /// <summary>A stored best time above this many seconds is damage, not a time.</summary>
    internal float maxBestSeconds = 3600f;

    [NonSerialized] private GhostRun? _recording;
    [NonSerialized] private GhostRun? _ghost;
    [NonSerialized] private RoomBehav? _room;
    [NonSerialized] private RoomInfo? _info;
    [NonSerialized] private GhostRacer? _racer;
    [NonSerialized] private Action<RoomBehav>? _onRoomReady;
    [NonSerialized] private Action? _onStart;
    [NonSerialized] private Action? _onComplete;
    [NonSerialized] private float _startTime = -1f;
    [NonSerialized] private float _lastTime;
    [NonSerialized] private Vector3 _lastPosition;
    [NonSerialized] private Quaternion _lastRotation = Quaternion.Identity;
    [NonSerialized] private bool _isRecording;

    /// <summary>The live room's best time in seconds (after its race, including it); none when it has none.</summary>
    public float? Best { get; private set; }

    /// <summary>The best time the live room had before its race; none when it had none.</summary>
    public float? PreviousBest { get; private set; }

    /// <summary>The player's race time in the live room, seconds; none before the finish.</summary>
    public float? RaceTime { get; private set; }

    /// <summary>Whether the live room's race beat its best (a first finish counts).</summary>
    public bool IsNewBest { get; private set; }

    /// <summary>Whether a ghost races in the live room.</summary>
    public bool HasGhost => _racer.IsPresent();

    /// <summary>The ghost racing in the live room, or none.</summary>
    public GhostRacer? Ghost => _racer.IsPresent() ? _racer : null;

    /// <summary>The run recorded in the live room so far.</summary>
    public GhostRun? Recording => _recording;

    /// <summary>Samples a run of the longest recorded length holds.</summary>
    public int MaxSamples => (int)MathF.Ceiling(maxRunSeconds / sampleInterval) + 2;

    /// <summary>The save key of <paramref name="room"/>'s best time.</summary>
    public static string BestKey(string room) => BestKeyPrefix + room;

    /// <summary>The name of <paramref name="room"/>'s ghost file in the data folder.</summary>
    public static string GhostFileName(string room) => GhostFilePrefix + room + GhostFileSuffix;

    protected override void Awake()
    {
        _onRoomReady = Watch;
        _onStart = OnRaceStart;
        _onComplete = OnRaceComplete;
    }

    protected override void Start()
    {
        // Load-time work: both buffers at their full size, once for the whole run.
        _recording = new GhostRun(MaxSamples, sampleInterval);
        _ghost = new GhostRun(MaxSamples, sampleInterval);
        if (levels.IsPresent()) levels.WatchRooms(_onRoomReady!);
    }

    protected override void OnDestroy()
    {
        if (levels.IsPresent() && _onRoomReady is not null) levels.UnwatchRooms(_onRoomReady);
    }

    private void Watch(RoomBehav room)
    {
        if (_room is not null)
        {
            _room.OnStartAction.RemoveListener(_onStart!);
            _room.OnCompleteAction.RemoveListener(_onComplete!);
        }
        _room = room;
        _info = room.GetComponent<RoomInfo>();
        _racer = null;
        _isRecording = false;
        _startTime = -1f;
        RaceTime = null;
        IsNewBest = false;
        _recording?.Clear();
        Best = PreviousBest = ReadBest();
        room.OnStartAction.AddListener(_onStart!);
        room.OnCompleteAction.AddListener(_onComplete!);
        if (GhostsOn && LoadGhost()) PlaceGhost(room);
    }

    private static bool GhostsOn => !SettingsController.HasInstance || SettingsController.Instance.ghosts;

    private KeyValueStore? Store => GameObject.World?.GetService<KeyValueStore>();

    private string? RoomName => _info.IsPresent() && KeyValueStore.IsSideFileName(GhostFileName(_info.RoomName)) ? _info.RoomName : null;

    /// <summary>The room's stored best time, checked: a value of another type, not finite, not positive or absurd is dropped with one line.</summary>
    private float? ReadBest()
    {
        var store = Store;
        var room = RoomName;
        if (store is null || room is null) return null;
        var key = BestKey(room);
        var kind = store.KindOf(key);
        if (kind is null) return null;
        if (kind == StoreValueKind.Float)
        {
            float v = store.GetFloat(key);
            if (float.IsFinite(v) && v > 0f && v <= maxBestSeconds) return v;
            Log.Warning($"Best time of room `{room}`: {v.ToString(CultureInfo.InvariantCulture)} s is not a race time; dropped.");
        }
        else
        {
            Log.Warning($"Best time of room `{room}`: the save holds {kind.Value.ToString().ToLowerInvariant()} there, not seconds; dropped.");
        }
        store.DeleteKey(key);
        return null;
    }

    /// <summary>Reads the room's ghost file into the ghost buffer; a missing file is no ghost, a bad one one log line.</summary>
    private bool LoadGhost()
    {
        var store = Store;
        var room = RoomName;
        if (store is null || room is null || _ghost is null || !Best.HasValue) return false;
        var name = GhostFileName(room);
        var bytes = store.ReadSideFile(name, GhostRun.FileBytes(_ghost.Capacity, room), out var problem);
        problem ??= bytes is null ? null : GhostRun.Decode(bytes, room, _ghost);
        if (problem is null) return bytes is not null;
        _ghost.Clear();
        Log.Warning($"Ghost of room `{room}`: {name} cannot be used ({problem}); this room races without it.");
        return false;
    }

    private void PlaceGhost(RoomBehav room)
    {
        if (!ghostTemplate.IsPresent() || _ghost is null) return;
        _racer = Instantiate(ghostTemplate, room.Transform.Position, Quaternion.Identity, room.Transform);
        _racer.GameObject.Name = "Ghost";
        _racer.GameObject.SetActive(true);
        _racer.Load(_ghost, room.Transform);
    }

    private void OnRaceStart()
    {
        if (_isRecording || !_room.IsPresent()) return;
        _startTime = Time.Now;
        _isRecording = true;
        _recording?.Clear();
        if (TryPose(out _lastPosition, out _lastRotation)) _recording?.Add(_lastPosition, _lastRotation, PlayerForm());
        _lastTime = 0f;
        if (_racer.IsPresent()) _racer.Play();
    }

    protected override void Update()
    {
        if (_isRecording) RecordTo(Time.Now - _startTime);
    }

    /// <summary>
    /// Adds every sample due by <paramref name="elapsed"/>, each at its own instant: the pose between the last
    /// frame's and this one's, so the samples keep their fixed rate whatever the frame rate.
    /// </summary>
    private void RecordTo(float elapsed)
    {
        var run = _recording;
        if (run is null || run.IsFull || !TryPose(out var position, out var rotation)) return;
        var form = PlayerForm();
        float span = elapsed - _lastTime;
        for (float due = run.Count * run.Interval; due <= elapsed && !run.IsFull; due = run.Count * run.Interval)
        {
            float k = span > 0f ? Math.Clamp((due - _lastTime) / span, 0f, 1f) : 1f;
            run.Add(Vector3.Lerp(_lastPosition, position, k), Quaternion.Slerp(_lastRotation, rotation, k), form);
        }
        _lastTime = elapsed;
        _lastPosition = position;
        _lastRotation = rotation;
    }

    /// <summary>The player's pose measured from the room: where it stands and where its visible body faces.</summary>
    private bool TryPose(out Vector3 position, out Quaternion rotation)
    {
        var player = _room.IsPresent() ? _room.player : null;
        if (!player.IsPresent())
        {
            position = default;
            rotation = Quaternion.Identity;
            return false;
        }
        position = player.Transform.Position - _room!.Transform.Position;
        var body = player.body;
        var facing = body.IsPresent() && body.scaleRotate.IsPresent() ? body.scaleRotate : player.Transform;
        rotation = facing.Rotation;
        return true;
    }

    private Morph.SkeletMorpher.MorphState PlayerForm()
    {
        var morpher = _room.IsPresent() && _room.player.IsPresent() ? _room.player.morpher : null;
        return morpher.IsPresent() ? morpher.MState : Morph.SkeletMorpher.MorphState.Speed;
    }

    private void OnRaceComplete()
    {
        if (!_isRecording) return;
        float time = Time.Now - _startTime;
        RecordTo(time);
        _isRecording = false;
        RaceTime = time;
        if (PreviousBest is { } best && time >= best) return;
        IsNewBest = true;
        Best = time;
        var store = Store;
        var room = RoomName;
        if (store is null || room is null) return;
        store.SetFloat(BestKey(room), time);
        // A run too long for the buffer stopped recording part-way; a ghost that stops short would mislead.
        if (_recording is { IsFull: false, Count: >= 2 } run) store.WriteSideFile(GhostFileName(room), run.Encode(room));
    }
}
