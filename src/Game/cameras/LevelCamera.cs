using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Cameras;

/// <summary>
/// The camera that follows the player through a race. When the player dies or drops below the lane it lets go of
/// the target and holds the last good view, so a fall is watched from the lane instead of chased into the void.
/// </summary>
public sealed class LevelCamera : Component
{
    /// <summary>The camera that follows the player.</summary>
    public VirtualCamera? virtualCamera;

    /// <summary>Its switch.</summary>
    public CameraToggle? toggle;

    /// <summary>How far below the lane (units, measured from the nearest point of the racer's lane) the target may drop before the camera lets go.</summary>
    public float fallDepth = 2f;

    [NonSerialized] private GameObject? _target;
    [NonSerialized] private CharacterBrain? _brain;
    [NonSerialized] private float _laneY;

    /// <summary>Whether the camera has let go of its target and holds its view.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>Makes this room's follow camera the live one.</summary>
    public void Activate()
    {
        if (toggle.IsPresent()) toggle.ActivateCam(toggle);
    }

    /// <summary>Follows and looks at <paramref name="target"/>.</summary>
    public void SetTarget(GameObject target)
    {
        _target = target;
        _brain = target.GetComponent<CharacterBrain>();
        _laneY = target.Transform.Position.Y;
        IsHolding = false;
        if (!virtualCamera.IsPresent()) return;
        virtualCamera.lookAt = target.Transform;
        virtualCamera.follow = target.Transform;
    }

    protected override void LateUpdate()
    {
        if (IsHolding || !_target.IsPresent() || !virtualCamera.IsPresent()) return;
        if (!IsLost()) return;
        // Without targets the virtual camera keeps its object's pose: the last good view.
        virtualCamera.follow = null;
        virtualCamera.lookAt = null;
        IsHolding = true;
    }

    private bool IsLost()
    {
        if (!_target.IsPresent()) return false;
        var body = _brain.IsPresent() ? _brain.body : null;
        if (body.IsPresent() && body.IsDead) return true;
        // The lane under the racer: its nearest spline point, or the height it stood at when it was placed.
        float laneY = _brain.IsPresent() && _brain.spline.IsPresent() ? _brain.p.Y : _laneY;
        return _target.Transform.Position.Y < laneY - fallDepth;
    }
}
