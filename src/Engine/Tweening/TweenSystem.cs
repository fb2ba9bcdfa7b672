namespace Triform.Engine;

/// <summary>
/// Runs a world's tweens in the tween phase of the frame (phase 6), in the order they were made. Found or
/// added with <see cref="Of"/>; the tween extension methods do that for you.
/// <para>
/// PERF: tween objects are pooled. A finished tween goes back to the pool at the end of the tween phase, so a
/// warm game that keeps starting pops and fades allocates nothing for the tweens themselves (only for the
/// completion delegates it passes in). <see cref="Warm"/> fills the pool ahead, at load.
/// </para>
/// </summary>
public sealed class TweenSystem : IWorldSystem
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.Tweens"/>.</summary>
    public int Order => SystemOrder.Tweens;

    internal const Ease DefaultEase = Ease.OutQuad;

    private readonly GameWorld _world;
    // Reserved so a burst of pops mid-race (a wall of shards, a row of stars) never grows the lists.
    private const int ReservedTweens = 256;

    private readonly List<TweenCore> _active = new(ReservedTweens);
    private readonly List<TweenCore> _ending = new(ReservedTweens);
    private readonly Stack<TweenCore> _pool = new();
    private int _nextId = 1;
    private int _reserved;

    /// <summary>Made through <see cref="Of"/>, which adds it to the world.</summary>
    private TweenSystem(GameWorld world) => _world = world;

    /// <summary>The world's tween system, added on first use.</summary>
    public static TweenSystem Of(GameWorld world) => world.GetOrAddSystem(static w => new TweenSystem(w));

    internal static TweenSystem OfCurrent() =>
        Of(GameWorld.Current ?? throw new InvalidOperationException("Tweens need a running world."));

    internal static TweenSystem For(SceneObject target)
    {
        var world = target switch
        {
            GameObject g => g.World,
            Component c => c.OwnerOrNull?.World,
            _ => null,
        };
        return world is null ? OfCurrent() : Of(world);
    }

    /// <summary>Tweens and chains playing at the top level (chain steps are counted in their chain).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (_active[i] is { Parent: null, IsDone: false }) n++;
            return n;
        }
    }

    /// <summary>Tween objects waiting in the pool.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>Fills the pool up to <paramref name="count"/> tween objects, so the first tweens of a race allocate nothing.</summary>
    public void Warm(int count)
    {
        while (_pool.Count < count) _pool.Push(new TweenCore());
    }

    /// <summary>
    /// Keeps <paramref name="count"/> more tween objects in the pool for something that starts them all at once later
    /// (a wall's shards shrinking together). Calls add up, and each ends with <see cref="Release(int)"/> when what it was
    /// made for goes, so the pool holds what the live reservations need rather than every one ever made.
    /// </summary>
    public void Reserve(int count)
    {
        if (count <= 0) return;
        _reserved += count;
        Warm(_reserved);
    }

    /// <summary>Ends a <see cref="Reserve(int)"/> of <paramref name="count"/>.</summary>
    public void Release(int count)
    {
        if (count > 0) _reserved = Math.Max(0, _reserved - count);
    }

    internal TweenCore Create(TweenKind kind, SceneObject? target, float seconds)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.Reset();
        c.Id = _nextId++;
        c.System = this;
        c.Kind = kind;
        c.Target = target;
        c.Duration = MathF.Max(0f, seconds);
        _active.Add(c);
        return c;
    }

    /// <summary>Stops every tween whose target or link is <paramref name="target"/> (chains with a step on it too); returns how many.</summary>
    public int KillAll(SceneObject target, bool complete = false)
    {
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.Parent is not null || c.IsDone || !Touches(c, target)) continue;
            Kill(c, complete);
            n++;
        }
        return n;
    }

    private static bool Touches(TweenCore c, SceneObject target)
    {
        if (ReferenceEquals(c.Target, target) || ReferenceEquals(c.Link, target)) return true;
        for (int i = 0; i < c.Steps.Count; i++)
            if (Touches(c.Steps[i], target)) return true;
        return false;
    }

    internal void Kill(TweenCore c, bool complete)
    {
        if (c.IsDone || c.IsKilled) return;
        if (complete)
        {
            Guard.Run(_world.Log, c, static t => t.Finish(), "tween finish", null, c.Target);
        }
        MarkKilled(c);
        if (complete) RaiseCompleted(c);
    }

    private static void MarkKilled(TweenCore c)
    {
        c.IsKilled = true;
        // A killed chain step stays in its chain, which skips it; only top-level tweens leave the list.
        if (c.Parent is null) c.IsDone = true;
        for (int i = 0; i < c.Steps.Count; i++) MarkKilled(c.Steps[i]);
    }

    internal void RaiseCompleted(TweenCore c)
    {
        var action = c.Completed;
        if (action is null) return;
        Guard.Run(_world.Log, action, static a => a(), "tween completion", action, c.Target);
    }

    /// <summary>Advances every playing tween by <paramref name="deltaTime"/> scaled seconds (real seconds for unscaled ones).</summary>
    public void OnTweens(float deltaTime)
    {
        float unscaled = _world.Clock.UnscaledDeltaTime;
        int count = _active.Count; // tweens made by a completion wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.Parent is not null || c.IsDone) continue;
            float dt = c.IsUnscaled ? unscaled : deltaTime;
            var step = (c, dt, ended: false);
            bool ended;
            if (Guard.Run(_world.Log, ref step, static (ref (TweenCore c, float dt, bool ended) s) => s.ended = s.c.Advance(ref s.dt), "tween update", null, c.Target))
                ended = step.ended;
            else
            {
                c.IsKilled = true; // a tween that threw is stopped
                ended = true;
            }
            if (!ended) continue;
            c.IsDone = true;
            if (!c.IsKilled && !c.TargetVanished) RaiseCompleted(c);
        }
        Compact();
    }

    /// <summary>Drops ended tweens and chain steps from the playing list and returns ended tweens to the pool.</summary>
    private void Compact()
    {
        int keep = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c.Parent is not null) continue; // its chain runs it now
            if (c.IsDone)
            {
                _ending.Add(c);
                continue;
            }
            _active[keep++] = c;
        }
        _active.RemoveRange(keep, _active.Count - keep);
        for (int i = 0; i < _ending.Count; i++) Release(_ending[i]);
        _ending.Clear();
    }

    private void Release(TweenCore c)
    {
        for (int i = 0; i < c.Steps.Count; i++) Release(c.Steps[i]);
        c.Reset();
        c.Id = _nextId++; // old handles go stale
        c.IsDone = true;
        _pool.Push(c);
    }

    /// <inheritdoc/>
    public void OnWorldDisposed()
    {
        _active.Clear();
        _pool.Clear();
    }
}
