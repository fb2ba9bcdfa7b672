using System.Numerics;
using Triform.Content;
using Triform.Engine;

namespace Triform.Game.Tests.Characters;

/// <summary>
/// The push sensor keeps its last answer while the physics world stands still, so whatever changes the world
/// between two steps (a frame without a step) must make it look again.
/// </summary>
public class PushSensorBetweenStepsTests
{
    public enum Change { BlockAppears, BlockGoes, RacerTeleportedInFront }

    [Theory]
    [InlineData(Change.BlockAppears, true)]
    [InlineData(Change.BlockGoes, false)]
    [InlineData(Change.RacerTeleportedInFront, true)]
    public void PushCheck_WorldChangedWithoutAStep_AnswersForTheChangedWorld(Change change, bool pushing)
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        var other = f.Spawn(x: 30f);
        float sensorZ = r.Body.pushPoint!.Position.Z;
        var block = change == Change.BlockGoes ? Block(sensorZ) : null;
        f.Step();
        r.Body.PushCheck();
        Assert.Equal(change == Change.BlockGoes, r.Body.IsPush);

        switch (change)
        {
            case Change.BlockAppears:
                Block(sensorZ);
                break;
            case Change.BlockGoes:
                block!.SetActive(false);
                break;
            case Change.RacerTeleportedInFront:
                other.Rb.Position = new Vector3(0f, other.Position.Y, sensorZ);
                break;
        }
        r.Body.PushCheck();

        Assert.Equal(pushing, r.Body.IsPush);
    }

    /// <summary>A lone obstacle across the lane at <paramref name="z"/>: one collider, no bodies.</summary>
    private static GameObject Block(float z)
    {
        var go = new GameObject("Block") { Layer = RacerLayers.Obstacle };
        go.Transform.Position = new Vector3(0f, 1f, z);
        go.AddComponent<BoxCollider>().size = new Vector3(LaneTuning.LaneWidth, 2f, 0.5f);
        return go;
    }
}
