/*
 * Tests how the level manager picks, places and replaces rooms, and how it fades the fog. The
 * fixture takes bot counts as templates, and a saved level decides where play starts: within the
 * list the level is the template's index, past its end a template is drawn at random. The room is
 * built on the first step, so tests step once before looking at it. Replacing a room must leave
 * just one behind, which FindRooms checks by searching the world.
 */
using Triform.Engine;
using Triform.Game.Cameras;

namespace Triform.Game.Tests.Core;

public sealed class LevelManagerTests
{
    /// <summary>
    /// The index is the template's number and the value its bot count; room 2, for example, has
    /// three bots.
    /// </summary>
    private static readonly int[] FiveRooms = [0, 1, 3, 1, 2];

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void StartUp_LevelWithinTheList_LoadsThatTemplate500UnitsAheadOfTheCamera(int lvl)
    {
        using var game = new RoomFixture(FiveRooms, savedLevel: lvl);

        game.Step();

        Assert.Equal($"Room {lvl}", game.Room.GameObject.Name);
        Assert.Equal(lvl, game.Levels.RoomIndex);
        Assert.Equal(FiveRooms[lvl], game.Room.npcCount);
        var camera = Triform.Content.GameScene.CameraStart;
        // The room sits 500 units beyond the camera's start along Z and on ground height, whatever
        // the camera's own height.
        Assert.Equal(new System.Numerics.Vector3(camera.X, 0f, camera.Z + 500f), game.Levels.levelPosition);
        Assert.False(game.Levels.loadLvlProcess);
    }

    /// <summary>
    /// Level 12 lies past the five templates, so the room is drawn from indices 2 to 4. Those have
    /// 3, 1 and 2 bots of their own, and yet the race must have two. Eight seeds are tried because
    /// a single draw could not show that the choice varies.
    /// </summary>
    [Fact]
    public void StartUp_SavedLevelTwelveWithFiveTemplates_RandomRoomFromIndexTwoWithExactlyTwoBots()
    {
        var drawn = new HashSet<int>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var game = new RoomFixture(FiveRooms, savedLevel: 12, seed: seed);
            game.Step();

            int index = game.Levels.RoomIndex;
            Assert.InRange(index, 2, 4);
            Assert.Equal($"Room {index}", game.Room.GameObject.Name);
            Assert.Equal(2, game.Room.npcCount);
            Assert.Equal(3, game.Room.units.Count);
            drawn.Add(index);
        }
        Assert.True(drawn.Count > 1, "every start drew the same room");
    }

    /// <summary>
    /// Draws twelve times within one run, which shows that a reload picks anew instead of keeping
    /// the room chosen at start-up.
    /// </summary>
    [Fact]
    public void ReloadLvlTemp_PastTheList_DrawsAFreshRoomEachLoad()
    {
        using var game = new RoomFixture(FiveRooms, savedLevel: 7);
        game.Step();
        var drawn = new HashSet<int>();

        for (int i = 0; i < 12; i++)
        {
            game.Room.ReloadLvlTemp();
            game.Step();
            Assert.InRange(game.Levels.RoomIndex, 2, 4);
            drawn.Add(game.Levels.RoomIndex);
        }

        Assert.True(drawn.Count > 1);
        Assert.Single(FindRooms(game));
    }

    /// <summary>
    /// Each template has one bot and both levels lie past the list, so only the level can make the
    /// difference: 9 keeps the template's single bot, 10 raises it to two.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    public void StartUp_LateLevels_TheRoomsOwnBotsUntilLevelTen(int lvl, int bots)
    {
        using var game = new RoomFixture([1, 1, 1], savedLevel: lvl);

        game.Step();

        Assert.Equal(bots, game.Room.npcCount);
        Assert.Equal(bots, game.Room.npcTracks.Count);
    }

    [Fact]
    public void NextLevel_AfterAFinish_OldRoomStaysUntilLoadRoomRunsOneSecondLater()
    {
        using var game = new RoomFixture([1, 2, 0]);
        game.Step();
        game.StartRace();
        var old = game.Room;
        game.Cross(game.Player);

        // Pressing next twice must still lead to one new room, with no second one loaded on top.
        game.Levels.NextLevel();
        game.Levels.NextLevel();
        game.StepSeconds(0.9);

        Assert.True(old.IsPresent());
        Assert.Same(old, game.Levels.CurrentRoom);
        // The index already names the room to come while the old room is still the current one.
        Assert.Equal(1, game.Levels.RoomIndex);

        // Together with the 0.9 seconds before, this makes 1.1, just past the one-second delay.
        game.StepSeconds(0.2);

        Assert.False(old.IsPresent());
        Assert.Equal("Room 1", game.Room.GameObject.Name);
        Assert.Single(FindRooms(game));
        Assert.Same(game.Room.levelCamera!.toggle, CameraToggle.currentCam);
    }

    [Fact]
    public void LoadRoom_WhileARoomIsBeingGenerated_IsDropped()
    {
        using var game = new RoomFixture([1, 1]);
        game.Step();
        var live = game.Room;

        // Setting the flag by hand imitates a load in progress; LoadRoom must then return without
        // touching the live room.
        game.Levels.loadLvlProcess = true;
        game.Levels.LoadRoom();
        game.Step();

        Assert.True(live.IsPresent());
        Assert.Same(live, game.Levels.CurrentRoom);
    }

    [Fact]
    public void ChangeFogDestinty_OverTime_MovesBothDistancesThenEnds()
    {
        using var game = new RoomFixture([0]);
        game.Step();
        var fog = Fog.Current!;
        float s0 = fog.startDistance, e0 = fog.endDistance;

        game.Levels.StartCoroutine(game.Levels.ChangeFogDestinty(10f, 50f, 1f));
        game.StepSeconds(0.5);
        // Half-way through, each distance must be at least one unit away from both its start and
        // its goal. Min and Max make the check work whether the fog is moving nearer or farther.
        Assert.InRange(fog.startDistance, Math.Min(s0, 10f) + 1f, Math.Max(s0, 10f) - 1f);
        Assert.InRange(fog.endDistance, Math.Min(e0, 50f) + 1f, Math.Max(e0, 50f) - 1f);

        // 1.1 seconds in all, so the one-second change is over and both goals are reached.
        game.StepSeconds(0.6);
        Assert.Equal(10f, fog.startDistance, 3);
        Assert.Equal(50f, fog.endDistance, 3);
    }

    private static List<Triform.Game.Core.RoomBehav> FindRooms(RoomFixture game)
    {
        var rooms = new List<Triform.Game.Core.RoomBehav>();
        game.World.FindObjectsOfType(rooms);
        return rooms;
    }
}
