using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Game.Tests.Content.Levels;

/// <summary>
/// Rooms drawn in a real window: the preview scene of a room is run headless to a moment of the race (so the
/// moment is the same every run), then a few frames are drawn and saved. The pictures stay in the temp folder
/// (<c>triform-room-pictures</c>) for a designer to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public class RoomPictureTests
{
    public static string Folder => Path.Combine(Path.GetTempPath(), "triform-room-pictures");

    [WindowTheory]
    [InlineData(0, 13f)]   // the first tutorial sign, over the first speed pad
    [InlineData(0, 50f)]   // the first wall breaking
    [InlineData(1, 65f)]   // the first launch pad's throw over its gap
    [InlineData(5, 100f)]  // an air launcher's hoop before its gap
    [InlineData(3, 28f)]   // a gap with its lower path and the climb back
    [InlineData(2, -1f)]   // just past the finish: arch, border risen, confetti
    [InlineData(11, 0f)]   // the last room's start: three bot lanes and the scenery
    public void Room_AtAPointOfTheLane_DrawsItsLanesAndObjects(int room, float z)
    {
        using var host = new HeadlessHost(GameWorlds.Builder(seed: 3));
        RoomPreview.Build(host.World, room);
        var racers = new List<Triform.Game.Characters.CharacterBrain>();
        host.World.FindObjectsOfType(racers);
        var filmed = racers.Find(r => MathF.Abs(r.Transform.Position.X) < 1f)!;
        // A negative point counts back from the finish line's far side: -1 is just past it.
        if (z < 0f) z = filmed.track!.GetComponentInChildren<Triform.Game.Core.FinishTrigger>()!.Transform.Position.Z - z;
        host.StepUntil(() => filmed.Transform.Position.Z >= z || filmed.body!.moveAxis == System.Numerics.Vector3.Zero && filmed.Transform.Position.Z > 10f, 60 * 60);
        host.StepSeconds(0.3);

        Directory.CreateDirectory(Folder);
        string png = Path.Combine(Folder, $"room-{room}-z{z:0}.png");
        using (var window = RaylibWindowHost.Open("room", 540, 960, host.World.Log))
        {
            Assert.NotNull(window);
            window.Run(host.World, 3, png);
        }
        Assert.Equal(0, host.World.Log.ErrorCount);
        Assert.True(Pictures.DistinctColours(png, step: 4) > 40, "the picture looks blank");
    }

    /// <summary>The overview a race opens on: high beside the starts, the bots' lanes stepping away to the left.</summary>
    [WindowTheory]
    [InlineData(6)]
    [InlineData(10)]
    public void Room_FromAbove_ShowsEveryLaneAndItsScenery(int room)
    {
        using var host = new HeadlessHost(GameWorlds.Builder(seed: 3));
        RoomPreview.Build(host.World, room);
        host.Step(2);
        var cameras = new List<VirtualCamera>();
        host.World.FindObjectsOfType(cameras);
        foreach (var c in cameras) c.GameObject.SetActive(false);
        var main = Camera.Main!;
        // Where the room's prepare camera stands: behind its aim point between the starts.
        var aim = new System.Numerics.Vector3(-10f, -1f, 10f) * RoomCameras.PrepareAimShare + RoomCameras.PrepareLookAhead;
        main.Transform.Position = aim + RoomCameras.PrepareBack;
        main.Transform.LookAt(aim);

        Directory.CreateDirectory(Folder);
        string png = Path.Combine(Folder, $"room-{room}-above.png");
        using (var window = RaylibWindowHost.Open("room", 540, 960, host.World.Log))
        {
            Assert.NotNull(window);
            window.Run(host.World, 3, png);
        }
        Assert.True(Pictures.DistinctColours(png, step: 4) > 40, "the picture looks blank");
    }
}
