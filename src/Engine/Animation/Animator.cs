namespace Triform.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below this object. The controller is shared data;
/// this component keeps the parameter values and the playback of one character. Once a frame, in the
/// animation phase (after Update, routines and tweens, before LateUpdate), the <see cref="AnimationSystem"/>
/// advances it by the scaled delta time × <see cref="speed"/>, fires transitions whose conditions hold,
/// calls state behaviours, blends the poses of a cross-fade and writes the local position, rotation and scale
/// of every bone channel that a clip of the controller animates (other channels are left to game code).
/// Bones are found by path from this object at the first evaluation,
/// and their local poses at that moment are the rest pose used where a state's clip does not key a channel.
/// A disabled animator, or one on an inactive object, is not evaluated: its bones keep their last pose and it
/// resumes where it stopped. Parameters can be set at any time a controller is assigned.
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>What this animator plays. Assigning another controller starts it afresh at the next evaluation.</summary>
    public AnimatorController? controller;

    /// <summary>Playback speed multiplier for every state and cross-fade; 0 freezes the animation.</summary>
    public float speed = 1f;

    /// <summary>A motion without length counts as this long (seconds), so its exit time is reached.</summary>
    private const float MinimumLength = 1f / 60f;

    [NotCloned] private AnimatorPlan? _plan;
    [NotCloned] private Transform?[] _bones = [];
    [NotCloned] private bool _bonesBound;
    [NotCloned] private bool _started;
    [NotCloned] private readonly PoseBuffer _rest = new();
    [NotCloned] private readonly PoseBuffer _output = new();
    [NotCloned] private readonly PoseBuffer _nextPose = new();
    [NotCloned] private readonly PoseBuffer _scratch = new();
    [NotCloned] private readonly PoseBuffer _snapshot = new();

    /// <inheritdoc/>
    protected override void Awake() => AnimationSystem.Of(GameObject.World!).Register(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => GameObject.World?.GetSystem<AnimationSystem>()?.Unregister(this);

    /// <summary>Brings the compiled controller up to date; false when there is no controller.</summary>
    private bool EnsurePlan()
    {
        if (controller is null)
        {
            _plan = null;
            return false;
        }
        var plan = controller.Plan;
        if (ReferenceEquals(plan, _plan)) return true;
        _plan = plan;
        _bonesBound = false;
        _started = false;
        _current = -1;
        _next = -1;
        _snapshotDuration = 0f;
        ResetParameters();
        return true;
    }

    /// <summary>Runs one animation step of <paramref name="deltaTime"/> scaled seconds; the animation system calls it.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (!EnsurePlan()) return;
        if (!_bonesBound) BindBones();
        if (!_started) StartDefault();
        if (_current >= 0) Advance(deltaTime * speed);
        // A Play or CrossFade from game code takes precedence over the authored transitions this frame.
        if (_hasRequest) ApplyRequest();
        else if (_current >= 0 && !IsInTransition()) TryTransitions();
        if (_current < 0) return;
        UpdateBehaviours();
        BuildPose();
        WritePose();
    }

    private void BindBones()
    {
        var plan = _plan!;
        int n = plan.BonePaths.Length;
        if (_bones.Length != n) _bones = new Transform?[n];
        _rest.Resize(n);
        _output.Resize(n);
        _nextPose.Resize(n);
        _scratch.Resize(n);
        _snapshot.Resize(n);
        for (int i = 0; i < n; i++)
        {
            var path = plan.BonePaths[i];
            var bone = path.Length == 0 ? Transform : Transform.Find(path);
            if (bone is null) Log.Warning($"Animator on \"{Name}\": no bone at \"{path}\"; its tracks are skipped.");
            _bones[i] = bone;
            _rest.Position[i] = bone?.LocalPosition ?? default;
            _rest.Rotation[i] = bone?.LocalRotation ?? System.Numerics.Quaternion.Identity;
            _rest.Scale[i] = bone?.LocalScale ?? System.Numerics.Vector3.One;
        }
        _output.CopyFrom(_rest);
        _bonesBound = true;
    }
}
