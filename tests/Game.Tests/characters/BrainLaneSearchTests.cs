using System.Numerics;
using Triform.Content;

namespace Triform.Game.Tests.Characters;

/// <summary>
/// The brain searches its lane again only when something the search depends on changed; a body standing exactly
/// still must still follow a lane that moved, was edited or was replaced.
/// </summary>
public class BrainLaneSearchTests
{
    public enum LaneChange { Moved, Edited, Replaced }

    [Theory]
    [InlineData(LaneChange.Moved)]
    [InlineData(LaneChange.Edited)]
    [InlineData(LaneChange.Replaced)]
    public void Brain_BodyStillWhileItsLaneChanges_FindsItsPlaceOnTheChangedLane(LaneChange change)
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        // A kinematic body that is not moved stands exactly where it is, step after step.
        r.Rb.IsKinematic = true;
        var lane = LaneBuilder.Spline(null, 0f);
        r.Brain.spline = lane;
        f.Step(10);
        Assert.Equal(0f, r.Brain.p.X, 3);

        switch (change)
        {
            case LaneChange.Moved:
                lane.Transform.Position += new Vector3(1f, 0f, 0f);
                break;
            case LaneChange.Edited:
                for (int i = 0; i < lane.Spline.Count; i++) lane.Spline[i] += new Vector3(1f, 0f, 0f);
                break;
            case LaneChange.Replaced:
                r.Brain.spline = LaneBuilder.Spline(null, 1f);
                break;
        }
        var standing = r.Position;
        f.Step(2);

        Assert.Equal(standing, r.Position);
        Assert.Equal(1f, r.Brain.p.X, 3);
    }
}
