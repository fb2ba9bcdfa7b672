using System.Numerics;
using Triform.Content;
using Triform.Game.Morph;

namespace Triform.Game.Tests.Content.Levels;

/// <summary>The ground a room lays under its segments, met by a ball coming down on it.</summary>
public class LaneGroundTests
{
    // Three flat segments in a row (a sign and a speed pad among them): joins at z 20 and 26.
    private const string Segments = """
        { "kind": "flat", "length": 20 }, { "kind": "sign", "form": "speed" }, { "kind": "speedPad" }, { "kind": "flat", "length": 30 }
        """;

    [Theory]
    [InlineData(19.0f)]
    [InlineData(19.4f)]
    [InlineData(19.6f)]
    [InlineData(19.8f)]
    [InlineData(20.0f)]
    [InlineData(25.6f)]
    public void ABallComingDownAtAJoinOfFlatSegments_RollsOn(float z)
    {
        Assert.True(LevelReader.TryRead("ground.json", $$"""
            { "bots": 0, "bend": [{ "at": 0, "size": 0 }], "segments": [ {{Segments}}, { "kind": "finish" } ] }
            """, out var plan, out var error), error);
        using var race = new RoomRace(RoomBuilder.Build(plan!, 0));
        var ball = race.Runner();
        ball.Morpher.MState = SkeletMorpher.MorphState.Bounce;
        race.Fixture.StepSeconds(1.2);
        ball.Run();
        // Coming down from a hop as a thrown ball does, to land about where the join is.
        ball.Rb.Position = new Vector3(0f, 0.4f, z - 0.5f);
        ball.Rb.Velocity = new Vector3(0f, -5.8f, 8.7f);
        race.Fixture.StepSeconds(0.4);
        Assert.True(ball.Rb.Velocity.Z > 4f, $"the ball landing at z {z} was stopped: {ball.Rb.Velocity} at {ball.Position}");
    }
}
