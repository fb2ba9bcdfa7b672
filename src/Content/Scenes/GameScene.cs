using System.Numerics;
using AppData;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Audio;
using Triform.Game.Cameras;
using Triform.Game.Characters;
using Triform.Game.Core;
using Triform.Game.Ghost;
using Triform.Game.Morph;
using Triform.Game.UI;

namespace Triform.Content;

/// <summary>
/// The game: store and profile first, then the singletons (rating ladder, race screens, sound, haptics, analytics,
/// frame-rate cap), the main camera with its brain, the sky with the curved-world controller, the racer and banner
/// templates, the room list with a camera rig on every room, and last the game manager, whose first frame loads the
/// room for the saved level.
/// </summary>
public static class GameScene
{
    /// <summary>Where the main camera starts: the first room is built 500 units ahead of it.</summary>
    public static readonly Vector3 CameraStart = new(0f, 6f, -10f);

    /// <summary>Blend between cameras before the first finish sets its own, in seconds.</summary>
    public const float InitialBlend = 1.2f;

    /// <summary>Far clip plane of the main camera, in units: the rooms ahead fade into the fog well before it.</summary>
    public const float FarClip = 400f;

    /// <summary>The game with the rooms of the level files.</summary>
    public static void Build(GameWorld world)
    {
        // The screens' pictures paint on a worker while the level files are read.
        ScreenArt.PaintAhead();
        var plans = LevelLibrary.ReadPlans(world.Log, LevelLibrary.FolderOf(world));
        StartupTrace.Mark("scene: level plans read");
        Build(world, plans);
    }

    /// <summary>
    /// The game with the rooms of <paramref name="plans"/>. PERF: each room's template is built when a load first
    /// needs it (the first room's at the first frame, the next level's behind each load's fade), not all at start-up.
    /// </summary>
    public static LevelManager Build(GameWorld world, IReadOnlyList<LevelPlan> plans) =>
        Build(world, new RoomBehav?[plans.Count], i =>
        {
            var room = RoomBuilder.Build(plans[i], i);
            RoomCameras.AddTo(room);
            StartupTrace.Mark("room template built");
            return room;
        });

    /// <summary>The game with <paramref name="rooms"/> as its level list (tests pass small rooms of their own).</summary>
    public static LevelManager Build(GameWorld world, IReadOnlyList<RoomBehav> rooms)
        => Build(world, [.. rooms], null);

    private static LevelManager Build(GameWorld world, RoomBehav?[] rooms, Func<int, RoomBehav>? roomBuilder)
    {
        world.MakeCurrent();
        RacerLayers.Install(world);
        SceneRenderer.Of(world);

        new GameObject("PlayerData").AddComponent<PlayerData>();
        RatingContent.Install();
        StartupTrace.Mark("scene: profile, rating ladder, flags");

        var camera = SceneParts.MainCamera(CameraStart);
        camera.farClipPlane = FarClip;
        var brain = camera.AddComponent<CameraBrain>();
        brain.defaultBlend = InitialBlend;

        SkyWorld.BuildAtmosphere();
        var bend = world.FindObjectOfType<CurvedWorld>();

        StartupTrace.Mark("scene: camera, sky");
        var screens = RaceScreens.Build(world);
        StartupTrace.Mark("scene: race screens");
        new GameObject("VibrateManager").AddComponent<VibrateManager>();
        new GameObject("AnalyticsEventer").AddComponent<AnalyticsEventer>();
        new GameObject("FrameRateLimiter").AddComponent<FrameRateLimiter>();
        GameAudioBuilder.BuildSpeaker(world, camera);
        StartupTrace.Mark("scene: speaker (sound effects rendered)");

        var racer = RacerTemplate.Build().GetComponent<CharacterBrain>()!;
        StartupTrace.Mark("scene: racer template");
        var banner = RatingContent.BuildBannerTemplate();
        foreach (var room in rooms)
        {
            if (room is not null) RoomCameras.AddTo(room);
        }

        var levelsGo = new GameObject("LevelManager");
        var levels = levelsGo.AddComponent<LevelManager>();
        levels.rooms = rooms;
        levels.roomBuilder = roomBuilder;
        levels.character = racer;
        levels.bendController = bend;
        levels.nameBanner = banner;
        levels.leaveDelay = ScreenTimings.PanelOut;
        GameAudioBuilder.FollowRaces(levels);
        // The pad's report before the race log's: the report's "view" and "pad" come before its "races".
        var padReport = levelsGo.AddComponent<PadReport>();
        padReport.panel = screens.gamePanel;
        padReport.levels = levels;
        // The records before the race log: in every frame the log reads the best time the records have just settled.
        var records = levelsGo.AddComponent<RaceRecords>();
        records.levels = levels;
        records.ghostTemplate = GhostTemplate.Build();
        records.sampleInterval = GhostTuning.SampleInterval;
        records.maxRunSeconds = GhostTuning.MaxRunSeconds;
        records.maxBestSeconds = GhostTuning.MaxBestSeconds;
        var painter = levelsGo.AddComponent<RivalPainter>();
        painter.levels = levels;
        painter.palette = RivalPalette.Build();
        levelsGo.AddComponent<RaceLog>().levels = levels;
        RetryScreen.Build(levels);
        DesktopControls.Build();

        // Last: its first frame loads the first room, once everything above has woken and started.
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.targetFrameRate = FrameRateLimiter.MaxFrameRate;
        manager.levelManager = levels;
        manager.cam = brain;
        manager.relocateCam = BuildRelocateCam();
        return levels;
    }

    /// <summary>The camera move the game manager keeps for a glide onto a point of interest; it waits switched off.</summary>
    private static RelocateCam BuildRelocateCam()
    {
        var go = new GameObject("RelocateCamera");
        go.AddComponent<VirtualCamera>();
        var relocate = go.AddComponent<RelocateCam>();
        relocate.toggle = go.AddComponent<CameraToggle>();
        go.SetActive(false);
        return relocate;
    }

    /// <summary>
    /// Lets the game play itself (after <see cref="Build(GameWorld)"/>): the player's racer driven by the bot driver and
    /// every control pressed after its beat; with <paramref name="races"/> above 0 it stops after that many finishes. With
    /// <paramref name="novice"/> a novice drives the player through the pad's keys (<see cref="NoviceTuning"/>).
    /// </summary>
    public static AutoPilot AddAutoPilot(GameWorld world, int races = 0, bool novice = false)
    {
        world.MakeCurrent();
        var levels = world.FindObjectOfType<LevelManager>() ?? throw new InvalidOperationException("The game scene is not loaded.");
        var pilot = levels.AddComponent<AutoPilot>();
        pilot.levels = levels;
        pilot.retry = world.FindObjectOfType<RetryPanel>();
        pilot.startBeat = AutoplayTuning.StartBeat;
        pilot.nextBeat = AutoplayTuning.NextBeat;
        pilot.restWait = AutoplayTuning.RestWait;
        pilot.retryBeat = AutoplayTuning.RetryBeat;
        pilot.races = races;
        if (novice) pilot.novice = NoviceTuning.Settings();
        return pilot;
    }
}
