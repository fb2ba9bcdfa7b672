using System.Collections.Immutable;
using System.Numerics;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Morph;

namespace Triform.Content;

/// <summary>
/// The racers' test lane: the player's racer and bots on parallel lanes, each with open ground, a breakable wall
/// and a drop the ball clears, filmed from behind the player. Keys 1, 2 and 3 switch the player's form; 4 kills it.
/// </summary>
public static class LaneScene
{
    public const string Name = "lane";

    /// <summary>Bots' difficulties, lane by lane (the player takes the middle lane).</summary>
    private static readonly ImmutableArray<UnitAI.HardModeState> BotModes =
        [UnitAI.HardModeState.Medium, UnitAI.HardModeState.Hard, UnitAI.HardModeState.Easy, UnitAI.HardModeState.Medium];

    /// <summary>The scene with the player and two bots.</summary>
    public static void Build(GameWorld world) => Build(world, 3);

    /// <summary>Most racers the lane scene builds side by side (the benchmarks run it crowded).</summary>
    public const int MaxRacers = 32;

    /// <summary>The scene with <paramref name="racerCount"/> racers (1 to <see cref="MaxRacers"/>): the player and the rest bots.</summary>
    public static RacersReport Build(GameWorld world, int racerCount)
    {
        world.MakeCurrent();
        racerCount = Math.Clamp(racerCount, 1, MaxRacers);
        SkyWorld.BuildAtmosphere();
        SkyWorld.BuildClouds(-10f, LaneTuning.Length + LaneTuning.GroundOverrun);
        var camera = BuildCamera();
        GameAudioBuilder.BuildSpeaker(world, camera);

        var template = RacerTemplate.Build();
        var track = new GameObject("Lanes").Transform;
        int playerLane = (racerCount - 1) / 2;
        float span = (racerCount - 1) * LaneTuning.LaneSpacing;
        LaneBuilder.KillZone(track, new Vector3(0f, LaneTuning.KillZoneY, LaneTuning.Length / 2f),
            new Vector3(span + 40f, 2f, LaneTuning.Length + LaneTuning.GroundOverrun + 60f));

        var report = new GameObject("RacersReport").AddComponent<RacersReport>();
        var starter = report.GameObject.AddComponent<RunStarter>();
        starter.delay = LaneTuning.StartDelay;
        CharacterBody? playerBody = null;
        int bot = 0;
        for (int lane = 0; lane < racerCount; lane++)
        {
            float x = lane * LaneTuning.LaneSpacing - span / 2f;
            var spline = BuildLane(track, x);
            bool isPlayer = lane == playerLane;
            var go = Component.Instantiate(template, new Vector3(x, 0f, 0f), Quaternion.Identity);
            go.Name = isPlayer ? "Player" : $"Bot{bot + 1}";
            var body = go.GetComponent<CharacterBody>()!;
            var brain = go.GetComponent<CharacterBrain>()!;
            brain.spline = spline;
            body.player = isPlayer;
            if (isPlayer)
            {
                playerBody = body;
                go.AddComponent<MorphKeys>().morpher = brain.morpher;
                go.AddComponent<DeathKey>().body = body;
            }
            else go.AddComponent<UnitAI>().HardMode = BotModes[bot++ % BotModes.Length];
            go.SetActive(false);
            body.EpicSpawn();
            report.racers.Add(brain);
            starter.bodies.Add(body);
        }
        FilmFromBehind(camera, RacerTemplate.FollowPoint(playerBody!).Transform);
        return report;
    }

    private static SplineContainer BuildLane(Transform track, float x)
    {
        var lane = new GameObject("Lane").Transform;
        lane.SetParent(track, false);
        var spline = LaneBuilder.Spline(lane, x);
        float end = LaneTuning.Length + LaneTuning.GroundOverrun;
        LaneBuilder.Ground(lane, x, -6f, LaneTuning.DropZ);
        LaneBuilder.Ground(lane, x, LaneTuning.DropZ + LaneTuning.DropLength, end);
        LaneBuilder.DropFloor(lane, x, LaneTuning.DropZ, LaneTuning.DropLength);
        LaneBuilder.Wall(lane, x, LaneTuning.WallZ);
        LaneBuilder.Sign(lane, x, LaneTuning.SignZ, FormTips.Power);
        return spline;
    }

    private static Camera BuildCamera()
    {
        var camera = SceneParts.MainCamera(new Vector3(0f, LaneTuning.CameraHeight, -LaneTuning.CameraBack));
        camera.AddComponent<CameraBrain>();
        return camera;
    }

    private static void FilmFromBehind(Camera camera, Transform player)
    {
        var vcam = SceneParts.FollowCamera("LaneCamera", player,
            new Vector3(0f, LaneTuning.CameraHeight, -LaneTuning.CameraBack), new Vector3(0f, 1f, 4f));
        vcam.SnapToTarget();
        camera.Transform.Position = player.Position + vcam.followOffset;
    }
}
