using System.Numerics;
using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.Morph;
using Triform.Game.Tracks;

namespace Triform.Game.Characters;

// Contacts and whole-body reactions: push sensor, punch, bounce, stun, death, sky drop and exit, finish poses.
public sealed partial class CharacterBody
{
    /// <summary>Whether something on the push layers is in front; also drives the animation bool "Pushing".</summary>
    public bool IsPush
    {
        get => _isPush;
        set
        {
            _isPush = value;
            SetAnimBool(PushingParam, value);
            _pushSensedAt = -1;
        }
    }

    /// <summary>
    /// The push sensor: is anything but this body on the push layers inside the sphere at <see cref="pushPoint"/>?
    /// The answer changes only with the physics world (<see cref="Physics.Revision"/>) or the sensor's place, so
    /// a frame without a physics step keeps the last answer instead of asking again; setting <see cref="IsPush"/>
    /// from outside makes the next check ask.
    /// </summary>
    public void PushCheck()
    {
        var centre = pushPoint.IsPresent() ? pushPoint.Position : Transform.Position;
        int revision = Physics.Revision;
        if (revision == _pushSensedAt && centre == _pushSensedCentre) return;
        int count = Physics.OverlapSphereNonAlloc(centre, pushSphereSize, _hits, pushMask, QueryTriggerInteraction.Ignore);
        bool felt = false;
        for (int i = 0; i < count && !felt; i++) felt = !ReferenceEquals(_hits[i], colls);
        if (felt != _isPush) IsPush = felt;
        _pushSensedAt = revision;
        _pushSensedCentre = centre;
    }

    /// <summary>
    /// Lists the breakable objects inside the punch box: a box ahead of the body that deepens with speed and tilts
    /// with the vertical speed. The frame update asks in the Power form only, the one form that punches;
    /// <see cref="DestroyObjects"/> asks on reading in the others.
    /// </summary>
    public void PunchCheck()
    {
        var rb = RBody;
        var v = rb.IsPresent() ? rb.Velocity : Vector3.Zero;
        float speed = v.Length();
        _boxDirection = Transform.Forward;
        if (speed > 1f)
        {
            _boxDirection.Z = MathF.Abs(v.Z);
            _boxDirection.Y += v.Y;
        }
        float depth = Math.Clamp(speed * 0.1f, punchBoxSize.Z, 3f * punchBoxSize.Z);
        var centre = Transform.Position + Vector3.Transform(punchPosSpace + new Vector3(0f, 0f, depth / 2f), Transform.Rotation);
        var look = _boxDirection.LengthSquared() > 1e-8f ? Mathx.LookRotation(Vector3.Normalize(_boxDirection)) : Transform.Rotation;
        int count = Physics.OverlapBoxNonAlloc(centre, new Vector3(punchBoxSize.X, punchBoxSize.Y, depth), _hits, look,
            pushMask, QueryTriggerInteraction.Ignore);
        _destroyObjects.Clear();
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (ReferenceEquals(hit, colls)) continue;
            var parent = hit.Transform.Parent;
            if (parent is not null && parent.GameObject.TryGetComponent<DestroyObject>(out var breakable)) _destroyObjects.Add(breakable);
        }
    }

    /// <summary>In the Power form, punches every listed breakable object (once per listed entry).</summary>
    public void RealizePunchPotential()
    {
        if (_bodySnap is not { state: SkeletMorpher.MorphState.Power }) return;
        for (int i = 0; i < _destroyObjects.Count; i++)
        {
            var target = _destroyObjects[i];
            if (!target.IsPresent()) continue;
            SetAnimTrigger(PunchParam);
            if (punchSound is not null) GlobalSpeaker.Instance.PlayOneShot(punchSound, Transform.Position, 1.5f);
            if (baseBounceRotate.IsPresent())
            {
                var limb = baseBounceRotate;
                limb.TweenLookAt(target.Transform.Position, 0.4f).SetEase(Ease.OutBounce).SetLink(GameObject);
                Tween.Sequence()
                    .Append(limb.TweenScale(new Vector3(0.8f, 0.8f, 1.4f), 0.3f).SetEase(Ease.OutBounce))
                    .AppendInterval(0.1f)
                    .Append(limb.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack))
                    .SetLink(GameObject);
            }
            bool wasIntact = target.IsIntact;
            target.Destruct(Transform.Forward, player);
            if (wasIntact && !target.IsIntact) _wallsBroken++;
            if (player) VibrateManager.Vibrate((int)HapticType.HeavyImpact);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_bodySnap is { state: SkeletMorpher.MorphState.Bounce }) BodyBounce(collision);
    }

    /// <summary>
    /// The ball's spring-back. A landing (a contact that holds the ball up) gives back <see cref="landingBounce"/> of
    /// the speed the ball met the ground with, so hops shrink and die out below <see cref="minHopSpeed"/>. A hit on
    /// a wall or a racer springs back along a blend of the incoming direction and the contact normal: the arrival
    /// speed × <see cref="powerMod"/>, capped at <see cref="maxMagnitude"/>, and up to three times that for a hit
    /// met head-on. The solver's own rebound along the normal counts towards this one, so the two never add up.
    /// </summary>
    public void BodyBounce(Collision other)
    {
        if (other.contacts.Count == 0) return;
        // The engine reports contacts after the solver has already pushed the bodies apart, so the velocity the
        // ball arrived with is read from the pre-contact relative velocity (the other side's motion taken off).
        var w = -other.relativeVelocity;
        float wLen = w.Length();
        if (fatSinScaller.IsPresent()) fatSinScaller.Bust(3f);
        var n = Vector3.Zero;
        for (int i = 0; i < other.contacts.Count; i++) n += other.contacts[i].Normal;
        n /= other.contacts.Count;
        var wDir = wLen > 1e-6f ? w / wLen : Vector3.Zero;
        float angle = AngleDegrees(n, wDir);
        var random = new Vector3(Rand.Value, Rand.Value - 0.5f, Rand.Value - 0.5f);
        _bounceRotateDirection = Mathx.Lerp(_bounceRotateDirection, random, w.Y / 10f);
        float nLen = n.Length();
        var normal = nLen > 1e-6f ? n / nLen : Vector3.Zero;
        float m = 1f;
        Vector3 f;
        if (normal.Y >= landingNormalY) f = normal * LandingHop(w, normal);
        else
        {
            if (angle > 120f) m = angle / 180f * 2f + 1f;
            f = Mathx.Lerp(wDir, normal, angle / 120f) * wLen * powerMod;
            float capped = f.Length();
            if (capped > maxMagnitude) f *= maxMagnitude / capped;
        }
        float fLen = f.Length();
        if (bounceSound is not null)
            GlobalSpeaker.Instance.PlayOneShot(bounceSound, Transform.Position, fLen / maxMagnitude * 1.5f);
        var rb = RBody;
        if (rb.IsPresent()) rb.AddForce(LessSolverRebound(rb, other, f * m, normal), ForceMode.VelocityChange);
        if (player) collisionFeadback?.Play(baseTransform.IsPresent() ? baseTransform : Transform);
        OnBadyBounce?.Invoke();
        if (player) VibrateManager.Vibrate((int)HapticType.MediumImpact);
    }

    /// <summary>Speed of the hop after a landing met at <paramref name="w"/>, in units per second; 0 once the ball should roll.</summary>
    private float LandingHop(Vector3 w, Vector3 normal)
    {
        float hop = MathF.Max(0f, -Vector3.Dot(w, normal)) * landingBounce;
        // A landing never gives back more than it met, so it needs no cap.
        return hop < minHopSpeed ? 0f : hop;
    }

    /// <summary>
    /// The rebound <paramref name="change"/> less what the solver already gave back along the normal: whatever
    /// the contact's restitution did, the ball leaves with the game's rebound, not with both.
    /// </summary>
    private static Vector3 LessSolverRebound(Rigidbody rb, Collision other, Vector3 change, Vector3 normal)
    {
        float wanted = Vector3.Dot(change, normal);
        if (wanted <= 0f) return change;
        var otherVelocity = other.Rigidbody is { } o && o.IsPresent() ? o.Velocity : Vector3.Zero;
        float given = Vector3.Dot(rb.Velocity - otherVelocity, normal);
        return change - normal * Math.Clamp(given, 0f, wanted);
    }

    /// <summary>Shows or clears the stun: the animation bool "Stun" and the stun particles.</summary>
    public void SetStun(bool value)
    {
        SetAnimBool(StunParam, value);
        SetStunEffect(value);
    }

    /// <summary>
    /// Death: stops the animator and the body, hands the look over to the ragdoll, which keeps the body's fall, takes
    /// <see cref="deathPunch"/> and tumbles, switches the main collider off and stops accepting moves.
    /// Final.
    /// </summary>
    public void Dead(bool value)
    {
        if (value) SetAnimTrigger(DeadPunchParam);
        SetAnimBool(DeadParam, value);
        if (animator.IsPresent()) animator.Enabled = false;
        var rb = RBody;
        // Whatever kills a racer stops its run, but a racer dying in a fall keeps falling.
        var velocity = rb.IsPresent() && !rb.IsKinematic ? new Vector3(0f, MathF.Min(0f, rb.Velocity.Y), 0f) : Vector3.Zero;
        if (rb.IsPresent()) rb.IsKinematic = true;
        if (ragdoll.IsPresent())
        {
            ragdoll.TakeOver(velocity);
            var turn = Transform.Rotation;
            ragdoll.Punch(Vector3.Transform(deathPunch, turn));
            if (ragdoll.rigidBodys is [{ } first, ..] && first.IsPresent())
                first.AddTorque(Vector3.Transform(deathSpin, turn), ForceMode.Impulse);
        }
        if (colls.IsPresent()) colls.Enabled = false;
        // The shadow belongs under the running body; the tumbling parts leave it behind.
        if (TryGetComponent<BlobShadow>(out var shadow)) shadow.Enabled = false;
        bodyMove = false;
        _isDead |= value;
        OnDead.Invoke();
        OnDeadBody?.Invoke(this);
    }

    /// <summary>The sky drop into the race: activates the racer, drops it from 20 units up and lands it with a squash.</summary>
    public void EpicSpawn()
    {
        GameObject.SetActive(true);
        var rb = RBody;
        if (rb.IsPresent()) rb.UseGravity = false;
        if (wooshSound is not null) GlobalSpeaker.Instance.PlayOneShot(wooshSound, Transform.Position);
        var drop = new Vector3(0f, 1f, -0.5f) * 20f;
        Transform.Position += drop;
        if (rb.IsPresent()) rb.Position = Transform.Position;
        Transform.TweenMoveLocal(-drop, 0.5f).SetEase(Ease.InQuad).SetLink(GameObject).OnComplete(OnSpawnLanded);
    }

    /// <summary>The sky exit after the finish: a squash, then a fling up and ahead.</summary>
    public void EpicLeave()
    {
        var rb = RBody;
        if (rb.IsPresent()) rb.IsKinematic = true;
        SetAnimTrigger(EpicLeaveParam);
        if (!baseTransform.IsPresent())
        {
            OnLeaveSquashed();
            return;
        }
        Tween.Sequence()
            .Append(baseTransform.TweenScale(new Vector3(1.5f, 0.5f, 1.5f), 0.15f).SetEase(Ease.OutElastic))
            .Append(baseTransform.TweenScale(new Vector3(1f, 1.2f, 1f), 0.15f).SetEase(Ease.OutBack))
            .OnComplete(OnLeaveSquashed)
            .SetLink(GameObject);
    }

    /// <summary>Sets the animation bool "Win".</summary>
    public void WinEmotion(bool value) => SetAnimBool(WinParam, value);

    /// <summary>Sets "Lose" and clears "Dance".</summary>
    public void LoseEmotion()
    {
        SetAnimBool(LoseParam, true);
        SetAnimBool(DanceParam, false);
    }

    private void OnSpawnLanded()
    {
        if (wooshPunchSound is not null) GlobalSpeaker.Instance.PlayOneShot(wooshPunchSound);
        PlayWoosh();
        var rb = RBody;
        if (rb.IsPresent()) rb.UseGravity = true;
        if (!baseTransform.IsPresent()) return;
        Tween.Sequence()
            .Append(baseTransform.TweenScale(new Vector3(1.5f, 0.5f, 1.5f), 0.15f).SetEase(Ease.OutElastic))
            .Append(baseTransform.TweenScale(Vector3.One, 0.15f).SetEase(Ease.OutBack))
            .SetLink(GameObject);
    }

    private void OnLeaveSquashed()
    {
        PlayWoosh();
        if (wooshPunchSound is not null) GlobalSpeaker.Instance.PlayOneShot(wooshPunchSound, 0.6f);
        Transform.TweenMoveLocal(new Vector3(0f, 1f, 0.5f) * 40f, 0.6f).SetEase(Ease.InQuad).SetLink(GameObject);
        if (wooshSound is not null) GlobalSpeaker.Instance.PlayOneShot(wooshSound, Transform.Position);
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * Mathx.Rad2Deg;
    }
}
