namespace Triform.Engine;

/// <summary>
/// Sits on the main camera's object and places it, once a frame after every LateUpdate, where the live
/// <see cref="VirtualCamera"/> stands: the enabled virtual camera on an active object with the highest
/// <see cref="VirtualCamera.priority"/>, the latest enabled on a tie. When the live camera changes, the brain
/// blends from the previous camera to the new one over <see cref="defaultBlend"/> seconds of scaled time,
/// along <see cref="BlendCurve"/>: from the previous camera's pose as it moves on (or as it was left, when it
/// was switched off), or, when a blend is interrupted, from the pose shown at that moment. The first camera
/// ever shown is cut to. It writes the object's world
/// position and rotation and, when a <see cref="Camera"/> is on the same object, its field of view.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Length of a blend between cameras, in seconds; 0 cuts. A change takes effect at the next switch.</summary>
    public float defaultBlend = 2f;

    [NotCloned] private VirtualCamera? _live;
    [NotCloned] private CameraPose _blendFrom;
    [NotCloned] private VirtualCamera? _blendSource;
    [NotCloned] private float _blendDuration;
    [NotCloned] private float _blendElapsed;
    [NotCloned] private bool _hasShown;
    [NotCloned] private bool _cutNext;

    /// <summary>The camera being shown (the blend's destination during a blend), or none.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live.IsPresent() ? _live : null;

    /// <summary>Whether a blend between two cameras is under way.</summary>
    public bool IsBlending => _blendElapsed < _blendDuration;

    /// <summary>How far the running blend has come, 0..1 in time (before the curve); 1 when not blending.</summary>
    public float BlendProgress => IsBlending ? _blendElapsed / _blendDuration : 1f;

    /// <summary>
    /// The blend's ease-in-out curve: smoothstep, 3p² − 2p³, for the share of the blend time elapsed
    /// <paramref name="progress"/> (clamped to 0..1). It starts and ends at rest and passes 0.5 half-way.
    /// </summary>
    public static float BlendCurve(float progress)
    {
        float p = Math.Clamp(progress, 0f, 1f);
        return p * p * (3f - 2f * p);
    }

    /// <summary>
    /// Makes the next change of camera a cut: a view rebuilt behind a short fade (a retried room) has nothing worth
    /// blending from, and a blend would fly the camera through empty sky while the new room's countdown runs.
    /// </summary>
    public void CutNextSwitch() => _cutNext = true;

    /// <inheritdoc/>
    protected override void OnEnable() => CameraBrainSystem.Of(GameObject.World!).Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => GameObject.World?.GetSystem<CameraBrainSystem>()?.Unregister(this);

    /// <summary>Picks the live camera, advances the blend by <paramref name="deltaTime"/> seconds and places the object.</summary>
    internal void Place(VirtualCamera? live, float deltaTime)
    {
        if (live is null)
        {
            // Nothing to show: the main camera stays where it was, and the next camera blends in from there.
            _live = null;
            _blendElapsed = _blendDuration = 0f;
            return;
        }

        if (!ReferenceEquals(live, _live))
        {
            // A blend cut short starts from what is on screen; otherwise from the camera being left.
            _blendSource = IsBlending ? null : ActiveVirtualCamera;
            _blendFrom = CurrentPose();
            _blendDuration = _hasShown && !_cutNext ? MathF.Max(0f, defaultBlend) : 0f;
            _blendElapsed = 0f;
            _cutNext = false;
            _live = live;
        }

        var target = live.State;
        CameraPose pose;
        if (IsBlending)
        {
            _blendElapsed += deltaTime;
            if (_blendSource.IsPresent()) _blendFrom = _blendSource.State;
            pose = CameraPose.Lerp(_blendFrom, target, BlendCurve(BlendProgress));
        }
        else
        {
            pose = target;
        }
        Apply(pose);
        _hasShown = true;
    }

    private CameraPose CurrentPose()
    {
        var cam = GetComponent<Camera>();
        return new CameraPose(Transform.Position, Transform.Rotation, cam?.fieldOfView ?? 60f);
    }

    private void Apply(in CameraPose pose)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var cam = GetComponent<Camera>();
        if (cam is not null) cam.fieldOfView = pose.FieldOfView;
    }
}
