namespace Triform.Engine;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: a motion (a clip or a 1D blend of clips) played at
/// <see cref="speed"/>, its transitions out, and behaviours told when the state is entered and left.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>The name states are played and reported by.</summary>
    public string name = "";

    /// <summary>What the state plays; none holds the bones' rest pose.</summary>
    public Motion? motion;

    /// <summary>Playback speed multiplier of the motion.</summary>
    public float speed = 1f;

    /// <summary>Ways out of this state, tested in order each evaluation.</summary>
    public readonly List<AnimatorStateTransition> transitions = [];

    /// <summary>
    /// Behaviours called on entering, updating in and leaving this state. They belong to the controller and
    /// so are shared by every animator that uses it: keep per-animator state in the animator (its parameters),
    /// not in behaviour fields.
    /// </summary>
    public readonly List<AnimationStateBehaviour> behaviours = [];

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash => Animator.StringToHash(name);

    /// <summary>Adds a transition to <paramref name="destination"/> and returns it for further set-up.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition { destinationState = destination, duration = duration };
        transitions.Add(t);
        return t;
    }

    /// <summary>Attaches a behaviour and returns it.</summary>
    public T AddStateMachineBehaviour<T>(T behaviour) where T : AnimationStateBehaviour
    {
        behaviours.Add(behaviour);
        return behaviour;
    }
}
