/*
 * Tests lanes inside a live room: the start marker's show and hide animation, the link from lane
 * to room, and what a finish trigger does when a racer touches it. RoomFixture supplies the room,
 * and one frame is stepped before its lanes are read. Finish tests either drop a bare brain with a
 * collider onto a line or run a real race, then look at the room's finishUnits and the line's
 * border and confetti.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Tests.Core;

public sealed class TrackTests
{
    [Fact]
    public void SetActivLoader_ShowThenHide_PopsInOverItsTimeAndIsHiddenAfterShrinking()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        var lane = game.Room.npcTracks[0];
        var marker = lane.start!;
        Assert.False(marker.ActiveSelf);

        lane.SetActivLoader(true);
        Assert.True(marker.ActiveSelf);
        // Showing activates the marker at once but at zero size; it reaches full size only after
        // loaderShowTime, with 0.05 s to spare.
        Assert.Equal(Vector3.Zero, marker.Transform.LocalScale);
        game.StepSeconds(lane.loaderShowTime + 0.05);
        Assert.Equal(1f, marker.Transform.LocalScale.X, 3);

        lane.SetActivLoader(false);
        game.StepSeconds(lane.loaderHideTime / 2);
        // Hiding keeps the marker active while it shrinks, so it is still on at half time and off
        // only past the full loaderHideTime.
        Assert.True(marker.ActiveSelf);
        game.StepSeconds(lane.loaderHideTime / 2 + 0.05);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void Track_Created_FindsItsRoomAndPlacesRacersAtTheHiddenStart()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        var room = game.Room;

        // The player's lane is kept apart from npcTracks, so it is appended to have both kinds
        // checked.
        Assert.All(room.npcTracks.Append(room.track!), t => Assert.Same(room, t.roomBehav));
        var bot = room.units[0];
        Assert.Equal(room.npcTracks[0].start!.Transform.Position, bot.Transform.Position);
    }

    /// <summary>An object with a brain whose collider sits <paramref name="depth"/> levels below it, dropped onto the finish line.</summary>
    private static CharacterBrain DropOnto(Vector3 at, int depth)
    {
        var root = new GameObject("Dropped");
        var brain = root.AddComponent<CharacterBrain>();
        var holder = root.Transform;
        // Adds depth - 1 links between root and collider: none for depth 1, so the collider is a
        // direct child; Bone1 and Bone2 for depth 3.
        for (int i = 1; i < depth; i++) holder = SceneParts.Make("Bone" + i, holder, Vector3.Zero).Transform;
        var collider = SceneParts.Make("Collider", holder, Vector3.Zero);
        collider.Layer = RacerLayers.Racer;
        // Without gravity the body stays on the line during the frames stepped afterwards.
        collider.AddComponent<Rigidbody>().UseGravity = false;
        collider.AddComponent<SphereCollider>().radius = 0.4f;
        // The children sit at zero offsets, so moving the root puts the collider exactly at the
        // given point.
        root.Transform.Position = at;
        return brain;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void FinishTrigger_ColliderDepth_OnlyADirectChildOfTheBrainFinishes(int depth, bool counts)
    {
        using var game = new RoomFixture([1]);
        game.Step();
        var room = game.Room;
        var finish = room.track!.GetComponentInChildren<Triform.Game.Core.FinishTrigger>()!;

        var brain = DropOnto(finish.Transform.Position, depth);
        game.Step(3);

        Assert.Equal(counts, room.finishUnits.Contains(brain));
        // The border follows the same rule as the finish list: a collider nested deeper leaves
        // both untouched.
        Assert.Equal(counts, finish.border!.ActiveSelf);
    }

    [Fact]
    public void FinishTrigger_ShippedRoom_OnlyTheFirstRacerHomeGetsConfettiEveryLaneItsBorder()
    {
        using var game = RoomFixture.RealContent(savedLevel: 2);
        game.Step();
        var room = game.Room;
        var botLine = room.npcTracks[0].GetComponentInChildren<Triform.Game.Core.FinishTrigger>()!;
        var playerLine = room.track!.GetComponentInChildren<Triform.Game.Core.FinishTrigger>()!;
        Assert.Equal(4, botLine.confetti.Length);
        Assert.DoesNotContain(botLine.confetti, b => b.IsPlaying);

        // The frames stepped between the two drops fix the order of arrival: the bot's line is
        // reached first and so gets the confetti.
        DropOnto(botLine.Transform.Position, 1);
        game.Step(3);
        DropOnto(playerLine.Transform.Position, 1);
        game.Step(3);

        Assert.Equal(2, room.finishUnits.Count);
        Assert.True(botLine.border!.ActiveSelf && playerLine.border!.ActiveSelf);
        Assert.All(botLine.confetti, b => Assert.True(b.IsPlaying));
        Assert.DoesNotContain(playerLine.confetti, b => b.IsPlaying);
    }

    [Fact]
    public void FinishTrigger_RacerOnAnotherLane_IsReportedWithItsOwnBrain()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        var room = game.Room;
        var botLine = room.npcTracks[0].GetComponentInChildren<Triform.Game.Core.FinishTrigger>()!;
        var playerLine = room.track!.GetComponentInChildren<Triform.Game.Core.FinishTrigger>()!;
        // The bot's line is moved across the player's lane, a little before the player's own line.
        botLine.Transform.Position = playerLine.Transform.Position - new Vector3(0f, 0f, 4f);
        game.StartRace();

        // The player's line is at 24 units, so the moved one is met at 20. A negative result means
        // nobody finished within 600 frames.
        int frames = game.Host.StepUntil(() => room.finishUnits.Count > 0, 60 * 10);

        Assert.True(frames >= 0, "nobody crossed a line");
        // The bot lane's trigger reports the player, so the racer is taken from the collider that
        // touched it, not from the lane owning the line.
        Assert.Same(game.Player, room.finishUnits[0]);
        Assert.True(botLine.border!.ActiveSelf);
        Assert.False(playerLine.border!.ActiveSelf);
        Assert.True(room.gameOver);
    }
}
