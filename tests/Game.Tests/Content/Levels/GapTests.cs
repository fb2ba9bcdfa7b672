using Triform.Content;
using Triform.Game.Morph;
using Triform.Game.Tests.Characters;

namespace Triform.Game.Tests.Content.Levels;

/// <summary>What a gap does to each form, on rooms built from level text: the ball is thrown over, a runner falls
/// to its death over open sky, or drops onto the lower path and climbs back out, later.</summary>
public class GapTests
{
    private static RoomRace Room(string gaps) =>
        new(RoomBuilder.Build(Read($$"""
            { "bots": 0, "gaps": "{{gaps}}", "bend": [{ "at": 0, "size": 0 }],
              "segments": [ { "kind": "flat", "length": 20 }, { "kind": "launchPad", "gap": {{Gap}} }, { "kind": "flat", "length": 40 }, { "kind": "finish" } ] }
            """), 0));

    private static LevelPlan Read(string json)
    {
        Assert.True(LevelReader.TryRead("gap.json", json, out var plan, out var error), error);
        return plan!;
    }

    /// <summary>Where the launch pad's front edge is (20 units of flat, then the pad segment's 8 of run-up), and the gap after it.</summary>
    private const float PadEdge = 28f;
    private const float Gap = 10f;

    /// <summary>
    /// A racer with no bot driver, as a player drives it: it runs in <paramref name="form"/> and, when
    /// <paramref name="bounceAtPad"/>, takes the Bounce form just before the pad and runs again once past the gap
    /// (the ball has no drive of its own). The seconds from the start to the finish, or null.
    /// </summary>
    private static float? Race(RoomRace race, SkeletMorpher.MorphState form, bool bounceAtPad)
    {
        var racer = race.Runner();
        racer.Morpher.MState = form;
        race.Fixture.StepSeconds(0.5);
        racer.Run();
        int frames = 0;
        void RunTo(float z)
        {
            while (racer.Position.Z < z && frames < 600 && !racer.Body.IsDead)
            {
                race.Fixture.Step();
                frames++;
            }
        }
        if (bounceAtPad)
        {
            RunTo(PadEdge - 2f);
            racer.Morpher.MState = SkeletMorpher.MorphState.Bounce;
            RunTo(PadEdge + Gap + 4f);
            racer.Morpher.MState = form;
        }
        return race.RaceToFinish(racer, 30f) is { } rest ? frames / 60f + rest : null;
    }

    [Theory]
    [InlineData("fall", SkeletMorpher.MorphState.Speed, false, false)]
    [InlineData("fall", SkeletMorpher.MorphState.Power, false, false)]
    [InlineData("fall", SkeletMorpher.MorphState.Speed, true, true)]
    [InlineData("lowPath", SkeletMorpher.MorphState.Speed, false, true)]
    [InlineData("lowPath", SkeletMorpher.MorphState.Power, false, true)]
    public void Gap_AfterALaunchPad_ThrowsTheBallAndTakesOrSlowsTheOthers(string gaps, SkeletMorpher.MorphState form, bool bounceAtPad, bool finishes)
    {
        using var race = Room(gaps);
        Assert.Equal(finishes, Race(race, form, bounceAtPad) is not null);
    }

    [Fact]
    public void LowPath_CostsARunnerTimeAgainstTheThrownBall()
    {
        float Time(bool bounceAtPad)
        {
            using var race = Room("lowPath");
            return Race(race, SkeletMorpher.MorphState.Speed, bounceAtPad) ?? float.MaxValue;
        }
        float ball = Time(true), runner = Time(false);
        Assert.True(runner > ball + 0.5f, $"the runner on the lower path ({runner:0.0} s) was not clearly slower than the ball over it ({ball:0.0} s)");
    }
}
