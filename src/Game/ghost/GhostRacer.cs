using System.Numerics;
using Triform.Engine;
using Triform.Game.Morph;

namespace Triform.Game.Ghost;

/// <summary>
/// The translucent racer that replays a recorded run: from <see cref="Play"/> (the start signal) on, every frame it
/// stands where the run was that many seconds in, heading as it headed and in the form it had. It has no collider
/// and no body: nothing touches it and it touches nothing.
/// </summary>
public sealed class GhostRacer : Component
{
    /// <summary>The look: the same bones, meshes and forms as a racer, blended the same way on a form change.</summary>
    internal SkeletMorpher? morpher;

    /// <summary>The pivot turned to the run's heading (the racer's visible facing).</summary>
    internal Transform? heading;

    /// <summary>Runs the legs; its "Speed" parameter takes the run's speed.</summary>
    internal Animator? animator;

    /// <summary>Opacity of the whole racer, 0 to 1.</summary>
    internal float opacity = 0.45f;

    private static readonly int SpeedParameter = Animator.StringToHash("Speed");

    [NonSerialized] private GhostRun? _run;
    [NonSerialized] private Transform? _origin;
    [NonSerialized] private float _startTime = -1f;
    [NonSerialized] private Vector3 _lastPosition;

    /// <summary>Whether the replay has started.</summary>
    public bool IsPlaying => _startTime >= 0f;

    /// <summary>Seconds since the replay started; 0 before.</summary>
    public float Elapsed => _startTime < 0f ? 0f : Time.Now - _startTime;

    /// <summary>The run it replays.</summary>
    public GhostRun? Run => _run;

    /// <summary>Takes the run to replay, its positions measured from <paramref name="origin"/>, and stands at its first pose.</summary>
    public void Load(GhostRun run, Transform origin)
    {
        _run = run;
        _origin = origin;
        _startTime = -1f;
        if (morpher.IsPresent())
        {
            morpher.opacity = opacity;
            morpher.ShowColors();
        }
        Pose(0f);
        _lastPosition = Transform.Position;
    }

    /// <summary>Starts the replay now.</summary>
    public void Play()
    {
        _startTime = Time.Now;
        Pose(0f);
        _lastPosition = Transform.Position;
    }

    protected override void Update()
    {
        if (_startTime < 0f || _run is null) return;
        Pose(Time.Now - _startTime);
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        if (animator.IsPresent() && dt > 0f) animator.SetFloat(SpeedParameter, Vector3.Distance(p, _lastPosition) / dt);
        _lastPosition = p;
    }

    /// <summary>Stands at the run's pose <paramref name="seconds"/> after the start.</summary>
    private void Pose(float seconds)
    {
        if (_run is null || !_run.Sample(seconds, out var position, out var rotation, out var form)) return;
        var origin = _origin.IsPresent() ? _origin.Position : Vector3.Zero;
        Transform.Position = origin + position;
        if (heading.IsPresent()) heading.Rotation = rotation;
        if (morpher.IsPresent() && morpher.MState != form) morpher.MState = form;
    }
}
