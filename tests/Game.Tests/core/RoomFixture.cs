using System.Numerics;
using AppData;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Audio;
using Triform.Game.Characters;
using Triform.Game.Core;
using Triform.Game.UI;

namespace Triform.Game.Tests.Core;

/// <summary>
/// The real game scene over small rooms of its own: straight lanes of <see cref="LaneLength"/> units with a finish
/// line, in an in-memory store whose saved level is given. Sound is silent and recorded.
/// </summary>
internal sealed class RoomFixture : IDisposable
{
    /// <summary>Lane length from the start line to the finish line, in units.</summary>
    public const float LaneLength = 24f;

    public readonly HeadlessHost Host;
    public readonly KeyValueStore Store;
    public readonly SilentAudioBackend Silent;
    public readonly LevelManager Levels;

    /// <param name="botCounts">One room per entry, with that many bots, in level order.</param>
    /// <param name="savedLevel">The level the store holds at start-up.</param>
    /// <param name="seed">Seed of the world's random source.</param>
    public RoomFixture(int[] botCounts, int savedLevel = 0, int seed = 3)
        : this(world => GameScene.Build(world, botCounts.Select((n, i) => BuildRoom($"Room {i}", n)).ToList()), savedLevel, seed)
    {
    }

    private RoomFixture(Func<GameWorld, LevelManager> build, int savedLevel, int seed)
    {
        Host = new HeadlessHost(GameWorlds.Builder(seed));
        var world = Host.World;
        world.MakeCurrent();
        Store = new KeyValueStore(world.Log);
        if (savedLevel != 0) Store.SetInt("lvl", savedLevel);
        world.SetService(Store);
        Silent = (SilentAudioBackend)GameAudioBuilder.InstallServices(world, tryDevice: false).Backend;
        RacerLayers.Install(world);
        Levels = build(world);
        // Clips of their own, so a count of the race's result sounds is not mixed up with the bodies' thumps.
        var speaker = GlobalSpeaker.Instance;
        speaker.soundsData = new GameSoundsData
        {
            finishSessionWin = new AudioClip("test-finish-win", new float[64], 44100),
            finishSessionLose = new AudioClip("test-finish-lose", new float[64], 44100),
        };
    }

    /// <summary>The game with the shipped level files, each room's template built on first use as the game does.</summary>
    public static RoomFixture RealContent(int savedLevel = 0, int seed = 3) =>
        new(world => GameScene.Build(world, LevelLibrary.ReadPlans(world.Log)), savedLevel, seed);

    /// <summary>
    /// The game with one shipped room as its whole level list, at a level past the teaching rooms: every load,
    /// the first and each after a race, builds that room again.
    /// </summary>
    public static RoomFixture OneShippedRoom(int room, int seed = 3) =>
        new(world => GameScene.Build(world, [RoomBuilder.Build(LevelLibrary.ReadPlans(world.Log)[room], room)]), savedLevel: LateLevel, seed);

    /// <summary>A level from which every room races two bots.</summary>
    private const int LateLevel = 20;

    public GameWorld World => Host.World;

    public RoomBehav Room => Levels.CurrentRoom!;

    public PlayerData Profile => PlayerData.Instance;

    public UIManager UI => UIManager.Instance;

    public CharacterBrain Player => Room.player!;

    /// <summary>The bots of the live room, in creation order.</summary>
    public IEnumerable<CharacterBrain> Bots => Room.units.Where(u => !ReferenceEquals(u, Room.player));

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Presses the start control and runs until every racer is let go (the find phase and the countdown).</summary>
    public void StartRace()
    {
        Levels.Prepare();
        var room = Room;
        int frames = Host.StepUntil(() => room.IsRacing || BotsDropped(room), 60 * 12);
        Assert.True(frames >= 0, "the rivals never dropped in");
        // The countdown takes a little over 2 s and then starts the race.
        frames = Host.StepUntil(() => room.IsRacing, CountdownFrames);
        Assert.True(frames >= 0, "the countdown never started the race");
    }

    /// <summary>
    /// Starts the live room's race, lets its first frames pass and counts the bytes this thread allocates over the
    /// next <paramref name="seconds"/> of racing; fails when the race ended inside them, as the finish would be measured.
    /// </summary>
    public long RacingBytes(double seconds)
    {
        StartRace();
        StepSeconds(0.3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        StepSeconds(seconds);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(Room.gameOver, "the measured frames ran past the finish");
        return bytes;
    }

    /// <summary>Frames the countdown needs before it starts the race (it closes about 2.3 s after opening), with a little to spare.</summary>
    private const int CountdownFrames = 60 * 3;

    private static bool BotsDropped(RoomBehav room) =>
        room.units.TrueForAll(u => u.GameObject.ActiveSelf) && !room.npcTracks.Exists(t => t.start!.ActiveSelf) &&
        ReferenceEquals(Triform.Game.Cameras.CameraToggle.currentCam, room.levelCamera!.toggle);

    /// <summary>Whether the racer's animator shows the winning pose (true) or the losing one (false); none when neither.</summary>
    public static bool? Emotion(CharacterBrain racer)
    {
        var animator = racer.body!.animator!;
        if (animator.GetBool("Win")) return true;
        if (animator.GetBool("Lose")) return false;
        return null;
    }

    /// <summary>The racer crosses its lane's finish line (as its finish trigger reports it).</summary>
    public void Cross(CharacterBrain racer) => racer.track!.Finish(racer);

    public int PlaysOf(AudioClip? clip) => clip is null ? 0 : Silent.Plays.Count(p => p.Clip == clip.name);

    /// <summary>A room template: one straight lane with a start point, ground, a finish trigger and its border.</summary>
    public static RoomBehav BuildRoom(string name, int npcCount)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        var room = root.AddComponent<RoomBehav>();
        room.npcCount = npcCount;
        room.trackCurve = Curve.Linear(0f, 0f, 1f, 0.002f);
        // Named as a level file would name it ("room-0"), so best times and ghosts are kept for it.
        root.AddComponent<RoomInfo>().roomName = name.Replace(' ', '-').ToLowerInvariant();

        var laneGo = SceneParts.Make("Lane", root.Transform, Vector3.Zero);
        var track = laneGo.AddComponent<Track>();
        track.start = SceneParts.Make("Start", laneGo.Transform, Vector3.Zero);
        var spline = SceneParts.Make("Spline", laneGo.Transform, Vector3.Zero).AddComponent<SplineContainer>();
        spline.Spline = new Spline([Vector3.Zero, new Vector3(0f, 0f, LaneLength / 2f), new Vector3(0f, 0f, LaneLength)]);
        track.spline = spline;
        LaneBuilder.Ground(laneGo.Transform, 0f, -6f, LaneLength + 20f);

        var finish = SceneParts.Make("Finish", laneGo.Transform, new Vector3(0f, 1f, LaneLength));
        finish.Layer = RacerLayers.Zone;
        var box = finish.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(LaneTuning.LaneWidth, 2f, 1f);
        var trigger = finish.AddComponent<FinishTrigger>();
        trigger.border = SceneParts.Make("Border", finish.Transform, Vector3.Zero);
        trigger.border.SetActive(false);

        room.track = track;
        return room;
    }

    public void Dispose() => Host.Dispose();
}
