using Triform.Content;
using Triform.Engine;
using Triform.Game.Tracks;

namespace Triform.Game.Tests.Core;

public sealed class RaceLeakTests
{
    /// <summary>
    /// Race after race through the real game loop: every room, racer, shard, sound and tween a race makes is gone once
    /// the next room has taken its place, so the counts at the start of the eighth race are those of the fourth.
    /// </summary>
    [Fact]
    public void RaceAfterRace_WhatEachRaceMakes_IsGoneByTheNext()
    {
        const int races = 8;
        // Headless races outrun the music's render: once it comes in mid-run its two voices would be counted as grown.
        GameSoundLibrary.Shared.WaitForMusic();
        using var game = new RoomFixture(Enumerable.Repeat(1, races + 1).ToArray());
        var pilot = GameScene.AddAutoPilot(game.World, races: races);
        var physics = PhysicsWorld.Of(game.World);
        var counts = new List<(int Objects, int Bodies, int Colliders, int Voices)>();
        object? lastRoom = null;
        WeakReference? firstRoom = null;

        int frames = game.Host.StepUntil(() =>
        {
            // Sampled on each room's first racing frame: the old room is gone by then.
            if (game.Levels.CurrentRoom is { IsRacing: true } room && !ReferenceEquals(room, lastRoom))
            {
                lastRoom = room;
                firstRoom ??= new WeakReference(room);
                counts.Add((game.World.Objects.Count, physics.BodyCount, physics.ColliderCount, game.Silent.ActiveVoiceCount));
            }
            return pilot.IsDone;
        }, 60 * 60 * races);

        Assert.True(frames >= 0, "the autopilot did not finish its races");
        Assert.Equal(races, counts.Count);
        Assert.Equal(counts[3], counts[^1]);
        lastRoom = null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(firstRoom!.IsAlive, "the first race's room is still held in memory after seven more");
    }

    /// <summary>Races played before the counts must stop growing: the first room's pools fill during its own race.</summary>
    private const int WarmRaces = 3;

    /// <summary>
    /// A shipped room raced again and again, walls broken, turrets firing, racers launched: what the world holds at
    /// each race start (objects, components, colliders, contact records, tweens with their pool) stops growing after
    /// the first races, and no room before the live one is still reachable. Frames are long (the largest
    /// step at which the races still play out), so a dozen races take seconds.
    /// </summary>
    [Theory]
    [InlineData(2)] // every kind of segment: walls, turrets, launch pads, air launchers, drops, downhills, signs
    [InlineData(4)] // walls and turrets in quick succession
    public void ShippedRoom_RacedAgainAndAgain_HoldsNoMoreThanInItsFirstRaces(int room)
    {
        const int races = 10;
        using var game = RoomFixture.OneShippedRoom(room);
        game.Host.FrameTime = LongFrame;
        var pilot = GameScene.AddAutoPilot(game.World, races: races);
        var counts = new List<LiveCounts>();
        var rooms = new List<WeakReference>();
        object? lastRoom = null;

        int frames = game.Host.StepUntil(() =>
        {
            if (game.Levels.CurrentRoom is { IsRacing: true } live && !ReferenceEquals(live, lastRoom))
            {
                lastRoom = live;
                rooms.Add(new WeakReference(live));
                counts.Add(game.World.CountLive());
            }
            return pilot.IsDone;
        }, (int)(races * SecondsPerRaceLimit / LongFrame));

        Assert.True(frames >= 0, $"the autopilot finished {pilot.Finished} of {races} races");
        AssertStopsGrowing(counts, "objects", c => c.Objects);
        AssertStopsGrowing(counts, "components", c => c.Components);
        AssertStopsGrowing(counts, "bodies", c => c.Bodies);
        AssertStopsGrowing(counts, "colliders", c => c.Colliders);
        AssertStopsGrowing(counts, "contact records", c => c.ContactPairs);
        AssertStopsGrowing(counts, "tweens", c => c.Tweens);
        AssertStopsGrowing(counts, "routines", c => c.Routines);
        AssertStopsGrowing(counts, "delayed calls", c => c.PendingInvokes);

        lastRoom = null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int held = rooms.SkipLast(1).Count(r => r.IsAlive);
        Assert.True(held == 0, $"{held} of the {rooms.Count - 1} rooms raced before the live one are still held in memory");
    }

    private static void AssertStopsGrowing(List<LiveCounts> counts, string what, Func<LiveCounts, int> count)
    {
        var series = counts.Select(count).ToList();
        int warm = series.Take(WarmRaces).Max();
        int later = series.Skip(WarmRaces).Max();
        Assert.True(later <= warm + warm / HighWaterSlack,
            $"{what} at each race start: {string.Join(", ", series)}; past the {warm} of the first {WarmRaces} races");
    }

    /// <summary>
    /// A pool grows to the most it ever served at once, and the rivals' runs vary a little between runs, so a late
    /// race may set a new mark by a few (contact records 3,073 then 3,075; a wall room's tween pool 149 then 153 when
    /// two walls broke in one step). A leak adds as much every race (a turret room's dozen bullets, a wall room's
    /// hundreds of tweens) and over seven more races passes the first races' count by far more: the counts may pass it
    /// by one part in this many, no more.
    /// </summary>
    private const int HighWaterSlack = 20;

    /// <summary>Seconds per frame for the many-race runs: five physics steps a frame.</summary>
    private const float LongFrame = 0.1f;

    /// <summary>Game seconds a race may take before the run counts it as stuck.</summary>
    private const float SecondsPerRaceLimit = 120f;

    /// <summary>
    /// A room with turrets loaded again and again, as TRY AGAIN and RESTART do: each load leaves the same number of
    /// bullets in the world, the old room's (in flight or hidden in the pool) gone with it.
    /// </summary>
    [Fact]
    public void TurretRoom_LoadedAgainAndAgain_KeepsOnlyTheLiveRoomsBullets()
    {
        using var game = RoomFixture.OneShippedRoom(2);
        var bullets = new List<int>();
        for (int load = 0; load < 5; load++)
        {
            if (load > 0) game.Levels.LoadRoom();
            // Long enough for the turrets to have bullets out and back in their pools.
            game.StepSeconds(LaneTuning.BulletLifetime + 2 * LaneTuning.TurretInterval);
            bullets.Add(game.World.Objects.Count(go => go.IsPresent() && go.GetComponent<Bullet>() is not null));
        }
        Assert.True(bullets[0] > 0, "the room fired no bullets");
        Assert.Equal(Enumerable.Repeat(bullets[0], bullets.Count), bullets);
    }
}
