using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>Clears a bool parameter when the animation state that carries this behaviour is left (the "Jump" bool, for one).</summary>
public sealed class AnimatorBoolTrigger : AnimationStateBehaviour
{
    /// <summary>Name of the bool parameter to clear.</summary>
    internal string feldName = "";

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => animator.SetBool(feldName, false);
}
