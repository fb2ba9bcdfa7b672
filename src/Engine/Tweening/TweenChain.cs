namespace Triform.Engine;

/// <summary>
/// A handle to a chain of tweens: each step starts when the previous one ends (the time left over in that
/// frame carries into the next step), and the chain completes after its last step. Made by
/// <see cref="Tween.Sequence"/>. Steps are usually appended in the frame the chain is made; a chain whose
/// steps have all ended waits for nothing and completes in the next tween phase. When the target of any step
/// is destroyed the whole chain stops quietly. Stale handles are harmless, as with <see cref="Tween"/>.
/// </summary>
public readonly struct TweenChain
{
    private readonly Tween _tween;

    internal TweenChain(TweenCore core) => _tween = new Tween(core);

    /// <summary>The tween this chain configures.</summary>
    public static implicit operator Tween(TweenChain chain) => chain._tween;

    /// <summary>Whether the tween is still running.</summary>
    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>
    /// Adds a tween as the next step. The tween stops playing on its own and waits for its turn; its start
    /// value is read when its turn comes. A tween already in a chain, or one that has ended, is not added.
    /// </summary>
    public TweenChain Append(Tween step)
    {
        var chain = _tween.Core;
        var s = step.Core;
        if (chain is null || s is null || s.Parent is not null || ReferenceEquals(s, chain)) return this;
        s.Parent = chain;
        chain.Steps.Add(s);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> as the next step.</summary>
    public TweenChain AppendInterval(float seconds)
    {
        var chain = _tween.Core;
        if (chain is null) return this;
        var s = chain.System.Create(TweenKind.Interval, null, seconds);
        s.Parent = chain;
        chain.Steps.Add(s);
        return this;
    }

    /// <summary>Adds a step that runs <paramref name="action"/> and ends at once.</summary>
    public TweenChain AppendCallback(Action action)
    {
        var chain = _tween.Core;
        if (chain is null) return this;
        var s = chain.System.Create(TweenKind.Callback, null, 0f);
        s.Callback = action;
        s.Parent = chain;
        chain.Steps.Add(s);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting.</summary>
    public TweenChain SetDelay(float seconds)
    {
        _tween.SetDelay(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when the tween finishes (not when it is killed).</summary>
    public TweenChain OnComplete(Action action)
    {
        _tween.OnComplete(action);
        return this;
    }

    /// <summary>Runs on real time, so a zero time scale (pause) does not stop it.</summary>
    public TweenChain SetUnscaledTime(bool unscaled = true)
    {
        _tween.SetUnscaledTime(unscaled);
        return this;
    }

    /// <summary>Kills the tween when <paramref name="owner"/> is destroyed.</summary>
    public TweenChain SetLink(SceneObject owner)
    {
        _tween.SetLink(owner);
        return this;
    }

    /// <summary>Stops the chain and every step; with <paramref name="complete"/> all remaining steps jump to their ends first.</summary>
    public void Kill(bool complete = false) => _tween.Kill(complete);
}
