/*
 * Checks when an Animator changes state and what it reports while doing so: parameter conditions,
 * triggers, exit times, any-state transitions, timed fades, and direct Play and CrossFade calls. A
 * test declares parameters and states on the fixture's controller, links them, and calls Start
 * before it touches the Animator. It then sets a parameter, steps the host so that the transitions
 * are evaluated, and reads the state name, the pose or the fixture's Calls list. That list records
 * the enter and exit calls of states made through the fixture, so it also shows order and repeats.
 */
using System.Numerics;

namespace Triform.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    [Fact]
    public void BoolCondition_SetAndCleared_GoesThereAndBack()
    {
        using var f = new AnimatorFixture();
        f.Controller.AddBool("Run");
        var idle = f.State("Idle", AnimatorFixture.Hold(0f));
        var run = f.State("Run", AnimatorFixture.Hold(5f));
        idle.AddTransition(run, 0f).AddCondition(AnimatorConditionMode.If, 0f, "Run");
        run.AddTransition(idle, 0f).AddCondition(AnimatorConditionMode.IfNot, 0f, "Run");
        f.Start();

        f.Host.Step(3);
        Assert.Equal("Idle", f.StateName);

        f.Animator.SetBool("Run", true);
        // With a duration of 0 the switch completes within one frame: both the state name and the
        // pose are already those of Run.
        f.Host.Step();
        Assert.Equal("Run", f.StateName);
        Assert.Equal(5f, f.Body.LocalPosition.Z, 1e-4f);

        f.Animator.SetBool("Run", false);
        f.Host.Step();
        Assert.Equal("Idle", f.StateName);
    }

    [Theory]
    [InlineData(0.05f, "Idle")]
    [InlineData(0.1f, "Idle")] // Greater is strict
    [InlineData(0.11f, "Move")]
    [InlineData(3f, "Move")]
    public void FloatThreshold_Greater_FiresOnlyAboveTheThreshold(float speed, string expected)
    {
        using var f = new AnimatorFixture();
        f.Controller.AddFloat("Speed");
        var idle = f.State("Idle", AnimatorFixture.Hold(0f));
        var move = f.State("Move", AnimatorFixture.Hold(1f));
        // The threshold and the second case are the same float, 0.1f, so that case tests exact
        // equality without rounding error.
        idle.AddTransition(move, 0f).AddCondition(AnimatorConditionMode.Greater, 0.1f, "Speed");
        f.Start();

        f.Animator.SetFloat(Animator.StringToHash("Speed"), speed);
        f.Host.Step(2);

        Assert.Equal(expected, f.StateName);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 3, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 3, true)]
    [InlineData(AnimatorConditionMode.Less, 1, true)]
    [InlineData(AnimatorConditionMode.Less, 2, false)]
    public void IntegerCondition_ComparesWithTheThreshold(AnimatorConditionMode mode, int value, bool fires)
    {
        using var f = new AnimatorFixture();
        f.Controller.AddInt("Clip");
        // States without a motion still take transitions, so no clip is needed to test conditions.
        var a = f.State("A", null);
        var b = f.State("B", null);
        a.AddTransition(b, 0f).AddCondition(mode, 2f, "Clip");
        f.Start();

        f.Animator.SetInteger("Clip", value);
        f.Host.Step();

        Assert.Equal(fires ? "B" : "A", f.StateName);
        // Testing an integer leaves it as it was, whereas a trigger is cleared by the transition
        // it fires.
        Assert.Equal(value, f.Animator.GetInteger("Clip"));
    }

    [Fact]
    public void Trigger_FiringTheTransition_IsConsumedOnce()
    {
        using var f = new AnimatorFixture();
        f.Controller.AddTrigger("Punch");
        var idle = f.State("Idle", AnimatorFixture.Hold(0f));
        var punch = f.State("Punch", AnimatorFixture.Hold(2f, length: 0.3f));
        idle.AddTransition(punch, 0f).AddCondition(AnimatorConditionMode.If, 0f, "Punch");
        // The way back has no condition; exit time alone opens it, after one pass of the 0.3 s
        // clip, which is three frames.
        var back = punch.AddTransition(idle, 0f);
        back.hasExitTime = true;
        back.exitTime = 1f;
        f.Start();
        f.Host.Step();

        f.Animator.SetTrigger("Punch");
        f.Host.Step();
        Assert.Equal("Punch", f.StateName);
        // GetBool also reads triggers; false here means that the transition used it up.
        Assert.False(f.Animator.GetBool("Punch"));

        // Ten frames leave ample time to return to Idle and to punch again, if the trigger were
        // still set.
        f.Host.Step(10);
        Assert.Equal("Idle", f.StateName);
        // Even a zero-length transition enters the target before it exits the source. A second
        // "enter Punch" would mean that the trigger had fired twice.
        Assert.Equal(["enter Idle", "enter Punch", "exit Idle", "enter Idle", "exit Punch"], f.Calls);
    }

    [Fact]
    public void Trigger_NoTransitionTestsIt_StaysSetUntilReset()
    {
        using var f = new AnimatorFixture();
        f.Controller.AddTrigger("Punch");
        f.State("Idle", null);
        f.Start();

        f.Animator.SetTrigger("Punch");
        // Idle has no transitions, so nothing consumes the trigger, and passing frames alone don't
        // clear it.
        f.Host.Step(3);
        Assert.True(f.Animator.GetBool("Punch"));

        f.Animator.ResetTrigger("Punch");
        Assert.False(f.Animator.GetBool("Punch"));
    }

    [Fact]
    public void ExitTime_NonLoopingClip_LeavesWhenThePassEnds()
    {
        using var f = new AnimatorFixture();
        // Slide sets no length of its own; the 0.5 s comes from the time of its last key.
        var jump = f.State("Jump", AnimatorFixture.Slide(loop: false, length: 0.5f));
        var land = f.State("Land", null);
        var t = jump.AddTransition(land, 0f);
        t.hasExitTime = true;
        t.exitTime = 1f;
        f.Start();

        int frames = f.Host.StepUntil(() => f.StateName == "Land", 20);

        // 0.1 s frames reach normalized time 1 of a 0.5 s clip on the fifth frame.
        Assert.Equal(5, frames);
    }

    [Fact]
    public void CrossFade_MidTransition_BlendsPosesByElapsedShare()
    {
        using var f = new AnimatorFixture();
        f.Controller.AddTrigger("Go");
        var from = f.State("From", AnimatorFixture.Hold(0f));
        var to = f.State("To", AnimatorFixture.Hold(10f));
        from.AddTransition(to, duration: 1f).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        f.Start();
        f.Host.Step();

        f.Animator.SetTrigger("Go");
        f.Host.Step(); // the fade starts at weight 0
        f.Host.Step(4);

        Assert.True(f.Animator.IsInTransition());
        // During a fade the source remains the current state, and the target is reported as the
        // next one.
        Assert.Equal("From", f.StateName);
        Assert.Equal("To", f.Animator.GetNextStateInfo().Name);
        Assert.Equal(0.4f, f.Animator.GetAnimatorTransitionInfo().Weight, 1e-3f);
        // Weight 0.4 over poses 0 and 10 gives 0 * 0.6 + 10 * 0.4 = 4.
        Assert.Equal(4f, f.Body.LocalPosition.Z, 1e-2f);

        // Four frames and six more make up the full 1 s, so the weight reaches 1 and To becomes
        // current.
        f.Host.Step(6);
        Assert.False(f.Animator.IsInTransition());
        Assert.Equal("To", f.StateName);
        Assert.Equal(10f, f.Body.LocalPosition.Z, 1e-4f);
        Assert.Equal(["enter From", "enter To", "exit From"], f.Calls);
    }

    [Fact]
    public void AnyStateTransition_WhileItsConditionHolds_EntersOnceAndStays()
    {
        using var f = new AnimatorFixture();
        f.Controller.AddBool("Dead");
        f.State("Run", null);
        var dead = f.State("Dead", null);
        f.Controller.AddAnyStateTransition(dead, 0f).AddCondition(AnimatorConditionMode.If, 0f, "Dead");
        f.Start();
        f.Host.Step();

        f.Animator.SetBool("Dead", true);
        // The bool stays true for all five frames. If the any-state transition could re-enter its
        // own target, the log would hold more than one "enter Dead".
        f.Host.Step(5);

        Assert.Equal("Dead", f.StateName);
        Assert.Equal(["enter Run", "enter Dead", "exit Run"], f.Calls);
    }

    [Fact]
    public void PlayAndCrossFade_ByName_SwitchStateAndTellBehaviours()
    {
        using var f = new AnimatorFixture();
        f.State("A", AnimatorFixture.Hold(0f));
        f.State("B", AnimatorFixture.Hold(10f));
        f.Start();
        // This frame enters A before Play is called, which puts "enter A" first in the log.
        f.Host.Step();

        f.Animator.Play("B");
        f.Host.Step();
        Assert.Equal("B", f.StateName);
        Assert.False(f.Animator.IsInTransition());

        f.Animator.CrossFade("A", 1f);
        f.Host.Step(6); // the fade starts in the first frame, then five frames of 0.1 s
        Assert.Equal(5f, f.Body.LocalPosition.Z, 1e-2f);

        // Interrupting a fade: "B" is current at once and the shown pose (z = 5) fades out over it.
        f.Animator.CrossFade("B", 1f);
        f.Host.Step(6);
        Assert.Equal("B", f.StateName);
        // The second fade runs from the shown z of 5 towards B's 10; five frames of its 1 s are
        // half the way, giving 7.5.
        Assert.Equal(5f + 5f * 0.5f, f.Body.LocalPosition.Z, 1e-2f);

        // Play exits A before it enters B, while the fade back enters A before B is exited. The
        // interrupting fade exits both of those before it enters B afresh.
        Assert.Equal(["enter A", "exit A", "enter B", "enter A", "exit B", "exit A", "enter B"], f.Calls);
    }

    [Fact]
    public void BehaviourClearingABoolOnExit_LetsTheBoolTriggerOneJump()
    {
        using var f = new AnimatorFixture();
        f.Controller.AddBool("Jump");
        var run = f.State("Run", null);
        var jump = f.State("Jump", AnimatorFixture.Hold(1f, length: 0.2f));
        // Without this behaviour the bool would still be true back in Run, and another jump would
        // start. It is added after the fixture's recorder, so both see the exit.
        jump.behaviours.Add(new ClearBoolOnExit("Jump"));
        run.AddTransition(jump, 0f).AddCondition(AnimatorConditionMode.If, 0f, "Jump");
        var back = jump.AddTransition(run, 0f);
        back.hasExitTime = true;
        f.Start();
        f.Host.Step();

        f.Animator.SetBool("Jump", true);
        // One jump lasts about two frames, so ten would show several if the bool weren't cleared.
        f.Host.Step(10);

        Assert.Equal("Run", f.StateName);
        Assert.False(f.Animator.GetBool("Jump"));
        Assert.Equal(1, f.Calls.Count(c => c == "enter Jump"));
    }

    [Fact]
    public void UnknownParameter_SetRepeatedly_WarnsOnceAndChangesNothing()
    {
        using var f = new AnimatorFixture();
        f.Controller.AddFloat("Speed");
        f.State("Idle", null);
        f.Start();

        for (int i = 0; i < 3; i++) f.Animator.SetFloat("Sped", 1f);
        // A write of the wrong type is refused with a warning of its own, and Speed keeps its 0,
        // as the last assertion checks.
        f.Animator.SetBool("Speed", true); // wrong type

        Assert.Equal(1, f.Host.World.Log.Count(LogLevel.Warning, "\"Sped\""));
        Assert.Equal(1, f.Host.World.Log.Count(LogLevel.Warning, "is a Float parameter"));
        Assert.Equal(0f, f.Animator.GetFloat("Speed"));
    }

    private sealed class ClearBoolOnExit(string parameter) : AnimationStateBehaviour
    {
        /// <summary>
        /// On the way back, Run's enter call comes before this exit call, so code run on entering
        /// Run would still see the bool set.
        /// </summary>
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => animator.SetBool(parameter, false);
    }
}
