namespace Triform.Engine;

/// <summary>
/// A handle to a running tween. Made by the extension methods (<c>transform.TweenScale(...)</c>,
/// <c>image.TweenColor(...)</c>, ...) or by <see cref="Float(float, float, float, Action{float})"/>, and set up
/// fluently: <c>.SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(...)</c>. A tween starts playing at once,
/// reads its start value when it starts (after its delay), and takes its first step in the tween phase of the
/// frame it was made in (phase 6, after routines). Time is scaled seconds unless <see cref="SetUnscaledTime"/>.
/// The default ease is <see cref="Ease.OutQuad"/>.
/// <para>
/// Tweens are pooled: once a tween ends (completes, is killed, or its target is destroyed) its handle goes
/// stale. A stale or default handle is harmless: setters do nothing, <see cref="IsPlaying"/> is false and
/// <see cref="Kill"/> does nothing, so a handle may be kept in a field and killed later without care.
/// </para>
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _id;

    internal Tween(TweenCore core)
    {
        _core = core;
        _id = core.Id;
    }

    internal TweenCore? Core => _core is not null && _core.Id == _id && !_core.IsDone ? _core : null;

    /// <summary>True from creation until the tween ends (a delay counts as playing).</summary>
    public bool IsPlaying => Core is { IsKilled: false };

    /// <summary>Sets the ease (default <see cref="Ease.OutQuad"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Core is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { } c && !c.HasStarted) c.Delay = c.DelayLeft = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when the tween reaches its end (not when it is killed or its target is destroyed).</summary>
    public Tween OnComplete(Action action)
    {
        if (Core is { } c) c.Completed = action;
        return this;
    }

    /// <summary>Advances with real time, so it plays on while the time scale is 0 (a pause menu).</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        if (Core is { } c) c.IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Also stops quietly when <paramref name="owner"/> is destroyed (for float and material tweens, which have no object of their own).</summary>
    public Tween SetLink(SceneObject owner)
    {
        if (Core is { } c) c.Link = owner;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="count"/> times in all (-1: forever); with <paramref name="yoyo"/> every other run
    /// plays backwards. Completion runs after the last run. A looping tween cannot end a chain step while it loops forever.
    /// </summary>
    public Tween SetLoops(int count, bool yoyo = false)
    {
        if (Core is { } c && c.Kind != TweenKind.Chain)
        {
            c.Loops = count < 0 ? -1 : Math.Max(1, count);
            c.IsYoyo = yoyo;
        }
        return this;
    }

    /// <summary>
    /// Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end values and its
    /// completion runs. Does nothing on a tween that has already ended.
    /// </summary>
    public void Kill(bool complete = false) => Core?.System.Kill(Core, complete);

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, handing each value to <paramref name="setter"/> (fades, blends).</summary>
    public static Tween Float(float from, float to, float seconds, Action<float> setter)
    {
        var c = TweenSystem.OfCurrent().Create(TweenKind.Float, null, seconds);
        c.From = new System.Numerics.Vector4(from, 0, 0, 0);
        c.To = new System.Numerics.Vector4(to, 0, 0, 0);
        c.HasExplicitFrom = true;
        c.Setter = setter;
        return new Tween(c);
    }

    /// <summary>Tweens a float from the value <paramref name="getter"/> reads when the tween starts to <paramref name="to"/>.</summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float seconds)
    {
        var c = TweenSystem.OfCurrent().Create(TweenKind.Float, null, seconds);
        c.Getter = getter;
        c.To = new System.Numerics.Vector4(to, 0, 0, 0);
        c.Setter = setter;
        return new Tween(c);
    }

    /// <summary>Starts an empty chain; steps appended to it play one after another.</summary>
    public static TweenChain Sequence() => new(TweenSystem.OfCurrent().Create(TweenKind.Chain, null, 0f));
}
