using System.Text.Json;
using AppData;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Rating;

namespace Triform.Game.Core;

/// <summary>
/// Keeps a line per race for the end-of-run report ("races"): the room, the level before and after, the bots, the
/// finishing order, the player's place, stars, race time and falls, who drove, the rating position after the race, the
/// room's best time after the race and whether a ghost raced. A race is
/// one level: a restart after a fall stays in the same line and counts as one more fall.
/// </summary>
public sealed class RaceLog : Component, IRunReportSource
{
    /// <summary>One race as the report shows it.</summary>
    public sealed class Entry : IClonedRecord
    {
        internal int room;
        internal int lvlBefore;
        internal int lvlAfter;
        internal int npcCount;
        internal readonly List<string> order = [];
        internal int place;
        internal int stars;
        internal float seconds;
        internal int deaths;
        internal int ratingPos;
        internal bool finished;

        /// <summary>Who drove the player's racer: "hard" or "novice" (the autopilot), else "person".</summary>
        internal string driver = "person";

        internal float? best;
        internal bool ghost;
    }

    /// <summary>The level sequencer it watches.</summary>
    internal LevelManager? levels;

    /// <summary>Every race so far, in order.</summary>
    internal readonly List<Entry> races = [];

    [NonSerialized] private RoomBehav? _room;
    [NonSerialized] private Entry? _current;
    [NonSerialized] private float _startTime = -1f;
    [NonSerialized] private Action<RoomBehav>? _onRoomReady;
    [NonSerialized] private Action<RoomBehav>? _onPlayerFall;
    [NonSerialized] private Ghost.RaceRecords? _records;

    /// <summary>Races the player has finished.</summary>
    public int FinishedCount { get; private set; }

    protected override void Awake()
    {
        _onRoomReady = Watch;
        _onPlayerFall = OnFall;
    }

    protected override void Start()
    {
        _records = GetComponent<Ghost.RaceRecords>();
        if (levels.IsPresent()) levels.WatchRooms(_onRoomReady!);
    }

    protected override void OnDestroy()
    {
        if (levels.IsPresent() && _onRoomReady is not null) levels.UnwatchRooms(_onRoomReady);
    }

    private void Watch(RoomBehav room)
    {
        if (_current is not null) SettleRating(_current);
        int lvl = PlayerData.Instance.Lvl;
        // A fresh room for a level still unfinished is a restart: the same race goes on.
        if (_current is null || _current.finished || _current.lvlBefore != lvl)
        {
            _current = new Entry { lvlBefore = lvl, lvlAfter = lvl };
            races.Add(_current);
        }
        _current.room = levels.IsPresent() ? levels.RoomIndex : 0;
        _current.npcCount = room.npcCount;
        _current.order.Clear();
        _current.order.Capacity = Math.Max(_current.order.Capacity, room.units.Count * 2);
        _room = room;
        _startTime = -1f;
        room.OnPlayerFall += _onPlayerFall;
    }

    private void OnFall(RoomBehav room)
    {
        if (ReferenceEquals(room, _room) && _current is not null) _current.deaths++;
    }

    protected override void Update()
    {
        var room = _room;
        var entry = _current;
        if (!room.IsPresent() || entry is null) return;
        if (_startTime < 0f && room.IsRacing)
        {
            _startTime = Time.Now;
            entry.driver = DriverOf(room.player);
        }
        if (_records.IsPresent())
        {
            entry.best = _records.Best;
            if (_records.HasGhost) entry.ghost = true;
        }
        var order = room.finishUnits;
        for (int i = entry.order.Count; i < order.Count; i++) entry.order.Add(NameOf(room, order[i]));
        if (!room.gameOver || entry.finished) return;
        entry.finished = true;
        // The records time the race from the start signal to the line exactly; the log's own watch is a fallback.
        entry.seconds = _records.IsPresent() && _records.RaceTime is { } raced ? raced : _startTime < 0f ? 0f : Time.Now - _startTime;
        entry.place = room.GetPlayerPlace() + 1;
        entry.stars = room.GetStarsCount();
        entry.lvlAfter = PlayerData.Instance.Lvl;
        FinishedCount++;
    }

    /// <summary>A racer's name as the player saw it: a bot's banner name, else its object's name.</summary>
    private static string NameOf(RoomBehav room, CharacterBrain racer)
    {
        if (!racer.IsPresent()) return "";
        int i = room.units.IndexOf(racer);
        if (i >= 0 && i < room.banners.Count && room.banners[i] is { } banner && banner.IsPresent() &&
            banner.text is { } label && label.IsPresent() && !string.IsNullOrEmpty(label.text))
            return label.text;
        return racer.GameObject.Name;
    }

    private static string DriverOf(CharacterBrain? player) =>
        !player.IsPresent() ? "person"
        : player.GetComponent<NoviceDriver>() is not null ? "novice"
        : player.GetComponent<UnitAI>() is { } ai ? ai.HardMode.ToString().ToLowerInvariant()
        : "person";

    private static void SettleRating(Entry entry)
    {
        if (entry.finished && TruckBotRatingManager.HasInstance) entry.ratingPos = TruckBotRatingManager.Instance.GetCurrentRatePos();
    }

    public void WriteReport(Utf8JsonWriter json)
    {
        if (_current is not null) SettleRating(_current);
        json.WriteStartArray("races");
        foreach (var race in races)
        {
            json.WriteStartObject();
            json.WriteNumber("room", race.room);
            json.WriteNumber("lvlBefore", race.lvlBefore);
            json.WriteNumber("lvlAfter", race.lvlAfter);
            json.WriteNumber("npcCount", race.npcCount);
            json.WriteStartArray("order");
            foreach (var name in race.order) json.WriteStringValue(name);
            json.WriteEndArray();
            json.WriteNumber("place", race.finished ? race.place : 0);
            json.WriteNumber("stars", race.finished ? race.stars : 0);
            json.WriteNumber("seconds", MathF.Round(race.seconds, 2));
            json.WriteNumber("deaths", race.deaths);
            json.WriteNumber("ratingPos", race.ratingPos);
            json.WriteBoolean("finished", race.finished);
            json.WriteString("driver", race.driver);
            if (race.best is { } best) json.WriteNumber("best", MathF.Round(best, 2));
            else json.WriteNull("best");
            json.WriteBoolean("ghost", race.ghost);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
