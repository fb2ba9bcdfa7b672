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
        get => _isGround;
        set
        {
            if (value == _isGround) return;
            _isGround = value;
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
        _moveAxis = len > 1e-5f ? flat / len : Vector3.Zero;
        if (_moveAxis == Vector3.Zero)
        {
            var rb = RBody;
            if (rb.IsPresent()) rb.AngularVelocity = Vector3.Zero;
            _animateMoveSpeedTarg = 0f;
            return;
        }
        _animateMoveSpeedTarg = 1f;
        _direction = _moveAxis;
    }

    /// <summary>Sets the facing direction (not normalised).</summary>
    public void Rotate(Vector3 direction) => _direction = new Vector3(direction.X, 0f, direction.Z);

    /// <summary>Adds <paramref name="boost"/> units per second of extra top speed; it decays by <see cref="_speedBoostDamp"/> per second.</summary>
    public void SpeedBoost(float boost) => _speedBoost += boost;

    /// <summary>Moves the rigid body to <paramref name="pos"/> through the physics engine's kinematic move.</summary>
    public void HardMove(Vector3 pos) => RBody?.MovePosition(pos);

    /// <summary>Sets the rigid body's velocity, in units per second.</summary>
    public void SetVelocity(Vector3 power)
    {
        var rb = RBody;
        if (rb.IsPresent()) rb.Velocity = power;
    }

    /// <summary>Adds <paramref name="power"/> to the rigid body as an impulse.</summary>
    public void AddForce(Vector3 power) => RBody?.AddForce(power, ForceMode.Impulse);

    /// <summary>Jumps: the impulse (up + forward) × <see cref="jumpPower"/>, and the animation bool "Jump".</summary>
    public void Jump()
    {
        SetAnimBool(JumpParam, true);
        RBody?.AddForce((Vector3.UnitY + Transform.Forward) * jumpPower, ForceMode.Impulse);
        jump = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (baseTransform.IsPresent()) baseTransform.Rotation = Transform.Rotation;
        if (_speedBoost > 0f)
        {
            _speedBoost -= _speedBoostDamp * dt;
            UpdateTrails(_speedBoost > 1f);
        }
        if (_moveAxis.LengthSquared() > 0f) PushCheck();
        if (bodySnap is null) return;
        PunchCheck();
        RealizePunchPotential();
        if (!bounceCenter.IsPresent()) return;
        if (bodySnap.state == SkeletMorpher.MorphState.Bounce)
        {
            if (_moveAxis.LengthSquared() > 0f && baseBounceRotate.IsPresent() && fatTransform.IsPresent())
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
        var position = rb.Position;
        var moved = position - savePos;
        deltaDirection = moved.LengthSquared() > 1e-12f ? Vector3.Normalize(moved) : Vector3.Zero;
        bool isBounce = bodySnap is { state: SkeletMorpher.MorphState.Bounce };
        var v = rb.Velocity;
        float speed = v.Length();

        if (_moveAxis.LengthSquared() > 0f)
        {
            if (scaleRotate.IsPresent() && speed > 1e-4f)
            {
                var fwd = Mathx.Lerp(scaleRotate.Forward, v / speed, dt * 5f);
                if (fwd.LengthSquared() > 1e-8f) scaleRotate.Rotation = Mathx.LookRotation(Vector3.Normalize(fwd));
            }
            if (_isGround)
            {
                float top = moveSpeed + _speedBoost;
                if (speed < top && !isBounce)
                {
                    rb.AddForce(_moveAxis * (top - speed), ForceMode.VelocityChange);
                    if (Vector3.Distance(_stepSavePos, position) >= _stepSaveDistance)
                    {
                        _stepSavePos = position;
                        OnStep?.Invoke();
                        if (player && _stepSound.Length > 0)
                            GlobalSpeaker.Instance.PlayOneShot(_stepSound[Rand.Range(0, _stepSound.Length)], position, 1.5f);
                    }
                }
                SetDust(true);
                jump = true;
            }
            else SetDust(false);
        }
        else
        {
            SetDust(false);
            IsPush = false;
            if (baseBounceRotate.IsPresent())
                baseBounceRotate.LocalRotation = Quaternion.Slerp(baseBounceRotate.LocalRotation, Quaternion.Identity, Mathx.Clamp01(dt * 10f));
        }

        v = rb.Velocity;
        speed = v.Length();
        _animateMoveSpeed = Mathx.Lerp(_animateMoveSpeed, speed * _animateMoveSpeedTarg, _animateMoveSpeedLerp);
        if (HasAnimator) _animator!.SetFloat(SpeedParam, _animateMoveSpeed);

        if (headTarget.IsPresent())
            headTarget.LocalPosition = new Vector3(0f, 0f, Mathx.Lerp(headTarget.LocalPosition.Z, _isGround ? 0.4f : -1f, 0.05f));

        if (_animator.IsPresent())
        {
            var pitch = Mathx.Euler(Math.Clamp(v.Y * 4f, -40f, 8f), 0f, 0f);
            var at = _animator.Transform;
            at.LocalRotation = Quaternion.Slerp(at.LocalRotation, pitch, Mathx.Clamp01(dt * 6f));
        }

        float yaw = SignedYaw(_direction);
        FaceDust(_direction);

        if (_isGround)
        {
            var current = rb.Rotation;
            var turned = Quaternion.Slerp(current, Mathx.Euler(0f, yaw, 0f), 0.1f);
            // Setting the rotation teleports the body (and drops its draw interpolation), so only when it turns.
            if (MathF.Abs(Quaternion.Dot(current, turned)) < 0.9999999f) rb.Rotation = turned;
            bounceRotateDirection = Mathx.Lerp(bounceRotateDirection, Transform.Right, dt * 5f);
            float sign = Vector3.Dot(Transform.Forward, v) > 0f ? 1f : -1f;
            bounceRotateSpeed = Mathx.Lerp(bounceRotateSpeed, sign * speed, dt * 10f);
        }
        else if (bounceRotateSpeed > 1f) bounceRotateSpeed -= dt;

        rb.AngularVelocity = Vector3.Zero;

        if (bodySnap is not null && baseBounceRotate.IsPresent())
        {
            if (isBounce) baseBounceRotate.LocalRotation *= Mathx.Euler(bounceRotateDirection * bounceRotateSpeed);
            else baseBounceRotate.LocalRotation = Quaternion.Slerp(baseBounceRotate.LocalRotation, Quaternion.Identity, Mathx.Clamp01(dt * 7f));
        }

        GroundCheck(dt);
        savePos = rb.Position;
    }

    /// <summary>Probes the ground under the body once per physics step and updates <see cref="IsGround"/>.</summary>
    private void GroundCheck(float dt)
    {
        var probe = Transform.Position + Vector3.Transform(offset, Transform.Rotation);
        int count = Physics.OverlapSphereNonAlloc(probe, _groundSphereSize, _hits, _groundMask);
        bool grounded = count > 0;
        if (grounded != _isGround) IsGround = grounded;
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
