/*
 * Checks how bounciness, friction and their combine modes shape motion, and when a collider shares
 * or copies its material. ReboundHeight and SlideDistance each build a fresh scene, run one
 * experiment and return a distance, which the tests compare with a range around the calculated
 * value. Both surfaces get the same combine mode, so no result depends on how two different modes
 * would be settled. The material copy test looks only at object identity and values, so it never
 * steps its scene.
 */
using System.Numerics;

namespace Triform.Engine.Tests.Physics;

public class MaterialTests
{
    /// <summary>Drops a ball from 3 units onto the floor and returns the highest point after its first bounce.</summary>
    private static float ReboundHeight(float ballBounciness, float floorBounciness, PhysicMaterialCombine combine = PhysicMaterialCombine.Maximum)
    {
        using var scene = new PhysicsScene();
        scene.Floor().SharedMaterial = new PhysicMaterial { bounciness = floorBounciness, bounceCombine = combine };
        var ball = scene.Ball("ball", new Vector3(0, 3, 0));
        ball.GetComponent<SphereCollider>()!.SharedMaterial = new PhysicMaterial { bounciness = ballBounciness, bounceCombine = combine };
        // Upward speed marks the bounce. A ball with no bounce never reaches it, so the wait is
        // capped and the loop below then measures a ball lying still.
        scene.Host.StepUntil(() => ball.Velocity.Y > 0.5f, 200);
        float top = 0f;
        for (int i = 0; i < 100; i++)
        {
            scene.Steps(1);
            // Taking off the radius of 0.5 gives the gap under the ball, so a ball at rest scores
            // 0 and the starting drop counts as 2.5.
            top = MathF.Max(top, ball.Position.Y - 0.5f);
        }
        return top;
    }

    /// <summary>
    /// Height scales with the square of the combined value. Maximum of 0.8 and 0 gives 0.64 × 2.5 =
    /// 1.6; the average of 1 and 0.5 is 0.75, giving about 1.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, PhysicMaterialCombine.Maximum, 0f, 0.05f)]
    [InlineData(0.8f, 0f, PhysicMaterialCombine.Maximum, 1.4f, 2.3f)]   // about 0.8² of the drop
    [InlineData(0.8f, 0f, PhysicMaterialCombine.Minimum, 0f, 0.05f)]
    [InlineData(1f, 0.5f, PhysicMaterialCombine.Average, 1.2f, 2.1f)]
    public void Bounciness_DroppedBall_ReboundsByTheCombinedValue(float ball, float floor, PhysicMaterialCombine combine, float min, float max)
    {
        Assert.InRange(ReboundHeight(ball, floor, combine), min, max);
    }

    /// <summary>Slides a crate along the floor at 6 units per second and returns how far it went in 2 s.</summary>
    private static float SlideDistance(float friction, bool changeAfterLanding = false)
    {
        using var scene = new PhysicsScene();
        scene.Floor().SharedMaterial = new PhysicMaterial { dynamicFriction = friction, frictionCombine = PhysicMaterialCombine.Minimum };
        var crate = scene.Crate("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var collider = crate.GetComponent<BoxCollider>()!;
        // With Minimum, a crate at 1 leaves the floor's value in charge, while a crate at 0 slides
        // freely whatever the floor has.
        collider.SharedMaterial = new PhysicMaterial { dynamicFriction = changeAfterLanding ? 0f : 1f, frictionCombine = PhysicMaterialCombine.Minimum };
        // Lets the crate touch the floor first, so that a later material swap has to act on an
        // existing contact.
        scene.Steps(5);
        if (changeAfterLanding) collider.SharedMaterial = new PhysicMaterial { dynamicFriction = 1f, frictionCombine = PhysicMaterialCombine.Minimum };
        crate.Velocity = new Vector3(6, 0, 0);
        scene.Seconds(2f);
        return crate.Position.X;
    }

    [Fact]
    public void Friction_SlidingCrate_MoreFrictionStopsSooner()
    {
        float ice = SlideDistance(0f);
        float rough = SlideDistance(0.8f);

        // Without friction, 6 units per second for 2 s covers 12 units.
        Assert.True(ice > 11f, $"ice {ice}");
        // v² / (2 µ g) = 36 / (2 × 0.8 × 9.81): about 2.3 units.
        Assert.InRange(rough, 1.8f, 2.9f);
    }

    [Fact]
    public void Friction_MaterialChangedWhileResting_TakesEffectOnTheSameContact()
    {
        // If the contact kept its first friction of 0, the crate would travel about 12 units
        // instead of 2.3.
        Assert.InRange(SlideDistance(0.8f, changeAfterLanding: true), 1.8f, 2.9f);
    }

    [Fact]
    public void Material_ReadFromCollider_IsACopyThatLeavesTheSharedOneAlone()
    {
        using var scene = new PhysicsScene();
        var shared = new PhysicMaterial { bounciness = 0.3f };
        var a = scene.StaticBox("a", Vector3.Zero, Vector3.One);
        var b = scene.StaticBox("b", new Vector3(3, 0, 0), Vector3.One);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives this collider its own instance, which SharedMaterial then returns
        // too. Repeated reads must yield that same instance.
        a.Material.bounciness = 1f;

        Assert.Equal(0.3f, shared.bounciness);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(1f, a.SharedMaterial!.bounciness);
        Assert.Same(a.Material, a.Material);
    }
}
