using Triform.Content;
using Triform.Engine;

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
}
