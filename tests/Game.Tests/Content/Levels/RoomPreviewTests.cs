/*
 * Checks that pressing F5 in a room preview reads the level file again. The test serves a
 * temporary folder as the level folder, loads the first room's scene in a headless host, rewrites
 * the file and counts the walls before and after.
 */
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Tracks;
using Triform.TestSupport;

namespace Triform.Game.Tests.Content.Levels;

public class RoomPreviewTests
{
    /// <summary>
    /// Needs at least one wall, since zero would leave two commas in a row. The flats alone give 70
    /// units, above the 60 a lane must have.
    /// </summary>
    private static string Room(int walls) => $$"""
        { "bots": 0, "bend": [{ "at": 0, "size": 0 }],
          "segments": [ { "kind": "flat", "length": 30 }, {{string.Join(", ", Enumerable.Repeat("""{ "kind": "wall" }""", walls))}}, { "kind": "flat", "length": 40 }, { "kind": "finish" } ] }
        """;

    // The preview's one lane: walls of live rooms, not of the inactive templates the load built.
    private static int Walls(GameWorld world)
    {
        var walls = new List<DestroyObject>();
        world.FindObjectsOfType(walls);
        return walls.Count;
    }

    [Fact]
    public void F5_ReloadsThePreviewedRoomFromItsFile()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "00-room.json");
        File.WriteAllText(file, Room(1));
        using var host = new HeadlessHost();
        // The folder must be in place before the scene loads, because the room is read from it.
        host.World.SetService(new LevelFolder(folder.Path));
        GameAudioBuilder.InstallServices(host.World, tryDevice: false);
        RoomPreview.Register(host.World);
        host.World.LoadSceneNow("room-0");
        host.Step(2);
        Assert.Equal(1, Walls(host.World));

        File.WriteAllText(file, Room(3));
        host.TapKey(Key.F5);
        // The key press takes effect only as frames run, so the count waits for these steps.
        host.Step(3);
        Assert.Equal(3, Walls(host.World));
    }
}
