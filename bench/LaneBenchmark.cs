using System.Text.Json;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Bench;

/// <summary>
/// The racers' test lane with a given number of racers (the player and bots), headless at 60 fps: racers run, bots
/// morph, punch walls, bounce over the drop and run on. Whole runs of the scene are played first in the same world,
/// as the game plays room after room in one world, so the JIT has settled (a single run is too short for the code to
/// reach its optimised tier) and the world's pools have met a whole run; then the scene is loaded once more and
/// measured. The same line carries the bare Jitter2 cost of the scene's own bodies and shapes per frame, and the
/// part of bytes_per_frame that Jitter2's own code allocated in the measured steps (bytes_per_frame_library: its
/// contact records growing as shards meet; counting it costs a few reads of the allocation counter per contact
/// callback, inside the measured time). The engine's and the game's share is the difference. us_per_frame_floor is
/// the physics floor of the same window (<see cref="FloorWorld"/>): a plain Jitter2 copy of the game's bodies,
/// shards included, stepped in turn with the game frame by frame.
/// </summary>
internal sealed class LaneBenchmark(int racers) : IBenchmark
{
    /// <summary>Whole runs played before measuring: enough that the figure stops moving between runs.</summary>
    private const int WarmupRuns = 4;

    /// <summary>Frames of one warm-up run: the sky drop, the start, the wall, the drop and the open run.</summary>
    private const int RunFrames = 1500;

    /// <summary>Frames skipped at the start of the measured scene (the sky drop and the start).</summary>
    private const int SkipFrames = 90;

    private const float FrameTime = 1f / 60f;

    private HeadlessHost? _host;
    private int _stepsBefore;
    private long _libraryBytesBefore;
    private int _frame;
    private FloorWorld? _floor;

    public string Name => "lane";

    public int WarmupFrames => SkipFrames;

    public int MeasuredFrames => 1200;

    public void Setup()
    {
        _host = NewScene();
        for (int run = 0; run < WarmupRuns; run++)
        {
            for (int i = 0; i < RunFrames; i++) _host.Step();
            _host.World.LoadSceneNow(SceneName);
        }
    }

    public void Frame()
    {
        var host = _host!;
        if (++_frame == SkipFrames)
        {
            var physics = PhysicsWorld.Of(host.World);
            _stepsBefore = physics.StepCount;
            physics.CountsLibraryBytes = true;
            _libraryBytesBefore = physics.LibraryBytesAllocated;
        }
        host.Step();
    }

    public void AfterFrame(bool measured)
    {
        if (!measured) return;
        _floor ??= new FloorWorld();
        _floor.AfterFrame(PhysicsWorld.Of(_host!.World), FrameClock.DefaultFixedStep);
    }

    public void WriteExtraFields(Utf8JsonWriter json)
    {
        json.WriteNumber("racers", racers);
        var physics = PhysicsWorld.Of(_host!.World);
        double stepsPerFrame = (double)(physics.StepCount - _stepsBefore) / MeasuredFrames;
        json.WriteNumber("bytes_per_frame_library", Math.Round((double)(physics.LibraryBytesAllocated - _libraryBytesBefore) / MeasuredFrames, 3));
        _floor!.WriteFields(json);
        Dispose();
        // A fresh scene, past its sky drop, so the bare steps run over the lane as the racers did, not off its end.
        using var bare = NewScene();
        for (int i = 0; i < SkipFrames; i++) bare.Step();
        var (microseconds, bytes) = BareJitter.MeasureSteps(PhysicsWorld.Of(bare.World).Native, FrameClock.DefaultFixedStep, 300, 900);
        json.WriteNumber("us_per_frame_bare", Math.Round(microseconds * stepsPerFrame, 3));
        json.WriteNumber("bytes_per_frame_bare", Math.Round(bytes * stepsPerFrame, 3));
    }

    public void Dispose()
    {
        _host?.Dispose();
        _host = null;
        _floor?.Dispose();
        _floor = null;
    }

    private const string SceneName = "bench-lane";

    private HeadlessHost NewScene()
    {
        var host = new HeadlessHost(GameWorlds.Builder(seed: 1), FrameTime);
        host.World.RegisterScene(SceneName, w => LaneScene.Build(w, racers));
        host.World.LoadSceneNow(SceneName);
        return host;
    }
}
