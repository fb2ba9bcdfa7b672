using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// The state of one tween, chain step or chain. Pooled by <see cref="TweenSystem"/>: when a tween ends its
/// core goes back to the pool and its <see cref="Id"/> changes, so old <see cref="Tween"/> handles go stale
/// instead of steering whatever tween reuses the core.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>Finishing counts as reached within this many seconds, so float frame times end a tween on time.</summary>
    private const double EndSlack = 1e-5;

    public int Id;
    public TweenSystem System = null!;
    public TweenKind Kind;

    // What is driven.
    public SceneObject? Target;
    public SceneObject? Link;
    public Material? Material;
    public string Property = Material.ColorProperty;
    public Action<float>? Setter;
    public Func<float>? Getter;
    public Action? Callback;

    // Values: vectors and colours share one slot; rotations keep quaternions.
    public Vector4 From;
    public Vector4 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public bool HasExplicitFrom;

    // Timing.
    public float Duration;
    public float Delay;
    public float DelayLeft;
    public double Elapsed;
    public Ease Ease;
    public bool IsUnscaled;
    public int Loops;
    public bool IsYoyo;
    public int LoopsDone;

    public bool HasStarted;
    public bool IsDone;
    public bool IsKilled;
    public bool TargetVanished;
    public Action? Completed;

    // Chains.
    public TweenCore? Parent;
    // Room for a typical chain from the start, so a pooled tween that becomes a chain mid-race grows nothing.
    public readonly List<TweenCore> Steps = new(ChainRoom);

    /// <summary>Steps a chain holds before its list grows: squash, stretch and settle fit with room to spare.</summary>
    internal const int ChainRoom = 6;
    public int StepIndex;

    public void Reset()
    {
        Kind = TweenKind.Float;
        Target = null;
        Link = null;
        Material = null;
        Property = Material.ColorProperty;
        Setter = null;
        Getter = null;
        Callback = null;
        From = To = default;
        FromRotation = ToRotation = Quaternion.Identity;
        HasExplicitFrom = false;
        Duration = Delay = DelayLeft = 0f;
        Elapsed = 0;
        Ease = TweenSystem.DefaultEase;
        IsUnscaled = false;
        Loops = 1;
        IsYoyo = false;
        LoopsDone = 0;
        HasStarted = IsDone = IsKilled = TargetVanished = false;
        Completed = null;
        Parent = null;
        Steps.Clear();
        StepIndex = 0;
    }

    private bool IsTargetAlive =>
        (Target is null || Target.IsPresent()) && (Link is null || Link.IsPresent());

    /// <summary>
    /// Moves the tween on by <paramref name="dt"/> seconds. Returns true once it has ended (completed, killed
    /// or its target vanished); <paramref name="dt"/> is left holding the time not used, for the next chain step.
    /// </summary>
    public bool Advance(ref float dt)
    {
        if (IsKilled) return true;
        if (!IsTargetAlive)
        {
            TargetVanished = true;
            dt = 0f;
            return true;
        }
        if (DelayLeft > 0f)
        {
            if (dt < DelayLeft)
            {
                DelayLeft -= dt;
                dt = 0f;
                return false;
            }
            dt -= DelayLeft;
            DelayLeft = 0f;
        }
        EnsureStarted();

        switch (Kind)
        {
            case TweenKind.Callback:
                Callback?.Invoke();
                return true;
            case TweenKind.Chain:
                return AdvanceSteps(ref dt);
        }

        while (true)
        {
            Elapsed += dt;
            if (Elapsed + EndSlack < Duration)
            {
                dt = 0f;
                Apply(Easing.Evaluate(Ease, (float)(Elapsed / Duration)), reversed: IsYoyo && LoopsDone % 2 == 1);
                return false;
            }
            dt = (float)Math.Max(0, Elapsed - Duration);
            Apply(1f, reversed: IsYoyo && LoopsDone % 2 == 1);
            LoopsDone++;
            if (Loops >= 0 && LoopsDone >= Loops) return true;
            Elapsed = 0;
            if (!IsYoyo) Apply(0f, reversed: false);
            if (Duration <= 0f) return true; // an endless loop of nothing would spin forever
        }
    }

    private bool AdvanceSteps(ref float dt)
    {
        while (StepIndex < Steps.Count)
        {
            var step = Steps[StepIndex];
            if (!step.Advance(ref dt)) return false;
            step.IsDone = true;
            if (step.TargetVanished)
            {
                // A chain is one piece of motion: when one of its targets is gone, the rest stops too.
                TargetVanished = true;
                return true;
            }
            StepIndex++;
            if (!step.IsKilled) System.RaiseCompleted(step);
        }
        return true;
    }

    /// <summary>On the first advance, records the start values the tween moves from.</summary>
    private void EnsureStarted()
    {
        if (HasStarted) return;
        HasStarted = true;
        Capture();
    }

    /// <summary>Jumps to the end: end values are set and callbacks of steps not yet reached run.</summary>
    public void Finish()
    {
        if (IsKilled || !IsTargetAlive) return;
        EnsureStarted();
        switch (Kind)
        {
            case TweenKind.Callback:
                Callback?.Invoke();
                break;
            case TweenKind.Chain:
                for (; StepIndex < Steps.Count; StepIndex++)
                {
                    var step = Steps[StepIndex];
                    step.Finish();
                    step.IsDone = true;
                    if (!step.IsKilled) System.RaiseCompleted(step);
                }
                break;
            case TweenKind.Interval:
                break;
            default:
                Apply(1f, reversed: false);
                break;
        }
    }
}
