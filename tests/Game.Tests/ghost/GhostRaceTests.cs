/*
 * Races the same small room several times and checks what is kept between races: the best time,
 * under a store key, and the recorded run, in a side file that the next race replays as a ghost.
 * RaceToFinish runs a race and can steer the player's form by elapsed time; NextRoom then loads
 * the room again, which is when the stored best and ghost are read. Tests of stored data therefore
 * write to the store before the first Step or before NextRoom. Damaged data must cost no more than
 * the damaged item and one log entry.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.Ghost;
using Triform.Game.Morph;
using Triform.Game.Settings;
using Triform.Game.Tests.Core;
using static Triform.Game.Morph.SkeletMorpher;

namespace Triform.Game.Tests.Ghost;

/// <summary>
/// Races in the game scene over one small room, which every race uses again: the first race records, the next
/// replays it.
/// </summary>
public sealed class GhostRaceTests
{
    /// <summary>
    /// The fixture turns its template name "Room 0" into this one. It is part of the store key, the
    /// ghost's file name and the log messages, so all of them have to agree with it.
    /// </summary>
    private const string Room = "room-0";

    internal static RaceRecords Records(RoomFixture game) => game.Levels.GetComponent<RaceRecords>()!;

    /// <summary>Runs the live room's race to the player's finish.</summary>
    internal static void RaceToFinish(RoomFixture game, Action<float>? atSecond = null)
    {
        game.StartRace();
        float start = Time.Now;
        int frames = game.Host.StepUntil(() =>
        {
            // The callback runs on each poll, before the finish is tested, with the time since the
            // racers were let go. Tests can so hold a form over a stretch of time instead of
            // setting it once.
            atSecond?.Invoke(Time.Now - start);
            return game.Room.gameOver;
        }, 60 * 15);
        Assert.True(frames >= 0, "the player never finished");
    }

    internal static void NextRoom(RoomFixture game)
    {
        game.Levels.NextLevel();
        // Leaves time for the pending load to end, so callers get the new room. The fixture has a
        // single template here, so next leads back to the same room.
        game.StepSeconds(1.5);
    }

    [Fact]
    public void Ghost_NextRaceInTheRoom_StandsWhereTheRecordingWasInItsForms()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        // Power from 0.5 s, the ball from 1.0 s, Speed again from 1.3 s.
        RaceToFinish(game, t =>
        {
            var morpher = game.Player.morpher!;
            var want = t < 0.5f ? MorphState.Speed : t < 1.0f ? MorphState.Power : t < 1.3f ? MorphState.Bounce : MorphState.Speed;
            morpher.MState = want;
        });
        var records = Records(game);
        // The first race has nothing to beat and nothing to replay: any time is a new best, and
        // there is no ghost yet.
        Assert.True(records.IsNewBest);
        Assert.False(records.HasGhost);
        // The run is copied into a separate buffer because the next race records again, and the
        // comparison needs the first run unchanged.
        var recorded = new GhostRun(records.MaxSamples, records.Recording!.Interval);
        Assert.True(recorded.CopyFrom(records.Recording));
        // The last form change comes at 1.3 s, so a shorter run could end before all the forms had
        // been recorded.
        Assert.True(recorded.Duration >= 1.5f, $"a run of {recorded.Duration} s is too short to show the form changes");

        NextRoom(game);
        var ghost = Records(game).Ghost;
        Assert.NotNull(ghost);
        var colliders = new List<Collider>();
        // A collider or a rigidbody would let the ghost push racers or set off the finish trigger.
        // Inactive children are searched too, since a form not shown at the moment could carry
        // one.
        ghost.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        Assert.Null(ghost.GetComponent<Rigidbody>());

        game.StartRace();
        var seen = new HashSet<MorphState>();
        // Samples are stored relative to the room, so the room's position is added before
        // comparing with the ghost in the world.
        var origin = game.Room.Transform.Position;
        for (int check = 0; check < 9; check++)
        {
            game.StepSeconds(0.17);
            // The ghost's own clock is used, not the sum of the steps, so a start that is a frame
            // off does not count as a position error.
            float t = ghost.Elapsed;
            recorded.Sample(t, out var position, out var rotation, out var form);
            VectorAssert.AssertNear(origin + position, ghost.Transform.Position, 1e-3f);
            // The absolute value is needed because a quaternion and its negative are the same
            // rotation. A dot product of 0.9999 allows about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, ghost.heading!.Rotation)) > 0.9999f, $"heading at {t} s");
            Assert.Equal(form, ghost.morpher!.MState);
            seen.Add(form);
        }
        // A set has no order of its own, so the forms are sorted by enum value before they are
        // compared.
        Assert.Equal([MorphState.Speed, MorphState.Power, MorphState.Bounce], seen.Order());
        // Between two samples the ghost is between them, not at either.
        var (a, _, _) = recorded[10];
        var (b, _, _) = recorded[11];
        // Time 10.5 intervals lies halfway between samples 10 and 11, so the position must be the
        // mean of the two.
        recorded.Sample(10.5f * recorded.Interval, out var half, out _, out _);
        VectorAssert.AssertNear((a + b) / 2f, half, 1e-4f);
    }

    [Fact]
    public void Records_SlowerRace_KeepsTheBestAndItsGhost_FasterRaceReplacesThem()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        RaceToFinish(game);
        float first = Records(game).Best!.Value;
        // The file's bytes are kept as the yardstick: a slower race must leave them identical and
        // a new best must change them.
        var firstFile = game.Store.ReadSideFile(RaceRecords.GhostFileName(Room), 1 << 20, out _);
        Assert.Equal(first, game.Store.GetFloat(RaceRecords.BestKey(Room)));

        // The ball has no drive: a race that starts as one is slower.
        NextRoom(game);
        RaceToFinish(game, t => game.Player.morpher!.MState = t < 0.8f ? MorphState.Bounce : MorphState.Speed);
        var records = Records(game);
        Assert.True(records.RaceTime > first);
        Assert.False(records.IsNewBest);
        Assert.Equal(first, records.Best);
        Assert.Equal(firstFile, game.Store.ReadSideFile(RaceRecords.GhostFileName(Room), 1 << 20, out _));

        // The stored best is made very slow before the room loads again, so an ordinary run beats
        // it. This works because the room reads its best from the store anew.
        game.Store.SetFloat(RaceRecords.BestKey(Room), 999f);
        NextRoom(game);
        RaceToFinish(game);
        Assert.True(Records(game).IsNewBest);
        Assert.Equal(Records(game).RaceTime, game.Store.GetFloat(RaceRecords.BestKey(Room)));
        Assert.NotEqual(firstFile, game.Store.ReadSideFile(RaceRecords.GhostFileName(Room), 1 << 20, out _));
    }

    [Fact]
    public void Ghost_SwitchedOff_RacesNoGhostAndTheSwitchIsStored()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        RaceToFinish(game);
        SettingsController.Instance.Ghosts = false;
        // The stored number is the reverse of the property: 1 means that ghosts are switched off.
        Assert.Equal(1, game.Store.GetInt(SettingsController.GhostKey));
        NextRoom(game);
        Assert.False(Records(game).HasGhost);
        SettingsController.Instance.Ghosts = true;
        // No race is run in between, so the ghost that returns is the one from the first race:
        // switching off hides the recording but does not delete it.
        NextRoom(game);
        Assert.True(Records(game).HasGhost);
    }

    /// <summary>
    /// Each entry turns a good file into a bad one. The byte offsets depend on the room name's
    /// length: with the six letters of room-0 the sample count is hit at byte 17, the first
    /// position at 21 and the first sample's form at 41.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedFiles => new()
    {
        { "truncated", good => good[..(good.Length / 2)] },
        { "wrong version", good => { var b = good.ToArray(); b[4] = 9; return b; } },
        { "huge", good => [.. good, .. new byte[2 << 20]] },
        { "foreign bytes", _ => "\x89PNG\r\n\x1a\n-not-a-ghost"u8.ToArray() },
        { "another room", _ => GoodRun().Encode("room-7") },
        { "sample count past its bytes", good => { var b = good.ToArray(); b[11 + Room.Length] = 0xFF; return b; } },
        { "position not finite", good => { var b = good.ToArray(); BitConverter.TryWriteBytes(b.AsSpan(15 + Room.Length), float.NaN); return b; } },
        { "form out of range", good => { var b = good.ToArray(); b[15 + Room.Length + 20] = 7; return b; } },
    };

    private static GhostRun GoodRun()
    {
        // The run fills its 40 places exactly and moves straight ahead by 0.4 a sample, up to 15.6
        // units.
        var run = new GhostRun(40, 0.05f);
        for (int i = 0; i < 40; i++) run.Add(new Vector3(0f, 0f, i * 0.4f), Quaternion.Identity, MorphState.Speed);
        return run;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Ghost_DamagedFile_TheRoomStartsWithoutItAndSaysSoOnce(string damage, Func<byte[], byte[]> spoil)
    {
        using var game = new RoomFixture([1]);
        game.Store.SetFloat(RaceRecords.BestKey(Room), 30f);
        var good = GoodRun().Encode(Room);
        // Decode gives null when it accepts the file. This proves the bytes good before they are
        // spoiled, so a rejection below can be due to the damage alone.
        Assert.Null(GhostRun.Decode(good, Room, new GhostRun(100, 0.05f)));
        game.Store.WriteSideFile(RaceRecords.GhostFileName(Room), spoil(good));
        game.Step();

        Assert.False(Records(game).HasGhost, damage);
        // The count must be exactly one: silence would hide the loss, and repeats would flood the
        // log.
        Assert.Equal(1, game.World.Log.Entries.Count(e => e.Message.Contains("Ghost of room `room-0`", StringComparison.Ordinal)));
        RaceToFinish(game);
        // The stored best of 30 s outlives the bad ghost. RaceToFinish gives up after 900 frames,
        // well short of 30 s, so a finished run beats it.
        Assert.True(Records(game).IsNewBest, "the race still counts against the stored best");
    }

    /// <summary>
    /// The last two entries have the wrong type rather than a bad number: 12 would be a believable
    /// time, but it is stored as an integer and must be dropped as well.
    /// </summary>
    public static TheoryData<string, Action<KeyValueStore>> DamagedBests => new()
    {
        { "negative", s => s.SetFloat(RaceRecords.BestKey(Room), -3f) },
        { "zero", s => s.SetFloat(RaceRecords.BestKey(Room), 0f) },
        { "not a number", s => s.SetFloat(RaceRecords.BestKey(Room), float.NaN) },
        { "absurd", s => s.SetFloat(RaceRecords.BestKey(Room), 1e9f) },
        { "text", s => s.SetString(RaceRecords.BestKey(Room), "fast") },
        { "an integer", s => s.SetInt(RaceRecords.BestKey(Room), 12) },
    };

    [Theory]
    [MemberData(nameof(DamagedBests))]
    public void Best_DamagedValue_IsDroppedWithOneLine(string damage, Action<KeyValueStore> spoil)
    {
        using var game = new RoomFixture([1]);
        spoil(game.Store);
        game.Step();
        Assert.Null(Records(game).Best);
        // The bad value is removed from the store as well as ignored, so later loads do not meet
        // it again.
        Assert.False(game.Store.HasKey(RaceRecords.BestKey(Room)), damage);
        Assert.Equal(1, game.World.Log.Entries.Count(e => e.Message.Contains("Best time of room `room-0`", StringComparison.Ordinal)));
    }

    [Fact]
    public void Best_SoundValue_IsTheRoomsBest()
    {
        using var game = new RoomFixture([1]);
        // The counterpart to the damaged values: a believable float written before the first frame
        // is taken over unchanged.
        game.Store.SetFloat(RaceRecords.BestKey(Room), 12.5f);
        game.Step();
        Assert.Equal(12.5f, Records(game).Best);
    }
}
