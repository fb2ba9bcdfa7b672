namespace Triform.Engine;

public sealed partial class Animator
{
    [NotCloned] private int _current = -1;
    [NotCloned] private float _currentTime;
    [NotCloned] private int _next = -1;
    [NotCloned] private float _nextTime;
    [NotCloned] private float _fadeElapsed;
    [NotCloned] private float _fadeDuration;

    // An interrupted cross-fade: the pose shown at the interruption fades out over the new state.
    [NotCloned] private float _snapshotElapsed;
    [NotCloned] private float _snapshotDuration;

    [NotCloned] private int _requestHash;
    [NotCloned] private bool _hasRequest;
    [NotCloned] private float _requestFade;
    [NotCloned] private float _requestTime;

    /// <summary>The state playing now (during a cross-fade, the one being left).</summary>
    public AnimatorStateInfo GetCurrentStateInfo() => InfoOf(_current, _currentTime);

    /// <summary>The state a cross-fade is heading to; an empty info when none is under way.</summary>
    public AnimatorStateInfo GetNextStateInfo() => InfoOf(_next, _nextTime);

    /// <summary>Whether a cross-fade is under way.</summary>
    public bool IsInTransition() => _next >= 0 || _snapshotElapsed < _snapshotDuration;

    /// <summary>The cross-fade under way, or an empty info.</summary>
    public AnimatorTransitionInfo GetAnimatorTransitionInfo()
    {
        var plan = _plan;
        if (plan is null) return default;
        if (_next >= 0)
            return new AnimatorTransitionInfo(plan.States[_next].name, _fadeDuration, _fadeDuration > 0f ? _fadeElapsed / _fadeDuration : 1f);
        if (_snapshotElapsed < _snapshotDuration && _current >= 0)
            return new AnimatorTransitionInfo(plan.States[_current].name, _snapshotDuration, _snapshotElapsed / _snapshotDuration);
        return default;
    }

    /// <summary>
    /// Switches to the state <paramref name="stateName"/> at the next evaluation, with no blend, starting at
    /// <paramref name="normalizedTime"/>; the states left are told they were left and the state is entered
    /// afresh, even when it is the one playing.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f) => Request(StringToHash(stateName), 0f, normalizedTime);

    /// <summary>Switches at once to the state with hash <paramref name="stateId"/>, from <paramref name="normalizedTime"/> (0 = its start).</summary>
    public void Play(int stateId, float normalizedTime = 0f) => Request(stateId, 0f, normalizedTime);

    /// <summary>
    /// Cross-fades to the state <paramref name="stateName"/> over <paramref name="duration"/> seconds, from the
    /// next evaluation. From a steady state this is a transition like an authored one. When it interrupts a
    /// cross-fade, or targets the state already playing, the new state becomes current at once and the pose
    /// shown at that moment fades out over it.
    /// </summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f) =>
        Request(StringToHash(stateName), duration, normalizedTime);

    /// <summary>Blends into the state with hash <paramref name="stateId"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(int stateId, float duration, float normalizedTime = 0f) => Request(stateId, duration, normalizedTime);

    private void Request(int hash, float fade, float normalizedTime)
    {
        _hasRequest = true;
        _requestHash = hash;
        _requestFade = MathF.Max(0f, fade);
        _requestTime = normalizedTime;
    }

    private void StartDefault()
    {
        _started = true;
        _current = -1;
        _next = -1;
        _snapshotDuration = 0f;
        _snapshotElapsed = 0f;
        var plan = _plan!;
        // A Play or CrossFade asked for before the first evaluation starts there instead of the default state.
        if (_hasRequest && plan.StateByHash.TryGetValue(_requestHash, out int requested))
        {
            _hasRequest = false;
            _current = requested;
            _currentTime = _requestTime;
        }
        else
        {
            if (plan.DefaultState < 0) return;
            _current = plan.DefaultState;
            _currentTime = 0f;
        }
        CallEnter(_current, _currentTime);
    }

    private void ApplyRequest()
    {
        if (!_hasRequest) return;
        _hasRequest = false;
        if (!_plan!.StateByHash.TryGetValue(_requestHash, out int target))
        {
            Warn(_requestHash, null, "names no state");
            return;
        }
        if (_requestFade > 0f && _current >= 0 && _current != target && !IsInTransition())
            BeginTransition(target, _requestTime, _requestFade);
        else
            Switch(target, _requestTime, _requestFade);
    }

    /// <summary>An immediate change of state; with <paramref name="fade"/> the shown pose fades out over that many seconds.</summary>
    private void Switch(int target, float normalizedTime, float fade)
    {
        if (fade > 0f && _bonesBound)
        {
            _snapshot.CopyFrom(_output);
            _snapshotElapsed = 0f;
            _snapshotDuration = fade;
        }
        else
        {
            _snapshotDuration = 0f;
            _snapshotElapsed = 0f;
        }
        int left = _current, leaving = _next;
        float leftTime = _currentTime, leavingTime = _nextTime;
        _next = -1;
        _current = target;
        _currentTime = normalizedTime;
        if (left >= 0) CallExit(left, leftTime);
        if (leaving >= 0) CallExit(leaving, leavingTime);
        CallEnter(target, normalizedTime);
    }

    private void BeginTransition(int target, float normalizedTime, float duration)
    {
        _next = target;
        _nextTime = normalizedTime;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        CallEnter(target, normalizedTime);
        if (duration <= 0f) CompleteTransition();
    }

    private void CompleteTransition()
    {
        int left = _current;
        float leftTime = _currentTime;
        _current = _next;
        _currentTime = _nextTime;
        _next = -1;
        CallExit(left, leftTime);
    }

    private void Advance(float step)
    {
        _currentTime += step * Rate(_current);
        if (_next >= 0)
        {
            _nextTime += step * Rate(_next);
            _fadeElapsed += step;
            if (_fadeElapsed >= _fadeDuration) CompleteTransition();
        }
        if (_snapshotElapsed < _snapshotDuration) _snapshotElapsed = MathF.Min(_snapshotDuration, _snapshotElapsed + step);
    }

    /// <summary>Normalized time gained per second of animator time in a state.</summary>
    private float Rate(int state) => _plan!.States[state].speed / MathF.Max(LengthOf(state), MinimumLength);

    private void TryTransitions()
    {
        var plan = _plan!;
        var any = plan.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.Destination == _current && !t.CanTransitionToSelf) continue;
            if (Holds(t)) { Fire(t); return; }
        }
        var own = plan.Transitions[_current];
        for (int i = 0; i < own.Length; i++)
        {
            if (Holds(own[i])) { Fire(own[i]); return; }
        }
    }

    private bool Holds(PlannedTransition t)
    {
        if (t.HasExitTime && _currentTime < t.ExitTime) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            if (c.Parameter < 0) return false;
            float v = _values[c.Parameter];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Fire(PlannedTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].IsTrigger) _values[conditions[i].Parameter] = 0f;
        if (t.Destination == _current) Switch(t.Destination, t.Offset, t.Duration);
        else BeginTransition(t.Destination, t.Offset, t.Duration);
    }

    private AnimatorStateInfo InfoOf(int state, float normalizedTime)
    {
        var plan = _plan;
        if (plan is null || state < 0) return new AnimatorStateInfo("", 0f, 0f, false, 1f);
        var s = plan.States[state];
        return new AnimatorStateInfo(s.name, normalizedTime, LengthOf(state), IsLooping(state), s.speed);
    }

    private void CallEnter(int state, float normalizedTime)
    {
        var list = _plan!.States[state].behaviours;
        if (list.Count == 0) return;
        var info = InfoOf(state, normalizedTime);
        for (int i = 0; i < list.Count; i++)
        {
            Guard.Run(Log.Book, (list[i], this, info, Call.Enter), static s => Deliver(s.Item1, s.Item2, s.Item3, s.Item4), nameof(AnimationStateBehaviour.OnStateEnter), list[i], this);
        }
    }

    private void CallExit(int state, float normalizedTime)
    {
        var list = _plan!.States[state].behaviours;
        if (list.Count == 0) return;
        var info = InfoOf(state, normalizedTime);
        for (int i = 0; i < list.Count; i++)
        {
            Guard.Run(Log.Book, (list[i], this, info, Call.Exit), static s => Deliver(s.Item1, s.Item2, s.Item3, s.Item4), nameof(AnimationStateBehaviour.OnStateExit), list[i], this);
        }
    }

    private void UpdateBehaviours()
    {
        CallUpdate(_current, _currentTime);
        if (_next >= 0) CallUpdate(_next, _nextTime);
    }

    private void CallUpdate(int state, float normalizedTime)
    {
        if (state < 0) return;
        var list = _plan!.States[state].behaviours;
        if (list.Count == 0) return;
        var info = InfoOf(state, normalizedTime);
        for (int i = 0; i < list.Count; i++)
        {
            Guard.Run(Log.Book, (list[i], this, info, Call.Update), static s => Deliver(s.Item1, s.Item2, s.Item3, s.Item4), nameof(AnimationStateBehaviour.OnStateUpdate), list[i], this);
        }
    }

    private enum Call { Enter, Exit, Update }

    // One state shape and one lambda for the three calls, so the first exit of a run makes no delegate.
    private static void Deliver(AnimationStateBehaviour behaviour, Animator animator, AnimatorStateInfo info, Call call)
    {
        switch (call)
        {
            case Call.Enter: behaviour.OnStateEnter(animator, info); break;
            case Call.Exit: behaviour.OnStateExit(animator, info); break;
            case Call.Update: behaviour.OnStateUpdate(animator, info); break;
        }
    }
}
