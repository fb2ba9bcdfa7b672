namespace Triform.Engine;

/// <summary>
/// Code attached to an <see cref="AnimatorState"/>, told when an animator enters and leaves the state. The
/// calls come from the animation phase of the frame (after Update, routines and tweens). Entering happens
/// when a transition into the state starts (or at once for Play and for the default state at the first
/// evaluation); leaving happens when the transition out of it ends, so in a cross-fade the next state's
/// enter comes before this state's exit. One instance serves every animator that uses the controller.
/// </summary>
public abstract class AnimationStateBehaviour
{
    /// <summary>Runs when <paramref name="animator"/> enters the state.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }

    /// <summary>Runs every evaluated frame while the state is playing (also as a transition's destination).</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }

    /// <summary>Runs when <paramref name="animator"/> has left the state.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }
}
