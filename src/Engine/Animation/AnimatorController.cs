namespace Triform.Engine;

/// <summary>
/// A state machine of animation, shared by every <see cref="Animator"/> that uses it: parameters with their
/// starting values, states, transitions between them, transitions from any state, and the default state
/// entered first. Each animator keeps its own parameter values and playback. Build it in content code; an
/// edit after an animator has started using it takes effect once <see cref="MarkChanged"/> is called.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    /// <summary>The parameters animators of this controller hold, with their defaults.</summary>
    public readonly List<AnimatorControllerParameter> parameters = [];
    /// <summary>The states; the first is the default unless another is named.</summary>
    public readonly List<AnimatorState> states = [];

    /// <summary>Transitions checked from whatever state plays, before the state's own.</summary>
    public readonly List<AnimatorStateTransition> anyStateTransitions = [];

    /// <summary>The state entered first; the first state added when none is set.</summary>
    public AnimatorState? defaultState;

    [NotCloned] private AnimatorPlan? _plan;

    /// <summary>Counts <see cref="MarkChanged"/> calls; animators rebuild their binding when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a parameter of <paramref name="type"/> named <paramref name="name"/>.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter { name = name, type = type };
        parameters.Add(p);
        return p;
    }

    /// <summary>Adds a float parameter starting at <paramref name="defaultValue"/>.</summary>
    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Float);
        p.defaultFloat = defaultValue;
        return p;
    }

    /// <summary>Adds an integer parameter starting at <paramref name="defaultValue"/>.</summary>
    public AnimatorControllerParameter AddInt(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.defaultInt = defaultValue;
        return p;
    }

    /// <summary>Adds a bool parameter starting at <paramref name="defaultValue"/>.</summary>
    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Bool);
        p.defaultBool = defaultValue;
        return p;
    }

    /// <summary>Adds a trigger: a switch that the transition it fires resets.</summary>
    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    /// <summary>Adds a state playing <paramref name="motion"/>; the first state added is the default unless one is set.</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        var s = new AnimatorState { name = name, motion = motion };
        states.Add(s);
        return s;
    }

    /// <summary>Adds a transition that may fire from any state into <paramref name="destination"/>.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition { destinationState = destination, duration = duration };
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>The state called <paramref name="name"/>, or none.</summary>
    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == name) return states[i];
        return null;
    }

    /// <summary>Whether a parameter called <paramref name="name"/> exists.</summary>
    public bool HasParameter(string name)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].name == name) return true;
        return false;
    }

    /// <summary>
    /// Tells animators that parameters, states, transitions or clips changed after first use. Each animator
    /// using the controller then starts afresh: parameters back to their defaults, bones found again, and the
    /// default state entered.
    /// </summary>
    public void MarkChanged()
    {
        Version++;
        _plan = null;
    }

    /// <summary>The compiled form shared by the animators, built on first use.</summary>
    internal AnimatorPlan Plan
    {
        get
        {
            if (_plan is null || _plan.Version != Version) _plan = AnimatorPlan.Build(this);
            return _plan;
        }
    }
}
