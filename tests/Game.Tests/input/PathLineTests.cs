/*
 * Pins down the path classes: PathLine's nearest-point search, directions, removal and update
 * event, the index CharacterBrain takes from a PathLine, and PointPath's projection onto its
 * segments. Most PathLine tests start from LPath, whose corner appears at both index 2 and index
 * 4, so ties and removal by value can be told apart from removal by index. The constructor makes
 * the host's world current before any game object is created.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Characters;
using Triform.Game.Inputs;

namespace Triform.Game.Tests.Inputs;

public sealed class PathLineTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public PathLineTests() => _host.World.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>An L-shaped path: along +x, then along +z, with the corner point repeated.</summary>
    private PathLine LPath(bool isStatic = false)
    {
        var line = new GameObject("Path").AddComponent<PathLine>();
        line.staticPath = isStatic;
        foreach (var p in new Vector3[] { new(0, 0, 0), new(2, 0, 0), new(4, 0, 0), new(4, 0, 2), new(4, 0, 0) })
            line.AddPoint(p);
        return line;
    }

    /// <summary>
    /// For (2.9, 1) the squared distances are 1.81 to point 1 and 2.21 to points 2 and 3, so point
    /// 1 wins.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0)]
    [InlineData(1f, 0f, 0)] // halfway between points 0 and 1: the earlier one wins
    [InlineData(2.9f, 1f, 1)]
    [InlineData(4.5f, -0.1f, 2)] // on the repeated corner: the first of the two
    [InlineData(3.8f, 1.6f, 3)]
    public void FindMeeleIndex_GivesTheNearestPoint_TiesToTheEarlier(float x, float z, int expected) =>
        Assert.Equal(expected, LPath().FindMeeleIndex(new Vector3(x, 0, z)));

    [Fact]
    public void Queries_OnAnEmptyOrShortPath_AnswerZero()
    {
        var line = new GameObject("Empty").AddComponent<PathLine>();
        // An empty path answers 0 as well, so a caller cannot take the result as a valid index
        // without checking the count.
        Assert.Equal(0, line.FindMeeleIndex(new Vector3(9, 9, 9)));
        line.AddPoint(Vector3.One);
        // One point makes no segment, so there is no direction to give.
        Assert.Equal(Vector3.Zero, line.GetAngle(0));
    }

    /// <summary>
    /// The result is a vector, the point minus the next one, and is not normalised: index 0 gives
    /// (0, 0, 0) - (2, 0, 0) = (-2, 0, 0). Index 4 and the out-of-range 9 both use the segment from
    /// point 3 to point 4, which gives (0, 0, 2).
    /// </summary>
    [Theory]
    [InlineData(0, -2f, 0f)]
    [InlineData(2, 0f, -2f)]
    [InlineData(4, 0f, 2f)]
    [InlineData(9, 0f, 2f)]
    public void GetAngle_PointsBackFromTheNextPoint_TheLastTakesTheLastSegment(int index, float x, float z) =>
        Assert.Equal(new Vector3(x, 0, z), LPath().GetAngle(index));

    [Fact]
    public void RemovePoint_TakesTheEarliestEqualPoint_AnswersTrueEvenWhenNothingMatched_FalseWhenStatic()
    {
        var line = LPath();
        Assert.True(line.RemovePoint(4)); // the corner at index 4 is also at index 2: that one goes
        Assert.Equal([new(0, 0, 0), new(2, 0, 0), new(4, 0, 2), new(4, 0, 0)], line.Points);
        // True means only that the path may be edited; the unchanged count shows that nothing was
        // removed.
        Assert.True(line.RemovePoint(new Vector3(7, 7, 7)));
        Assert.Equal(4, line.Points.Count);

        var fixedLine = LPath(isStatic: true);
        Assert.False(fixedLine.RemovePoint(new Vector3(0, 0, 0)));
        Assert.False(fixedLine.RemovePoint(0));
        // On a static path ClearAll does nothing and gives no sign of it.
        fixedLine.ClearAll();
        Assert.Equal(5, fixedLine.Points.Count);
        line.ClearAll();
        Assert.Empty(line.Points);
    }

    [Fact]
    public void Points_Replaced_RaisesPointsUpdate_ButAddingDoesNot()
    {
        var line = LPath();
        int updates = 0;
        line.PointsUpdate += () => updates++;
        line.AddPoint(Vector3.Zero);
        line.Points = [Vector3.UnitX];

        // The one update comes from assigning Points; code that listens to PointsUpdate hears
        // nothing of AddPoint.
        Assert.Equal(1, updates);
        Assert.Equal(0, line.FindMeeleIndex(Vector3.Zero));
    }

    [Fact]
    public void Brain_GivenAPath_RemembersThePointNearestToTheRacer()
    {
        var brain = new GameObject("Racer").AddComponent<CharacterBrain>();
        // Placed before the path is assigned, because the index asserted below is found from the
        // racer's place at the assignment. (4.2, 1.8) is nearest to (4, 0, 2), at index 3.
        brain.Transform.Position = new Vector3(4.2f, 0, 1.8f);
        var line = LPath();

        brain.PathLine = line;

        Assert.Same(line, brain.pathLine);
        Assert.Equal(3, brain.pathPosIndex);
    }

    /// <summary>
    /// The out value is the index of the segment, not of a point. (1, 3, -1) drops onto segment 0
    /// at (1, 0, 0), and (6, 0, 3) onto segment 1 at (4, 0, 3); the length is 4 + 4.
    /// </summary>
    [Fact]
    public void EnginePath_NearestPointOnTheLine_LiesOnTheNearestSegment()
    {
        var path = new GameObject("Route").AddComponent<PointPath>();
        path.points.AddRange([new(0, 0, 0), new(4, 0, 0), new(4, 0, 4)]);

        var onFirst = path.GetNearestPoint(new Vector3(1, 3, -1), out int first);
        var onSecond = path.GetNearestPoint(new Vector3(6, 0, 3), out int second);

        Assert.Equal((new Vector3(1, 0, 0), 0), (onFirst, first));
        Assert.Equal((new Vector3(4, 0, 3), 1), (onSecond, second));
        Assert.Equal(8f, path.Length);
    }
}
