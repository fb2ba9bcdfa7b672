/*
 * Checks the enter, stay and exit callbacks that triggers send while a body overlaps them. Most
 * tests start from Crossing, which sends a weightless ball through a gate and puts a ContactLog on
 * both objects, so the order and number of events can be read back as text. They then let time
 * pass, removing, disabling or re-layering one side on the way. Crossing hands over a live scene,
 * so the calling test has to dispose it.
 */
using System.Numerics;

namespace Triform.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A ball sliding (no gravity) at 5 units per second through a trigger of radius 1 at z = 3.</summary>
    private static (PhysicsScene Scene, SphereCollider Gate, Rigidbody Ball, ContactLog GateLog, ContactLog BallLog) Crossing()
    {
        var scene = new PhysicsScene();
        var gate = scene.Trigger("gate", new Vector3(0, 0, 3), 1f);
        var gateLog = gate.GameObject.AddComponent<ContactLog>();
        var ball = scene.Ball("ball", Vector3.Zero, 0.5f);
        ball.UseGravity = false;
        // The ball starts at z = 0 and reaches the gate's centre after 3 / 5 = 0.6 s. The two
        // radii add up to 1.5, so the overlap lasts from z = 1.5 to z = 4.5, or 0.3 s to 0.9 s.
        ball.Velocity = new Vector3(0, 0, 5);
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        return (scene, gate, ball, gateLog, ballLog);
    }

    [Fact]
    public void Trigger_BodyPassesThrough_EnterStayEveryStepExitOnceAndNoPush()
    {
        var (scene, _, ball, gateLog, ballLog) = Crossing();
        using var _ = scene;

        scene.Seconds(2f);

        Assert.Equal("Enter:ball", gateLog.events[0]);
        Assert.Equal("Exit:ball", gateLog.events[^1]);
        Assert.Equal(1, gateLog.Count("Enter:"));
        Assert.Equal(1, gateLog.Count("Exit:"));
        // Overlapping while the centres are within 1.5 units: 3 units of travel at 5 units/s, 0.02 s a step.
        Assert.InRange(gateLog.Count("Stay:"), 27, 31);
        // Everything between the first and last entries has to be a stay, which rules out a
        // flicker of exit and enter along the way.
        for (int i = 1; i < gateLog.events.Count - 1; i++) Assert.Equal("Stay:ball", gateLog.events[i]);
        // The body's object hears the same sequence about the trigger.
        Assert.Equal(gateLog.events.Count, ballLog.events.Count);
        Assert.Equal("Enter:gate", ballLog.events[0]);
        Assert.Equal("Exit:gate", ballLog.events[^1]);
        // The velocity is compared exactly: a trigger reports the overlap but must not slow or
        // deflect the body.
        Assert.Equal(new Vector3(0, 0, 5), ball.Velocity);
    }

    [Fact]
    public void Trigger_BodyRestingInside_StayEveryStep()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var pad = scene.Trigger("pad", new Vector3(0, 0.5f, 0), 1.5f);
        var padLog = pad.GameObject.AddComponent<ContactLog>();
        scene.Ball("bot", new Vector3(0, 0.5f, 0));
        scene.Seconds(0.5f);
        // The count is taken once the ball has been inside for a while, so the next 50 steps must
        // add exactly 50 stays even though the ball lies still.
        int before = padLog.Count("Stay:");

        scene.Steps(50);

        Assert.Equal(1, padLog.Count("Enter:"));
        Assert.Equal(before + 50, padLog.Count("Stay:"));
        Assert.Equal(0, padLog.Count("Exit:"));
    }

    /// <summary>
    /// The ways an overlap can end without the ball moving out: either side's collider is disabled,
    /// either object is destroyed, or the trigger's object is deactivated.
    /// </summary>
    public enum Removal { DisableTrigger, DestroyTriggerObject, DisableBodyCollider, DestroyBodyObject, DeactivateTriggerObject }

    [Theory]
    [InlineData(Removal.DisableTrigger)]
    [InlineData(Removal.DestroyTriggerObject)]
    [InlineData(Removal.DisableBodyCollider)]
    [InlineData(Removal.DestroyBodyObject)]
    [InlineData(Removal.DeactivateTriggerObject)]
    public void Trigger_SideRemovedWhileOverlapping_ExitOnceThenSilence(Removal removal)
    {
        var (scene, gate, ball, gateLog, ballLog) = Crossing();
        using var _ = scene;
        scene.Seconds(0.6f); // centre at z = 3: well inside
        Assert.Equal(1, gateLog.Count("Enter:"));

        switch (removal)
        {
            case Removal.DisableTrigger: gate.Enabled = false; break;
            case Removal.DestroyTriggerObject: Component.Destroy(gate.GameObject); break;
            // Only the shape goes here. The Rigidbody stays enabled, so the exit has to follow
            // from the loss of the collider.
            case Removal.DisableBodyCollider: ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Removal.DestroyBodyObject: Component.Destroy(ball.GameObject); break;
            case Removal.DeactivateTriggerObject: gate.GameObject.SetActive(false); break;
        }
        scene.Seconds(1f);

        // The side that went away was told too, as it left.
        Assert.Equal(1, gateLog.Count("Exit:"));
        Assert.Equal(1, ballLog.Count("Exit:"));
        Assert.Equal("Exit:ball", gateLog.events[^1]);
        Assert.Equal("Exit:gate", ballLog.events[^1]);
        Assert.Equal(1, gateLog.Count("Enter:"));
        Assert.Equal(0, scene.Host.World.Log.ErrorCount);
    }

    [Fact]
    public void Trigger_ReEnabledWhileOverlapping_EntersAgain()
    {
        var (scene, gate, _, gateLog, _) = Crossing();
        using var _ = scene;
        // The ball is at z = 2.5 here, and the three further steps take it only to 2.8. It is
        // inside throughout, so the second enter can only come from enabling the gate again.
        scene.Seconds(0.5f);
        gate.Enabled = false;
        scene.Steps(1);
        gate.Enabled = true;
        scene.Steps(2);

        Assert.Equal(2, gateLog.Count("Enter:"));
        Assert.Equal(1, gateLog.Count("Exit:"));
    }

    [Fact]
    public void Trigger_LayersThatIgnoreEachOther_NoEvents()
    {
        var (scene, gate, ball, gateLog, _) = Crossing();
        using var _ = scene;
        scene.World.Layers.SetLayerName(8, "Sensor");
        // The pair is ignored before any time passes, so the log must stay completely empty, not
        // merely end with an exit.
        scene.World.Layers.IgnoreLayerCollision(8, 0);
        gate.GameObject.Layer = 8;

        scene.Seconds(2f);

        Assert.Empty(gateLog.events);
        Assert.Equal(new Vector3(0, 0, 5), ball.Velocity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_EnterCallbackRemovesTheOtherSide_ExitOnceNoFault(bool destroy)
    {
        var (scene, gate, ball, gateLog, _) = Crossing();
        using var _ = scene;
        gate.GameObject.AddComponent<RemoveOnEnter>().destroy = destroy;

        scene.Seconds(2f);

        // The enter handler removes the ball within the first overlapping step, so the exit
        // follows directly with no stay in between.
        Assert.Equal(["Enter:ball", "Exit:ball"], gateLog.events);
        Assert.Equal(destroy, !ball.GameObject.IsPresent());
        // Disabling the collider leaves the body in the simulation, so one is still counted.
        // Destroying the object removes it.
        Assert.Equal(destroy ? 0 : 1, scene.World.BodyCount);
        Assert.True(scene.Host.World.Log.ErrorCount == 0, scene.Host.World.Log.Entries.Count > 0 ? scene.Host.World.Log.Entries[0].Message : "");
    }

    private sealed class RemoveOnEnter : Component
    {
        public bool destroy;

        /// <summary>
        /// Runs while the physics step is still delivering events, so the set of overlaps changes
        /// under the code that is reporting it.
        /// </summary>
        protected override void OnTriggerEnter(Collider other)
        {
            if (destroy) Destroy(other.AttachedRigidbody!.GameObject);
            else other.Enabled = false; // at once, in the middle of the step's deliveries
        }
    }
}
