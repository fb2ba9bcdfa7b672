using System.Numerics;
using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Content;

/// <summary>
/// A designer's look at one room (<c>--scene room-N</c>, or <c>--scene room</c> for the first): the room built from
/// its level file, its bots' lanes beside it, and Hard bots racing every lane, the middle one filmed from
/// behind. The room's own race flow (find-player, countdown, places) is not run here. F5 reloads the room from its file.
/// </summary>
public static class RoomPreview
{
    public const string Name = "room";

    /// <summary>Seconds before the racers run.</summary>
    private const float StartDelay = 1f;

    private static readonly Vector3 CameraOffset = new(0f, 5.5f, -9f);
    private static readonly Vector3 LookAhead = new(0f, 1f, 6f);

    /// <summary>Registers "room" and "room-N" for every level file there is; returns their names.</summary>
    public static IReadOnlyList<string> Register(GameWorld world)
    {
        var names = Names(LevelLibrary.FolderOf(world));
        world.RegisterScene(Name, w => Build(w, 0));
        for (int i = 1; i < names.Count; i++)
        {
            int index = i - 1;
            world.RegisterScene(names[i], w => Build(w, index));
        }
        return names;
    }

    /// <summary>"room", then "room-N" for every level file there is (in <paramref name="folder"/>, or the game's own), without a world.</summary>
    public static IReadOnlyList<string> Names(string? folder = null)
    {
        var names = new List<string> { Name };
        int count = LevelLibrary.LevelFiles(new LogBook(), folder ?? LevelLibrary.Folder).Count;
        for (int i = 0; i < count; i++) names.Add($"{Name}-{i}");
        return names;
    }

    /// <summary>Builds the preview of room <paramref name="index"/> (the last room when there are fewer).</summary>
    public static void Build(GameWorld world, int index)
    {
        world.MakeCurrent();
        RacerLayers.Install(world);
        SceneRenderer.Of(world);
        SkyWorld.BuildAtmosphere();
        var camera = SceneParts.MainCamera(CameraOffset);
        camera.farClipPlane = 400f;
        camera.AddComponent<CameraBrain>();
        GameAudioBuilder.BuildSpeaker(world, camera);

        // F5 builds the preview again, and with it the room from its file as the designer last saved it.
        new GameObject("Reload").AddComponent<Triform.Game.Tracks.SceneReloadKey>();
        var plans = LevelLibrary.ReadPlans(world.Log, LevelLibrary.FolderOf(world));
        if (plans.Count == 0) return;
        int at = Math.Clamp(index, 0, plans.Count - 1);
        var template = RoomBuilder.Build(plans[at], at);
        var room = Component.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity);
        room.SetActive(true);
        var behav = room.GetComponent<Triform.Game.Core.RoomBehav>()!;
        var lanes = new List<Triform.Game.Core.Track> { behav.track! };
        for (int i = 1; i <= behav.npcCount; i++)
        {
            var copy = Component.Instantiate(behav.track!, behav.track!.Transform.Position + behav.offset * i, behav.track.Transform.Rotation, room.Transform);
            lanes.Add(copy);
        }

        var racer = RacerTemplate.Build();
        var starter = new GameObject("Starter").AddComponent<RunStarter>();
        starter.delay = StartDelay;
        Transform? filmed = null;
        foreach (var lane in lanes)
        {
            // The lane hides its start marker; only the find-player phase shows it.
            lane.start!.SetActive(false);
            var start = lane.start.Transform;
            var go = Component.Instantiate(racer, start.Position, start.Rotation);
            var brain = go.GetComponent<CharacterBrain>()!;
            brain.spline = lane.spline;
            brain.track = lane;
            go.AddComponent<UnitAI>().HardMode = UnitAI.HardModeState.Hard;
            starter.bodies.Add(brain.body!);
            filmed ??= go.Transform;
        }
        var follow = SceneParts.FollowCamera("PreviewCamera", filmed!, CameraOffset, LookAhead);
        follow.SnapToTarget();
        camera.Transform.Position = filmed!.Position + CameraOffset;
    }
}
