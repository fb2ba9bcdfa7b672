using System.Numerics;
using Triform.Engine;
using Triform.Game.Audio;

namespace Triform.Game.Tracks;

/// <summary>
/// A breakable obstacle: a Power racer's punch hides the intact model and throws its pre-cut shards, which spin,
/// shrink and are removed 3.5 s later. A broken object never breaks again.
/// </summary>
public sealed partial class DestroyObject : Component
{
    /// <summary>Seconds from the break until a shard starts to shrink.</summary>
    public const float ShardShrinkDelay = 3f;

    /// <summary>Seconds a shard takes to shrink away.</summary>
    public const float ShardShrinkTime = 0.4f;

    /// <summary>Seconds from the break until a shard is destroyed.</summary>
    public const float ShardLifetime = 3.5f;

    /// <summary>The pre-cut pieces, hidden until the break. A shard's first child, when it has one, is the look that shrinks away.</summary>
    internal Rigidbody[] shards = [];

    /// <summary>The intact model; hidden at the break. Its active flag tells whether the object is intact.</summary>
    internal GameObject? baseObject;

    /// <summary>Played 0.1 s after the break.</summary>
    internal AudioClip? breakSound;

    /// <summary>Played when the player's racer breaks it.</summary>
    internal FeedbackSet? feedbacks;

    /// <summary>Strength of the shard impulses.</summary>
    internal float power = 10f;

    /// <summary>
    /// Fastest a thrown shard spins, in radians per second; 0 leaves the spin as the impulse makes it. Small pieces
    /// have little inertia, so the break's angular impulse alone would spin them into a blur.
    /// </summary>
    internal float maxSpin;

    [NotCloned] private bool _isPrepared;

    // The shards this object reserved room for in its world, handed back when it goes with its room.
    [NotCloned] private int _reserved;

    // The delayed sound, made at load so a break builds no delegate.
    private Action? _speakSound;

    /// <summary>Whether the intact model is still shown.</summary>
    public bool IsIntact => baseObject.IsPresent() && baseObject.ActiveSelf;

    /// <summary>
    /// Gets the break ready at load, so that breaking mid-race allocates nothing: the world makes room for the
    /// shards' bodies and contacts, the tween pool holds their shrink tweens, and each shard is shown and hidden
    /// once, so its components have woken and its body and shapes are built and parked. Runs once, on an object
    /// that is active in a world (a builder calls it after wiring the shards; Awake and Start call it too).
    /// </summary>
    public void Prepare()
    {
        if (_isPrepared || !IsIntact || GameObject is not { ActiveInHierarchy: true, World: { } world }) return;
        _isPrepared = true;
        PrepareSlash();
        _speakSound = PrepareInvoke(SpeakSound);
        int count = 0;
        foreach (var shard in shards)
            if (shard.IsPresent()) count++;
        if (count == 0) return;
        _reserved = count;
        PhysicsWorld.Of(world).Reserve(count);
        world.ReserveDestroys(count);
        // Room for the shrink tweens and for the racers' own tweens running at the same moment, so the pool
        // neither runs dry at the break nor grows when the shrinks finish together.
        TweenSystem.Of(world).Reserve(2 * count);
        foreach (var shard in shards)
        {
            if (!shard.IsPresent()) continue;
            var go = shard.GameObject;
            if (go.ActiveSelf) continue;
            go.SetActive(true);
            go.SetActive(false);
        }
    }

    protected override void Awake() => Prepare();

    protected override void Start() => Prepare();

    // The room this object made at load ends with it, so a run of many rooms keeps room for the live ones only.
    protected override void OnDestroy()
    {
        if (_reserved == 0 || GameObject.World is not { } world) return;
        PhysicsWorld.Of(world).Release(_reserved);
        world.ReleaseDestroys(_reserved);
        TweenSystem.Of(world).Release(2 * _reserved);
        _reserved = 0;
    }

    /// <summary>Breaks the object, throwing the shards outwards and along <paramref name="direction"/>. Does nothing once broken.</summary>
    public void Destruct(Vector3 direction, bool player)
    {
        if (!IsIntact) return;
        baseObject!.SetActive(false);
        Invoke(_speakSound ??= SpeakSound, 0.1f);
        if (player) feedbacks?.Play(Transform);
        PlaySlash();
        // Shards burst away from the middle of the intact model, not from the pivot at its foot: from the foot every
        // piece would be thrown up and sideways alike.
        var centre = baseObject!.Transform.Position;
        foreach (var shard in shards)
        {
            if (!shard.IsPresent()) continue;
            var go = shard.GameObject;
            go.SetActive(true);
            var away = shard.Transform.Position - centre;
            var outward = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.Zero;
            shard.AddForce(outward * power + direction * power, ForceMode.Impulse);
            shard.AddTorque(Vector3.UnitY + outward * power, ForceMode.Impulse);
            if (maxSpin > 0f)
            {
                var spin = shard.AngularVelocity;
                float rate = spin.Length();
                if (rate > maxSpin) shard.AngularVelocity = spin * (maxSpin / rate);
            }
            // PERF: a shard with a look child shrinks only the look, so its collider is not rebuilt every frame.
            var look = shard.Transform.ChildCount > 0 ? shard.Transform.GetChild(0) : shard.Transform;
            look.TweenScale(Vector3.Zero, ShardShrinkTime).SetDelay(ShardShrinkDelay).SetEase(Ease.OutBounce).SetLink(go);
            Destroy(go, ShardLifetime);
        }
    }

    /// <summary>Plays the break sound at the object.</summary>
    public void SpeakSound()
    {
        if (breakSound is not null) GlobalSpeaker.Instance.PlayOneShot(breakSound, Transform.Position);
    }
}
