using System.Numerics;
using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.Morph;

namespace Triform.Game.Characters;

// Movement: the drive, ground sensing, jump, steps and the visual parts that follow the motion.
public sealed partial class CharacterBody
{
    /// <summary>Whether the body touches ground. A change raises <see cref="OnIsGroundedChange"/> and squashes the body.</summary>
    public bool IsGround
    {
        get => isGround;
        set
        {
            if (value == isGround) return;
            isGround = value;
            OnIsGroundedChange?.Invoke(value);
            SetAnimBool(GroundParam, value);
            if (!scaleRotate.IsPresent()) return;
            var squash = value ? new Vector3(1.1f, 1.1f, 0.9f) : new Vector3(0.9f, 0.9f, 1.1f);
            Tween.Sequence()
                .Append(scaleRotate.TweenScale(squash, 0.2f).SetEase(Ease.OutBack))
                .Append(scaleRotate.TweenScale(Vector3.One, 0.14f).SetEase(Ease.InOutSine))
                .SetLink(GameObject);
        }
    }

    /// <summary>
    /// Sets the drive direction (called every frame by the brain). Ignored while <see cref="bodyMove"/> is false.
    /// The vertical part is dropped; a direction too short to normalise stops the body's drive.
    /// </summary>
    public void Move(Vector3 direction)
    {
        if (!bodyMove) return;
        var flat = new Vector3(direction.X, 0f, direction.Z);
        float len = flat.Length();
        moveAxis = len > 1e-5f ? flat / len : Vector3.Zero;
        if (moveAxis == Vector3.Zero)
        {
            var rb = RBody;
            if (rb.IsPresent()) rb.AngularVelocity = Vector3.Zero;
            animateMoveSpeedTarg = 0f;
            return;
        }
        animateMoveSpeedTarg = 1f;
        _direction = moveAxis;
    }

    /// <summary>Sets the facing direction (not normalised).</summary>
    public void Rotate(Vector3 direction) => _direction = new Vector3(direction.X, 0f, direction.Z);

    /// <summary>Adds <paramref name="boost"/> units per second of extra top speed; it decays by <see cref="speedBoostDamp"/> per second.</summary>
    public void SpeedBoost(float boost) => speedBoost += boost;

    /// <summary>Moves the rigid body to <paramref name="pos"/> through the physics engine's kinematic move.</summary>
    public void HardMove(Vector3 pos) => RBody?.MovePosition(pos);

    /// <summary>Sets the rigid body's velocity, in units per second.</summary>
    public void SetVelocity(Vector3 power)
    {
        var rb = RBody;
        if (rb.IsPresent()) rb.Velocity = power;
    }

    /// <summary>
    /// Throws the body along <paramref name="direction"/>: its velocity becomes <paramref name="impulse"/> over its
    /// mass, replacing its motion rather than adding to it, so every throw from the same launcher is the same throw.
    /// </summary>
    public void Throw(Vector3 direction, float impulse)
    {
        var rb = RBody;
        if (rb.IsPresent()) rb.Velocity = direction * (impulse / rb.Mass);
    }

    /// <summary>Adds <paramref name="power"/> to the rigid body as an impulse.</summary>
    public void AddForce(Vector3 power) => RBody?.AddForce(power, ForceMode.Impulse);

    /// <summary>
    /// Jumps: the impulse up × <see cref="jumpPower"/> plus a forward impulse of up to <see cref="jumpPower"/> (what the
    /// forward speed lacks of it), and the animation bool "Jump".
    /// </summary>
    public void Jump()
    {
        SetAnimBool(JumpParam, true);
        var rb = RBody;
        if (rb.IsPresent())
        {
            // The forward half of the jump launches a standing body to jumpPower ÷ mass, but only tops up a body that
            // already runs: added on top of a run it would throw the ball faster than any runner.
            var forward = Transform.Forward;
            float ahead = MathF.Max(0f, Vector3.Dot(rb.Velocity, forward)) * rb.Mass;
            rb.AddForce(Vector3.UnitY * jumpPower + forward * MathF.Max(0f, jumpPower - ahead), ForceMode.Impulse);
        }
        jump = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (baseTransform.IsPresent()) baseTransform.Rotation = Transform.Rotation;
        if (speedBoost > 0f)
        {
            speedBoost -= speedBoostDamp * dt;
            UpdateTrails(speedBoost > 1f);
        }
        if (_bodySnap is null || !bounceCenter.IsPresent()) return;
        if (_bodySnap.state == SkeletMorpher.MorphState.Bounce)
        {
            if (moveAxis.LengthSquared() > 0f && baseBounceRotate.IsPresent() && fatTransform.IsPresent())
            {
                var target = baseBounceRotate.InverseTransformPoint(bounceCenter.Position)
                    - baseBounceRotate.InverseTransformPoint(fatTransform.Position);
                bounceCenter.LocalPosition = Mathx.Lerp(bounceCenter.LocalPosition, target, dt * 5f);
            }
        }
        else bounceCenter.LocalPosition = Mathx.Lerp(bounceCenter.LocalPosition, Vector3.Zero, dt * 10f);
    }

    protected override void FixedUpdate()
    {
        var rb = RBody;
        if (!rb.IsPresent()) return;
        float dt = Time.FixedDeltaTime;
        Sense();
        AnswerWalls(rb, dt);
        TrackDisplacement(rb.Position);
        if (moveAxis.LengthSquared() > 0f) RunStep(rb, dt);
        else StandStep(dt);
        BrakeBall(rb, dt);
        AnimateRun(rb.Velocity, dt);
        TurnToFacing(rb, dt);
        rb.AngularVelocity = Vector3.Zero;
        RollBall(dt);
        HoldOnLane(rb, dt);
        GroundCheck(dt);
        if (isGround && !_isDead)
        {
            _lastGroundPosition = rb.Position;
            _hasStood = true;
        }
        _savePos = rb.Position;
    }

    /// <summary>
    /// The push sensor and, in the Power form (the one form that punches, so the only one to pay for the punch box),
    /// the punch: once per physics step, so a wall is felt and punched at the same place at every frame rate.
    /// </summary>
    private void Sense()
    {
        if (moveAxis.LengthSquared() > 0f) PushCheck();
        if (_bodySnap is not { state: SkeletMorpher.MorphState.Power }) return;
        PunchCheck();
        RealizePunchPotential();
    }

    private bool IsBounceForm => _bodySnap is { state: SkeletMorpher.MorphState.Bounce };

    private void TrackDisplacement(Vector3 position)
    {
        var moved = position - _savePos;
        deltaDirection = moved.LengthSquared() > 1e-12f ? Vector3.Normalize(moved) : Vector3.Zero;
    }

    /// <summary>With a drive direction: the squash pivot faces the motion; on the ground the drive tops the speed up and steps count.</summary>
    private void RunStep(Rigidbody rb, float dt)
    {
        var v = rb.Velocity;
        float speed = v.Length();
        if (scaleRotate.IsPresent() && speed > 1e-4f)
        {
            var fwd = Mathx.Lerp(scaleRotate.Forward, SquashFacing(v / speed), dt * 5f);
            if (fwd.LengthSquared() > 1e-8f) scaleRotate.Rotation = Mathx.LookRotation(Vector3.Normalize(fwd));
        }
        if (!isGround)
        {
            SetDust(false);
            return;
        }
        float top = moveSpeed + speedBoost;
        if (speed < top && !IsBounceForm && !IsKnocked)
        {
            rb.AddForce(moveAxis * (top - speed), ForceMode.VelocityChange);
            CountStep(rb.Position);
        }
        SetDust(true);
        jump = true;
    }

    /// <summary>
    /// Where the squash pivot turns for a motion along <paramref name="motion"/> (unit length). The ball faces any
    /// motion. A runner leans into a motion only while it goes ahead of the body's facing by at least
    /// <see cref="runnerLeanMinAhead"/> (the cosine of the steepest lean); otherwise (knocked back from a wall, dropping
    /// straight down) it faces its own way. Turned to face a knock, the pivot would swing through straight up and lay
    /// the runner's upper body flat into the wall it came back to.
    /// </summary>
    private Vector3 SquashFacing(Vector3 motion)
    {
        if (IsBounceForm) return motion;
        var facing = Transform.Forward;
        return Vector3.Dot(motion, facing) >= runnerLeanMinAhead ? motion : facing;
    }

    private void CountStep(Vector3 position)
    {
        if (Vector3.Distance(_stepSavePos, position) < stepSaveDistance) return;
        _stepSavePos = position;
        OnStep?.Invoke();
        if (player && stepSound.Length > 0)
            GlobalSpeaker.Instance.PlayOneShot(stepSound[Rand.Range(0, stepSound.Length)], position, 1.5f);
    }

    /// <summary>Without a drive direction: no dust, no push, and the rolling pivot eases upright.</summary>
    private void StandStep(float dt)
    {
        SetDust(false);
        IsPush = false;
        if (baseBounceRotate.IsPresent())
            baseBounceRotate.LocalRotation = Quaternion.Slerp(baseBounceRotate.LocalRotation, Quaternion.Identity, Mathx.Clamp01(dt * 10f));
    }

    /// <summary>
    /// The ball has no drive, and in the air it does not keep more than its form's speed either: horizontal speed
    /// above <see cref="moveSpeed"/> bleeds off at <see cref="ballDrag"/> per second while it flies. A ball taken at
    /// a run (which hops first) so falls back to its own pace, while on the ground it rolls freely and a slope
    /// speeds it past every runner. Speed against the run direction (a ball sprung back from a wall or a racer)
    /// bleeds off at the same rate on the ground too, so the ball rolls back a few units, not down its whole lane.
    /// </summary>
    private void BrakeBall(Rigidbody rb, float dt)
    {
        if (!IsBounceForm || ballDrag <= 0f) return;
        float back = -Vector3.Dot(rb.Velocity, moveAxis);
        if (back > 0f) rb.AddForce(moveAxis * (back * MathF.Min(1f, ballDrag * dt)), ForceMode.VelocityChange);
        if (isGround) return;
        var v = rb.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        float speed = flat.Length();
        if (speed <= moveSpeed) return;
        float slower = MathF.Max(moveSpeed, speed - (speed - moveSpeed) * MathF.Min(1f, ballDrag * dt));
        rb.AddForce(flat * (slower / speed - 1f), ForceMode.VelocityChange);
    }

    /// <summary>Running animation speed, head look and forward pitch from the velocity.</summary>
    private void AnimateRun(Vector3 v, float dt)
    {
        _animateMoveSpeed = Mathx.Lerp(_animateMoveSpeed, v.Length() * animateMoveSpeedTarg, _animateMoveSpeedLerp);
        if (HasAnimator) animator!.SetFloat(SpeedParam, _animateMoveSpeed);

        if (headTarget.IsPresent())
            headTarget.LocalPosition = new Vector3(0f, 0f, Mathx.Lerp(headTarget.LocalPosition.Z, isGround ? 0.4f : -1f, 0.05f));

        if (animator.IsPresent())
        {
            var pitch = Mathx.Euler(Math.Clamp(v.Y * 4f, -40f, 8f), 0f, 0f);
            var at = animator.Transform;
            at.LocalRotation = Quaternion.Slerp(at.LocalRotation, pitch, Mathx.Clamp01(dt * 6f));
        }
    }

    /// <summary>On the ground the body turns towards its facing, and the roll axis and roll speed follow the run.</summary>
    private void TurnToFacing(Rigidbody rb, float dt)
    {
        float yaw = SignedYaw(_direction);
        FaceDust(_direction);
        if (!isGround)
        {
            if (_bounceRotateSpeed > 1f) _bounceRotateSpeed -= dt;
            return;
        }
        var current = rb.Rotation;
        var turned = Quaternion.Slerp(current, Mathx.Euler(0f, yaw, 0f), 0.1f);
        // Turning through the physics keeps the body's draw interpolation; a facing already reached costs nothing.
        if (MathF.Abs(Quaternion.Dot(current, turned)) < 0.9999999f) rb.MoveRotation(turned);
        _bounceRotateDirection = Mathx.Lerp(_bounceRotateDirection, Transform.Right, dt * 5f);
        var v = rb.Velocity;
        float sign = Vector3.Dot(Transform.Forward, v) > 0f ? 1f : -1f;
        _bounceRotateSpeed = Mathx.Lerp(_bounceRotateSpeed, sign * v.Length(), dt * 10f);
    }

    /// <summary>The Bounce form rolls its visual pivot; the others ease it upright.</summary>
    private void RollBall(float dt)
    {
        if (_bodySnap is null || !baseBounceRotate.IsPresent()) return;
        if (IsBounceForm) baseBounceRotate.LocalRotation *= Mathx.Euler(_bounceRotateDirection * _bounceRotateSpeed);
        else baseBounceRotate.LocalRotation = Quaternion.Slerp(baseBounceRotate.LocalRotation, Quaternion.Identity, Mathx.Clamp01(dt * 7f));
    }

    /// <summary>
    /// Lane edges hold the racer: once its owner has told it where its lane runs (<see cref="SetLane"/>), the body
    /// never drifts further sideways from the lane's centre line than <see cref="laneHalfWidth"/>. So a racer is
    /// always over its own lane; only the gaps in it let it fall.
    /// </summary>
    private void HoldOnLane(Rigidbody rb, float dt)
    {
        if (laneHalfWidth <= 0f || !_hasLane || _isDead) return;
        var position = rb.Position;
        float side = Vector3.Dot(position - _laneCentre, _laneSide);
        if (MathF.Abs(side) > laneHalfWidth)
        {
            float edge = MathF.CopySign(laneHalfWidth, side);
            rb.Position = position + _laneSide * (edge - side);
            side = edge;
        }
        // Sideways speed that would carry the body past an edge in this step is cut to what reaches the edge.
        float sideways = Vector3.Dot(rb.Velocity, _laneSide);
        float next = side + sideways * dt;
        if (MathF.Abs(next) <= laneHalfWidth) return;
        float allowed = (MathF.CopySign(laneHalfWidth, next) - side) / dt;
        rb.AddForce(_laneSide * (allowed - sideways), ForceMode.VelocityChange);
    }

    /// <summary>
    /// Tells the body where its lane runs at its place: a point on the lane's centre line and the lane's direction
    /// there (world space). The brain calls it every frame.
    /// </summary>
    public void SetLane(Vector3 centre, Vector3 along)
    {
        var side = Vector3.Cross(Vector3.UnitY, new Vector3(along.X, 0f, along.Z));
        if (side.LengthSquared() < 1e-8f) return;
        _laneCentre = centre;
        _laneSide = Vector3.Normalize(side);
        _hasLane = true;
    }

    /// <summary>Probes the ground under the body once per physics step and updates <see cref="IsGround"/>.</summary>
    private void GroundCheck(float dt)
    {
        var probe = Transform.Position + Vector3.Transform(offset, Transform.Rotation);
        // A trigger is never ground: a racer inside a zone on the ground layers (a drop's kill floor) is falling.
        int count = Physics.OverlapSphereNonAlloc(probe, groundSphereSize, _hits, groundMask, QueryTriggerInteraction.Ignore);
        bool grounded = count > 0;
        if (grounded != isGround) IsGround = grounded;
        if (count == 0)
        {
            flyTime = 0f;
            IsPush = false;
        }
        else flyTime += dt;
    }

    /// <summary>Signed angle in degrees from world forward to <paramref name="direction"/> about world up.</summary>
    private static float SignedYaw(Vector3 direction)
    {
        if (direction.X == 0f && direction.Z == 0f) return 0f;
        return MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg;
    }
}
