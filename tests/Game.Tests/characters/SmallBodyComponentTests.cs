/*
 * Tests small components around the racer's body one at a time: the ragdoll, the wobble and bone
 * scalers, and two animator state behaviours. Each test uses a RacerFixture for a current world
 * and a clock. Some spawn a full racer, while others put a single component on a bare object and
 * compare its result with a value worked out by hand.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Tests.Characters;

public class SmallBodyComponentTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ragdoll_SetDollActiv_FreezesOrReleasesEveryPart(bool active)
    {
        using var f = new RacerFixture();
        var r = f.Spawn();
        var doll = r.Body.ragdoll!;
        // Setting the opposite state first forces the second call to make a real change, so the
        // starting state cannot pass the test by itself.
        doll.SetDollActiv(!active);
        doll.SetDollActiv(active);
        Assert.All(doll.rigidBodys, p => Assert.Equal(!active, p.IsKinematic));
        Assert.All(doll.colliders, c => Assert.Equal(active, c.Enabled));
    }

    [Fact]
    public void Ragdoll_FindAllDollElement_CollectsPartsBelowIt()
    {
        using var f = new RacerFixture();
        var r = f.Spawn();
        var doll = r.Body.ragdoll!;
        // The old array is kept for comparison and both fields are emptied, so matching parts
        // afterwards can only come from the search.
        var parts = doll.rigidBodys;
        doll.rigidBodys = [];
        doll.colliders = [];
        doll.SetDollActiv(true); // colliders enabled, so the search sees them
        doll.FindAllDollElement();
        Assert.Equal(parts, doll.rigidBodys);
        Assert.Equal(2, doll.colliders.Length);
    }

    [Fact]
    public void SizeSinScaller_NeverExcited_WobblesAtItsIdleSpeedAndSize()
    {
        using var f = new RacerFixture();
        var go = new GameObject("ball");
        var wobble = go.AddComponent<SizeSinScaller>();
        wobble.speed = 4f;
        wobble.size = 0.1f;
        f.Step(30);
        float t = Time.Now;
        // Height gains d while the two sides lose half of it each: at the cosine's peak d is 0.1
        // and the scale is (0.95, 1.1, 0.95).
        float d = MathF.Cos(t * 4f) * 0.1f;
        Assert.True(Vector3.Distance(new Vector3(1f - d / 2f, 1f + d, 1f - d / 2f), go.Transform.LocalScale) < 1e-4f);
    }

    [Fact]
    public void SizeSinScaller_SecondBust_RestartsAtFullStrengthWithTheNewLength()
    {
        using var f = new RacerFixture();
        var wobble = new GameObject("ball").AddComponent<SizeSinScaller>();
        wobble.Bust(3f);
        f.StepSeconds(1);
        wobble.Bust(2f);
        // Checked before any further step, so both values are still exactly the new length, with
        // nothing carried over from the first bust.
        Assert.Equal(2f, wobble.speedBust);
        Assert.Equal(2f, wobble.sSpedBust);
        f.StepSeconds(2.1);
        Assert.True(wobble.speedBust <= 0f);
    }

    [Fact]
    public void SmothBox_Fit_CounterScalesBones()
    {
        using var f = new RacerFixture();
        var part = new GameObject("part");
        part.Transform.LocalScale = new Vector3(2f, 4f, 0.5f);
        var bone = new GameObject("bone").Transform;
        var box = part.AddComponent<SmothBox>();
        box.bones = [bone];
        box.fitMod = 2f;
        box.Fit();
        // Each axis is fitMod divided by the part's scale: 2/2 = 1, 2/4 = 0.5 and 2/0.5 = 4.
        Assert.Equal(new Vector3(1f, 0.5f, 4f), bone.LocalScale);
    }

    [Fact]
    public void AnimatorBoolTrigger_LeavingTheJumpState_ClearsJump()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        var animator = r.Body.animator!;
        r.Body.Jump();
        f.Step(3);
        // Three frames after the jump the animator may still be blending, so a running transition
        // is accepted too.
        Assert.True(animator.GetCurrentStateInfo().IsName("Jump") || animator.IsInTransition());
        Assert.True(f.Host.StepUntil(() => !animator.GetBool("Jump"), 240) >= 0, "Jump was never cleared");
        f.Step(30);
        Assert.False(animator.GetCurrentStateInfo().IsName("Jump"));
    }

    [Fact]
    public void ClipRandomize_EnteringItsState_DrawsBelowTheBound()
    {
        var controller = new AnimatorController();
        controller.AddInt("Pick");
        var idle = controller.AddState("Idle");
        var pick = controller.AddState("Pick");
        pick.AddStateMachineBehaviour(new ClipRandomize { ranomizeFieldName = "Pick", randomMax = 3 });
        controller.defaultState = idle;
        idle.AddTransition(pick, 0f);
        using var f = new RacerFixture();
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.controller = controller;
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Minus one lies outside the allowed draws, so a round in which the behaviour never
            // ran leaves it in the set and fails the subset check.
            animator.SetInteger("Pick", -1);
            animator.Play("Idle");
            f.Step(2);
            seen.Add(animator.GetInteger("Pick"));
        }
        Assert.Subset(new HashSet<int> { 0, 1, 2 }, seen);
        // The subset check alone would accept a constant; two different values in 40 rounds show
        // that the draw varies.
        Assert.True(seen.Count >= 2);
    }
}
