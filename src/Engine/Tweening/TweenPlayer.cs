namespace Triform.Engine;

/// <summary>
/// Plays an authored set of transitions together (a pop, a pulse, a rise): each <see cref="TweenStep"/> in
/// <see cref="transitions"/> starts after its own delay, so the set reads as one move. <see cref="Play"/> restarts
/// the whole set: the transitions it started before are stopped where they are, those with a start value jump to
/// it. With <see cref="playOnEnable"/> the set plays each time the object is activated. Once warm, playing
/// allocates nothing (the tweens come from the tween pool).
/// </summary>
public sealed class TweenPlayer : Component
{
    /// <summary>The authored transitions, played together.</summary>
    public List<TweenStep> transitions = [];

    /// <summary>Plays the set whenever the object becomes active (and when it first wakes active).</summary>
    public bool playOnEnable;

    [NotCloned] private Tween[] _running = [];

    /// <summary>Whether any transition of the last <see cref="Play"/> is still running (delays count).</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var t in _running)
                if (t.IsPlaying) return true;
            return false;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (_running.Length != transitions.Count) _running = new Tween[transitions.Count];
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    /// <summary>Starts every transition from the top; transitions of an earlier play stop where they are.</summary>
    public void Play()
    {
        Stop();
        if (_running.Length != transitions.Count) _running = new Tween[transitions.Count];
        for (int i = 0; i < transitions.Count; i++)
        {
            var step = transitions[i];
            if (step?.target is not { } target || !target.IsPresent()) continue;
            if (step.hasFrom) Apply(target, step.property, step.from);
            var tween = step.property switch
            {
                TweenProperty.Scale => target.TweenScale(step.to, step.duration),
                TweenProperty.LocalPosition => target.TweenLocalPosition(step.to, step.duration),
                TweenProperty.LocalRotation => target.TweenLocalRotation(step.to, step.duration),
                _ => target.TweenRotateBy(step.to, step.duration),
            };
            tween.SetEase(step.ease).SetDelay(step.delay).SetLoops(step.loops, step.yoyo);
            _running[i] = tween;
        }
    }

    /// <summary>Stops the transitions of the last <see cref="Play"/>; with <paramref name="complete"/> they jump to their ends first.</summary>
    public void Stop(bool complete = false)
    {
        for (int i = 0; i < _running.Length; i++)
        {
            _running[i].Kill(complete);
            _running[i] = default;
        }
    }

    private static void Apply(Transform target, TweenProperty property, System.Numerics.Vector3 value)
    {
        switch (property)
        {
            case TweenProperty.Scale: target.LocalScale = value; break;
            case TweenProperty.LocalPosition: target.LocalPosition = value; break;
            case TweenProperty.LocalRotation: target.LocalRotation = Mathx.Euler(value); break;
        }
    }
}
