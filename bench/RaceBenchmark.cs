using System.Text.Json;
using AppData;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Core;

namespace Triform.Bench;

/// <summary>
/// One whole race of the game, headless at 60 fps, on autopilot: the game scene with the real rooms plays
/// <see cref="WarmupRaces"/> races first in the same world (start-up, find-player, countdown, race, finish, next
/// room), so the JIT and every pool have met whole races; the next race is measured from the frame every racer is let
/// go to the last frame before the player crosses the line; the crossing frame (stars, the finish shot and panel, the
/// rating climb) is measured on its own as finish_frame_bytes. Loading and the pre-race phase are left out. A twin world with the same
/// seed plays the same races first to learn how many frames that race takes, since the runner measures a fixed count.
/// us_per_frame_floor is the physics floor of the measured race (<see cref="FloorWorld"/>), stepped in turn with it.
/// </summary>
internal sealed class RaceBenchmark : IBenchmark
{
    private const int WarmupRaces = 3;
    private const float FrameTime = 1f / 60f;

    /// <summary>Frames a race may take before the bench gives up on it.</summary>
    private const int RaceFrameLimit = 60 * 180;

    private const int Seed = 1;

    private HeadlessHost? _host;
    private int _raceFrames;
    private int _room;
    private FloorWorld? _floor;

    public string Name => "race";

    public int WarmupFrames => 0;

    public int MeasuredFrames => _raceFrames;

    public void Setup()
    {
        using (var probe = NewGame())
        {
            var levels = ToMeasuredRace(probe);
            var room = levels.CurrentRoom!;
            _raceFrames = StepWhile(probe, () => !room.gameOver) - 1;
        }
        _host = NewGame();
        var measured = ToMeasuredRace(_host).CurrentRoom!;
        _room = _host.World.FindObjectOfType<LevelManager>()!.RoomIndex;
        if (!measured.IsRacing) throw new InvalidOperationException("The measured race did not start.");
    }

    public void Frame() => _host!.Step();

    public void AfterFrame(bool measured)
    {
        _floor ??= new FloorWorld();
        _floor.AfterFrame(PhysicsWorld.Of(_host!.World), FrameClock.DefaultFixedStep);
    }

    public void WriteExtraFields(Utf8JsonWriter json)
    {
        var room = _host!.World.FindObjectOfType<LevelManager>()!.CurrentRoom!;
        bool settledEarly = room.gameOver;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step();
        long finishBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _floor!.WriteFields(json);
        json.WriteNumber("room", _room);
        json.WriteNumber("racers", room.units.Count);
        json.WriteNumber("race_seconds", Math.Round(_raceFrames * FrameTime, 2));
        json.WriteBoolean("finished", room.gameOver && !settledEarly);
        json.WriteNumber("finish_frame_bytes", finishBytes);
    }

    public void Dispose()
    {
        _host?.Dispose();
        _host = null;
        _floor?.Dispose();
        _floor = null;
    }

    private static HeadlessHost NewGame()
    {
        var host = new HeadlessHost(GameWorlds.Builder(Seed), FrameTime);
        host.World.SetService(new KeyValueStore(host.World.Log));
        GameScene.Build(host.World);
        GameScene.AddAutoPilot(host.World);
        return host;
    }

    /// <summary>Plays the warm-up races, then runs up to the frame the next race lets everyone go.</summary>
    private static LevelManager ToMeasuredRace(HeadlessHost host)
    {
        host.Step();
        var levels = host.World.FindObjectOfType<LevelManager>()!;
        StepWhile(host, () => PlayerData.Instance.Lvl < WarmupRaces || levels.CurrentRoom is not { IsRacing: true, gameOver: false } || levels.IsLoadPending);
        return levels;
    }

    private static int StepWhile(HeadlessHost host, Func<bool> condition)
    {
        int frames = 0;
        while (condition())
        {
            if (++frames > RaceFrameLimit * (WarmupRaces + 1)) throw new InvalidOperationException("The game got stuck.");
            host.Step();
        }
        return frames;
    }
}
