/*
 * Walks a jointed two-legged figure along a path and checks its balance, its falls and the swing
 * of its legs. The constructor builds a world with a floor for each test, Walk puts the figure on
 * it with an optional path, and the tests then step the host and watch hips, feet and joint
 * springs. The last test instead runs the whole application and reads its report and error output.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Characters;

namespace Triform.Game.Tests.Characters;

/// <summary>The legged walker on a floor, with and without an icy patch.</summary>
public sealed class UnitBehavTests : IDisposable
{
    /// <summary>
    /// Steps of 0.02 s set the scale of the loops below: 50 steps make one second.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public UnitBehavTests()
    {
        // The world is made current first, because the ground and walker helpers take no world
        // argument.
        _host.World.MakeCurrent();
        WalkerScene.Install(_host.World);
        WalkerScene.Ground(Vector3.Zero, new Vector3(40, 1, 40));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Spawns a walker at the origin. Without points it is returned as spawned; otherwise
    /// PointReset follows the filling of the path, so that the walk starts from the new points.
    /// </summary>
    private UnitBehav Walk(params Vector3[] points)
    {
        var unit = WalkerScene.Walker(Vector3.Zero);
        if (points.Length == 0) return unit;
        unit.Path.AddRange(points);
        unit.PointReset();
        return unit;
    }

    /// <summary>Largest horizontal distance of a foot from the hips, units.</summary>
    private static float FeetSpread(UnitBehav unit)
    {
        var hips = unit.Transform.Position;
        float worst = 0f;
        foreach (var leg in unit.foots)
        {
            // The foot is the lower end of the leg, half a hip height below the joint object's own
            // origin, turned into world space so that the swing counts.
            var foot = leg.joint!.Transform.TransformPoint(new Vector3(0, -WalkerTuning.HipHeight / 2f, 0));
            worst = MathF.Max(worst, new Vector2(foot.X - hips.X, foot.Z - hips.Z).Length());
        }
        return worst;
    }

    [Fact]
    public void FlatGround_WalkingAStraightPath_KeepsItsFeetUnderItAndStopsAtTheLastPoint()
    {
        var unit = Walk(new Vector3(0, 0, 3), new Vector3(0, 0, 6));
        float lowest = float.MaxValue, widest = 0f;
        // Six seconds of walking, with the worst values kept, so a stumble halfway is caught even
        // if the figure recovers.
        for (int i = 0; i < 300; i++)
        {
            _host.Step();
            lowest = MathF.Min(lowest, unit.Transform.Position.Y);
            widest = MathF.Max(widest, FeetSpread(unit));
        }

        Assert.False(unit.IsFallen);
        Assert.False(unit.IsWalking);
        // The index stays on the last of the two points instead of running past the end.
        Assert.Equal(1, unit.PathIndex);
        Assert.True(unit.Transform.Position.Z > 4.5f, $"it stopped at z {unit.Transform.Position.Z}");
        Assert.True(lowest > 0.85f, $"the hips sank to {lowest}");
        Assert.True(widest < 0.75f, $"a foot strayed {widest} from under the hips");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void SharpTurn_FallsOnIce_ButNeverOnPlainGround(bool icy, bool falls)
    {
        if (icy) WalkerScene.Ice(new Vector3(0, 0, 3), new Vector3(4, 0.04f, 4));
        var unit = Walk(new Vector3(0, 0, 3), new Vector3(3, 0, 3));
        int fallCalls = 0;
        var raise = unit.UnitFall;
        // The existing handler is wrapped, not replaced, so whatever the walker does on a fall
        // still happens while the calls are counted.
        unit.UnitFall = () => { fallCalls++; raise?.Invoke(); };
        _host.StepSeconds(8);

        Assert.Equal(falls, unit.IsFallen);
        Assert.Equal(falls ? 1 : 0, fallCalls);
        // The bodyFixed joint must be gone after a fall and still present while the walker is
        // upright.
        Assert.Equal(!falls, unit.bodyFixed.IsPresent());
        if (falls) Assert.True(unit.Transform.Position.Y < 0.7f, $"the fallen hips are still at {unit.Transform.Position.Y}");
        else Assert.True(unit.Transform.Position.X > 1.5f, "it did not take the turn");
    }

    [Fact]
    public void Legs_FollowTheirBonesEveryStep_AndEachWritesItsLogLine()
    {
        var unit = Walk(new Vector3(0, 0, 6));
        int before = _host.World.Log.ErrorCount;
        _host.Step(10);

        // Each leg writes one error line per step, so two legs over ten steps add 20.
        Assert.Equal(before + 10 * unit.foots.Length, _host.World.Log.ErrorCount);
        float low = 0f, high = 0f, opposite = 0f;
        for (int i = 0; i < 60; i++)
        {
            _host.Step();
            float left = unit.foots[0].joint!.spring.targetPosition, right = unit.foots[1].joint!.spring.targetPosition;
            (low, high) = (MathF.Min(low, left), MathF.Max(high, left));
            // Opposed legs have targets that cancel out, such as 20 and -20, so the largest sum
            // over the run must stay near zero.
            opposite = MathF.Max(opposite, MathF.Abs(left + right));
        }

        // Both extremes start at 0, so each side of the swing has to be reached; precision 0
        // compares them rounded to whole numbers.
        Assert.Equal(-WalkerTuning.StrideSwing, low, 0);
        Assert.Equal(WalkerTuning.StrideSwing, high, 0);
        Assert.True(opposite < 1f, "the legs should swing against each other");
    }

    [Fact]
    public void WalkerScene_InTheApp_FoldsItsLegLinesIntoOne_WithTheFinalCount()
    {
        using var temp = new TempFolder("triform-walker-");
        var r = Triform.Game.Tests.App.AppRunner.Run("--headless", "--scene", "walker", "--frames", "100", "--report", "--no-network", "--data-dir", temp.Path);

        Assert.True(r.ExitCode == 0, r.StdErr);
        // The report is the last line of standard output, so anything printed before it is
        // skipped.
        using var json = System.Text.Json.JsonDocument.Parse(r.StdOut.Trim().Split('\n')[^1]);
        int errors = json.RootElement.GetProperty("errors").GetInt32();
        Assert.True(errors > 100, $"the legs wrote {errors} lines");
        Assert.Single(r.ErrLines, l => l == "[ERROR] BL");
        // Repeats are folded into one closing line, and its count must match the error total in
        // the report.
        Assert.Equal($"[ERROR] (the line above repeated, {errors} times in a row)", r.ErrLines[^1]);
    }
}
