/*
 * Places racers along a straight lane and checks the rank, position, colour and size of their
 * markers. The constructor gives each racer a tracker, registers it with the strip and opens the
 * racing view; tests then move racers, mostly through Rank, and read the markers through the
 * trackers. _trackers follows the order of _room.units, so an index means the same racer in both
 * and the last one is the player. xUnit builds a new instance for each test case, so no ranking
 * carries over.
 */
using Triform.Content;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Core;
using Triform.Game.UI;

namespace Triform.Game.Tests.UI;

/// <summary>The place strip in the racing view, fed by trackers on stand-in racers (bots first, then the player).</summary>
public sealed class PlaceTrackingTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private readonly RoomBehav _room;
    private readonly UIPlaceManager _strip;
    private readonly List<PlaceTracker> _trackers = [];

    public PlaceTrackingTests()
    {
        _room = _f.Room(bots: 2);
        _strip = _f.GamePanel.placeManager!;
        foreach (var racer in _room.units)
        {
            var tracker = racer.AddComponent<PlaceTracker>();
            // Init comes first so that the strip receives a tracker that already knows its room
            // and racer. When a test begins the tracker has its placePanel, though no frame has
            // run since.
            tracker.Init(_room, racer);
            _strip.InitTracker(tracker);
            _trackers.Add(tracker);
        }
        _f.Manager.SetActivGamePanel(true);
        _f.GamePanel.GamePanelState = UIGamePanel.State.Game;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Puts racer i at progress[i], then runs 24 frames, because the strip ranks at intervals and
    /// not in each frame. Racers without a value stay where they are; more values than racers would
    /// run past the list.
    /// </summary>
    private void Rank(params float[] progress)
    {
        for (int i = 0; i < progress.Length; i++) ScreenFixture.Place(_room.units[i], progress[i]);
        _f.StepSeconds(0.4);
    }

    /// <summary>
    /// The result is in racer order, not in rank order: [2, 3, 1] means the first bot is second,
    /// the second bot third and the player first. Trackers of destroyed racers drop out, so the
    /// array gets shorter.
    /// </summary>
    private int[] Places() => _trackers.Where(t => t.IsPresent()).Select(t => t.placePanel!.place).ToArray();

    [Theory]
    [InlineData(new[] { 0.3f, 0.3f, 0.3f }, new[] { 1, 2, 3 })]  // all level, no player marked: list order
    [InlineData(new[] { 0.5f, 0.5f, 0.9f }, new[] { 2, 3, 1 })]  // a level pair keeps its list order
    [InlineData(new[] { 0.5f, 0.5005f, 0.9f }, new[] { 2, 3, 1 })] // within the tie: still level
    [InlineData(new[] { 0.2f, 0.6f, 0.4f }, new[] { 3, 1, 2 })]
    [InlineData(new[] { 1.0f, -0.1f, 1.3f }, new[] { 2, 3, 1 })] // unclamped: past the end ranks above the end
    public void Ranking_ByProgressHighestFirst_LevelRivalsInListOrder(float[] progress, int[] places)
    {
        Rank(progress);

        Assert.Equal(places, Places());
        // The number shows on each marker from the next frame its tracker runs.
        Assert.Equal(places.Select(p => p.ToString()), _trackers.Select(t => t.placePanel!.text!.text));
    }

    [Fact]
    public void Markers_SlideAlongTheStrip_ClampedToItsEnds()
    {
        Rank(-0.1f, 0.5f, 1.3f);
        var corners = new System.Numerics.Vector3[4];
        _strip.posLine!.GetWorldCorners(corners);
        float[] xs = _trackers.Select(t => t.placePanel!.Transform.Position.X).ToArray();

        // Corners 0 and 3 give the left and right ends. Progress -0.1 is held at the left end, 0.5
        // stands midway and 1.3 is held at the right end, although ranking uses the unclamped
        // values.
        Assert.Equal(corners[0].X, xs[0], 2);
        Assert.Equal((corners[0].X + corners[3].X) / 2f, xs[1], 2);
        Assert.Equal(corners[3].X, xs[2], 2);
        Assert.All(_trackers, t => Assert.Equal(_strip.posLine.Transform.Position.Y, t.placePanel!.Transform.Position.Y, 2));
    }

    [Fact]
    public void DestroyedRacer_LosesItsMarker_TheRestAreRankedOneToNMinusOne()
    {
        Rank(0.9f, 0.5f, 0.1f);
        // Taken before the racer goes, so that the marker itself can be checked afterwards. The
        // racers left, at 0.5 and 0.1, move up from second and third to first and second.
        var marker = _trackers[0].placePanel!;

        GameWorld.DestroyObject(_room.units[0].GameObject);
        _f.StepSeconds(0.4);

        Assert.False(marker.IsPresent());
        Assert.Equal(2, _strip.placePanels.Count);
        Assert.Equal([1, 2], Places());
    }

    [Fact]
    public void PlayersMarker_StandsAboveTheLineInItsColour_RivalsLevelWithItStayInSightBelow()
    {
        // As the race room does with the player's marker: larger, and marked as the player's.
        _trackers[^1].placePanel!.Transform.LocalScale *= 1.5f;
        _trackers[^1].placePanel!.MarkPlayer();
        Rank(0.4f, 0.4f, 0.4f);
        _f.StepSeconds(0.3);
        float line = _strip.posLine!.ScreenRect.center.Y;
        var player = _trackers[^1].placePanel!;
        var playerFace = player.face!.ScreenRect;

        Assert.True(playerFace.yMin > line, "the player's face stands above the line");
        Assert.Equal(ScreenPalette.PlayerMarker, player.image!.color);
        foreach (var rival in _trackers.SkipLast(1).Select(t => t.placePanel!))
        {
            var face = rival.face!.ScreenRect;
            Assert.True(face.yMax < line, "a rival's face hangs below the line");
            Assert.Equal(ScreenPalette.Marker, rival.image!.color);
        }
        // The first rival stands level with the player, yet not behind it; the second is spread off the first.
        var rivals = _trackers.SkipLast(1).Select(t => t.placePanel!).ToArray();
        // Sharing an x hides nothing here, since the player's face is above the line and the
        // rival's below it. Only markers on the same side have to be spread.
        Assert.Equal(player.Transform.Position.X, rivals[0].Transform.Position.X, 2);
        Assert.True(rivals[1].face!.ScreenRect.xMin >= rivals[0].face!.ScreenRect.xMax - 0.5f, "one rival's face hides the other");
    }

    /// <summary>
    /// The player is last in the list, so list order alone would make it third in a tie; the mark
    /// lifts it to first. A lead of 0.01 is beyond the tie, while 0.0005 in the ranking test is
    /// within it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f }, 1)]          // the start: everyone level, the player reads first
    [InlineData(new[] { 0.4f, 0.4f, 0.4f }, 1)]
    [InlineData(new[] { 0.41f, 0.4f, 0.4f }, 2)]   // a rival truly ahead stays ahead
    public void Ties_ThePlayerWinsALevelPlace(float[] progress, int playerPlace)
    {
        _trackers[^1].placePanel!.MarkPlayer();
        Rank(progress);

        Assert.Equal(playerPlace, _trackers[^1].placePanel!.place);
        // Sorted, the places must be exactly 1, 2 and 3, so winning a tie may not leave two racers
        // with the same place.
        Assert.Equal([1, 2, 3], Places().Order());
    }

    [Fact]
    public void NewMarkers_NeverReadZero_FromTheirFirstFrame()
    {
        var shown = new List<string>();
        var markers = _trackers.Select(t => t.placePanel!).ToList();
        // A room's markers come while the strip is between two rankings (it ranked the last room's a moment ago).
        _strip._sortSpaceC = _strip._sortSpace;
        // Three texts are read after each of 20 frames, from the first one on, so a single frame
        // that shows 0 is caught.
        for (int i = 0; i < 20; i++)
        {
            _f.Step();
            shown.AddRange(markers.Select(m => m.text!.text));
        }

        Assert.DoesNotContain("0", shown);
        Assert.Equal(["1", "2", "3"], markers.Select(m => m.text!.text).Order());
    }

    [Fact]
    public void CloseRivals_AreSpreadApart_InOrderAndWithinTheStrip()
    {
        Rank(0.999f, 1.0f, 0.2f);
        var corners = new System.Numerics.Vector3[4];
        _strip.posLine!.GetWorldCorners(corners);
        float a = _trackers[0].placePanel!.Transform.Position.X, b = _trackers[1].placePanel!.Transform.Position.X;

        // Spread is a fraction of the strip's width. Both rivals are at the right end, only 0.001
        // apart, so the gap has to come from moving the rear one left while the leader stays
        // within the strip.
        Assert.True(b - a >= (corners[3].X - corners[0].X) * _strip.spread - 0.01f, $"rivals {b - a} apart");
        Assert.True(b <= corners[3].X + 0.01f);
    }

    [Fact]
    public void Overtaking_PulsesTheRiserLargerAndTheFallerSmaller()
    {
        Rank(0.6f, 0.5f, 0.1f);
        // Lets the pulses of the first ranking die down, so that the scale read below is the
        // resting one.
        _f.StepSeconds(0.5);
        var riser = _trackers[1].placePanel!.Transform;
        var faller = _trackers[0].placePanel!.Transform;
        float rest = riser.LocalScale.X;

        ScreenFixture.Place(_room.units[1], 0.7f);
        float riserPeak = 0f, fallerLow = float.MaxValue;
        // The pulse is over by the end, so the extremes are gathered frame by frame. Moving from
        // 0.5 to 0.7 takes racer 1 past racer 0 at 0.6; the 30 frames cover the next ranking and
        // the pulse.
        for (int i = 0; i < 30; i++)
        {
            _f.Step();
            riserPeak = MathF.Max(riserPeak, riser.LocalScale.X);
            fallerLow = MathF.Min(fallerLow, faller.LocalScale.X);
        }

        Assert.InRange(riserPeak, rest * 1.15f, rest * 1.3f);
        // The faller is measured against the riser's resting scale, which works because neither
        // bot's marker has been enlarged.
        Assert.InRange(fallerLow, rest * 0.7f, rest * 0.85f);
        Assert.Equal(rest, riser.LocalScale.X, 2);
    }
}
