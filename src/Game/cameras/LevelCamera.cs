using System.Numerics;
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
    internal VirtualCamera? virtualCamera;

    /// <summary>Its switch.</summary>
    internal CameraToggle? toggle;

    /// <summary>How far below the lane (units, measured from the nearest point of the racer's lane) the target may drop before the camera lets go.</summary>
    internal float fallDepth = 2f;

    /// <summary>A rival this close along its own lane (units, ahead or behind) is caught in the view; 0 never widens.</summary>
    internal float catchDistance;

    /// <summary>
    /// Added to the follow offset at full widening (units): its x is taken towards the rival's side, so a positive
    /// value moves the camera over towards the rival; y and z raise it and pull it back.
    /// </summary>
    internal Vector3 widenOffset;

    /// <summary>The share of the rival's sideways distance the look-at point moves towards it at full widening.</summary>
    internal float lookShare;

    /// <summary>Most the look-at point moves sideways, units: the player's lane stays in the middle of the view.</summary>
    internal float maxLookShift;

    /// <summary>How fast the view widens and narrows, per second (the share of the gap closed in a second, roughly).</summary>
    internal float widenRate;

    [NonSerialized] private GameObject? _target;
    [NonSerialized] private Vector3 _baseFollow;
    [NonSerialized] private Vector3 _baseLook;
    [NonSerialized] private bool _hasBase;
    [NonSerialized] private float _widen;
    [NonSerialized] private float _lateral;
    [NonSerialized] private CharacterBrain? _brain;
    [NonSerialized] private float _laneY;

    /// <summary>How far the view is widened towards a rival, 0 (not at all) to 1.</summary>
    public float Widening => _widen;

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
        if (!_hasBase)
        {
            _baseFollow = virtualCamera.followOffset;
            _baseLook = virtualCamera.lookAtOffset;
            _hasBase = true;
        }
        _widen = 0f;
        virtualCamera.followOffset = _baseFollow;
        virtualCamera.lookAtOffset = _baseLook;
        virtualCamera.lookAt = target.Transform;
        virtualCamera.follow = target.Transform;
    }

    protected override void LateUpdate()
    {
        if (IsHolding || !_target.IsPresent() || !virtualCamera.IsPresent()) return;
        if (!IsLost())
        {
            Widen();
            return;
        }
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

    /// <summary>Eases the view wider while a rival runs beside the player, and back when none does.</summary>
    private void Widen()
    {
        if (catchDistance <= 0f || !_hasBase || !virtualCamera.IsPresent()) return;
        float goal = NearestRival(out float lateral) ? 1f : 0f;
        if (goal > 0f) _lateral = lateral;
        _widen = Mathx.MoveTowards(_widen, goal, widenRate * Time.DeltaTime);
        float side = _lateral < 0f ? -1f : 1f;
        virtualCamera.followOffset = _baseFollow + new Vector3(widenOffset.X * side, widenOffset.Y, widenOffset.Z) * _widen;
        float shift = Math.Clamp(_lateral * lookShare, -maxLookShift, maxLookShift);
        virtualCamera.lookAtOffset = _baseLook + new Vector3(shift * _widen, 0f, 0f);
    }

    /// <summary>
    /// Whether a running rival is within <see cref="catchDistance"/> of the player, each measured along its own lane
    /// from the lane's origin (the lanes are staggered); <paramref name="lateral"/> is the nearest one's sideways
    /// distance in world x.
    /// </summary>
    private bool NearestRival(out float lateral)
    {
        lateral = 0f;
        var room = _brain.IsPresent() && _brain.track.IsPresent() ? _brain.track.roomBehav : null;
        if (!room.IsPresent() || !_brain!.track.IsPresent()) return false;
        var me = _target!.Transform.Position;
        float mine = me.Z - _brain.track.Transform.Position.Z;
        float best = catchDistance;
        bool found = false;
        var units = room.units;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (ReferenceEquals(unit, _brain) || !unit.IsPresent() || !unit.track.IsPresent()) continue;
            if (unit.body.IsPresent() && unit.body.IsDead) continue;
            var at = unit.Transform.Position;
            float gap = MathF.Abs(at.Z - unit.track.Transform.Position.Z - mine);
            if (gap > best) continue;
            best = gap;
            lateral = at.X - me.X;
            found = true;
        }
        return found;
    }
}
