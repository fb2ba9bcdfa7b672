using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>On entering its state, sets an integer parameter to a random value in [0, <see cref="randomMax"/>).</summary>
public sealed class ClipRandomize : AnimationStateBehaviour
{
    internal string ranomizeFieldName = "";

    /// <summary>Exclusive upper bound; expected to be at least 1.</summary>
    internal int randomMax = 1;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SetInteger(ranomizeFieldName, Rand.Range(0, randomMax));
}
