using System.Numerics;
using Triform.Engine;
using Triform.Game.Tests.Characters;
using Triform.Game.Tracks;

namespace Triform.Game.Tests.Tracks;

public class ReflectPhysicTestTests
{
    [Theory]
    [InlineData(4f, 10f, false)] // under the cap: no log line
    [InlineData(12f, 10f, true)] // over the cap: clipped and logged
    public void Hit_PushesBackAlongTheNormalAndLogsOnlyWhenCapped(float speed, float cap, bool logged)
    {
        using var f = new RacerFixture();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 3f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.5f);
        var ball = new GameObject("ball");
        var rb = ball.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = 0.3f;
        sphere.Material.bounciness = 1f;
        var reflect = ball.AddComponent<ReflectPhysicTest>();
        reflect.rBody = rb;
        reflect.maxMagnitude = cap;
        rb.Velocity = new Vector3(0f, 0f, speed);
        int errors = f.Host.World.Log.ErrorCount;

        f.Host.StepUntil(() => rb.Velocity.Z < 0f, 60);

        // The push reads the velocity after the contact (already rebounding), doubled: 8 stays under the cap of 10,
        // 24 is clipped to it and logged.
        Assert.True(rb.Velocity.Z < 0f);
        Assert.InRange(MathF.Abs(rb.Velocity.X), 0f, 0.1f);
        Assert.Equal(logged ? errors + 1 : errors, f.Host.World.Log.ErrorCount);
    }
}
