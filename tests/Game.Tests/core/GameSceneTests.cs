/*
 * Runs the game over its shipped level files and checks what start-up builds, when room templates
 * are made, and a whole autoplay pass. RoomFixture.RealContent sets up the game, but the first
 * room exists only after the first Step, so the tests step once before they read it.
 */
using AppData;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Cameras;
using Triform.Game.Core;

namespace Triform.Game.Tests.Core;

/// <summary>The game scene over the shipped level files.</summary>
public sealed class GameSceneTests
{
    /// <summary>Errors in the log, but for the country look-up that a test world, without a network, always fails.</summary>
    private static List<string> Errors(RoomFixture game) =>
        game.World.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Message != "You must be connected to internet").Select(e => e.Message).ToList();

    [Fact]
    public void StartUp_FreshProfile_FirstRoomBuiltWithItsCamerasAndNoErrors()
    {
        using var game = RoomFixture.RealContent();

        game.Step();

        Assert.Empty(Errors(game));
        var room = game.Room;
        Assert.Same(game.Levels.RoomAt(0).GameObject.Name, room.GameObject.Name);
        Assert.NotNull(room.levelCamera);
        Assert.NotNull(room.prepareCam);
        Assert.NotNull(room.finishCam);
        Assert.Same(room.levelCamera!.toggle, CameraToggle.currentCam);
        Assert.Equal(room.npcCount + 1, room.units.Count);
        Assert.True(game.Levels.rooms.Length >= 3);
    }

    [Fact]
    public void RoomTemplates_BuiltAtLoadsOnly_EachWhenFirstShown()
    {
        using var game = RoomFixture.RealContent();
        // Counts filled slots, not Length: the array has a slot for a room whether or not its
        // template has been built.
        int Built() => game.Levels.rooms.Count(r => r is not null);
        Assert.Equal(0, Built());

        game.Step();
        Assert.Equal(1, Built());
        Assert.NotNull(game.Levels.rooms[0]);

        // A whole race builds nothing; the next load builds the room it shows.
        game.StartRace();
        game.Cross(game.Player);
        game.StepSeconds(2.5);
        Assert.Equal(1, Built());
        game.Levels.LoadRoom();
        Assert.Equal(2, Built());
        Assert.NotNull(game.Levels.rooms[1]);
    }

    [Fact]
    public void Autoplay_EveryShippedRoomInOrder_EachRaceFinishesWithAnOrder()
    {
        using var game = RoomFixture.RealContent();
        game.Step();
        int rooms = game.Levels.rooms.Length;
        var pilot = GameScene.AddAutoPilot(game.World, races: rooms);

        // The budget is 3,600 frames a room, so 10,800 for three rooms; a negative result means it
        // ran out before the pilot was done.
        int frames = game.Host.StepUntil(() => pilot.IsDone, 60 * 60 * rooms);

        Assert.True(frames >= 0, $"the autopilot finished {pilot.Finished} of {rooms} races");
        // A fresh profile starts at level 0 and moves on by one a race, so it ends equal to the
        // room count while the log reads 0, 1, 2 and so on.
        Assert.Equal(rooms, PlayerData.Instance.Lvl);
        var log = game.World.FindObjectOfType<RaceLog>()!;
        Assert.Equal(rooms, log.races.Count);
        Assert.Equal(Enumerable.Range(0, rooms), log.races.Select(r => r.room));
        Assert.All(log.races, r => Assert.Contains("YOU", r.order));
        Assert.Empty(Errors(game));
    }
}
