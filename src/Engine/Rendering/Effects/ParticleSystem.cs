using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A particle effect: bursts (<see cref="burstCount"/> at every <see cref="Play"/>, or <see cref="Emit"/> at any time)
/// and continuous emission (<see cref="rateOverTime"/> particles a second while playing). Particles start at the
/// object (within <see cref="shapeRadius"/>), fly along its forward axis within <see cref="spreadAngle"/>, fall with
/// <see cref="gravity"/>, shrink towards <see cref="endSizeScale"/> and fade out over their lifetime. They live in
/// world space, so moving the object leaves them behind.
/// <para>
/// Particles come from a pool of <see cref="maxParticles"/> made when the component wakes; when it is full, new
/// particles are dropped. The simulation runs in the render phase, just before drawing (after LateUpdate and camera
/// placement, so emitters emit from where they were placed this frame), also without a window, so play state and
/// counts can be tested headless.
/// </para>
/// </summary>
public class ParticleSystem : Component
{
    /// <summary>Pool size: the most particles alive at once.</summary>
    public int maxParticles = 200;

    /// <summary>Starts playing when the component is enabled.</summary>
    public bool playOnAwake;

    /// <summary>Whether emission goes on until <see cref="Stop"/>; otherwise it ends after <see cref="duration"/> seconds.</summary>
    public bool looping = true;

    /// <summary>Seconds of emission of a non-looping play.</summary>
    public float duration = 1f;

    /// <summary>Particles emitted per second while playing (0 for burst-only effects).</summary>
    public float rateOverTime = 10f;

    /// <summary>Particles emitted at once by every <see cref="Play"/>.</summary>
    public int burstCount;

    /// <summary>Colour of new particles (alpha included).</summary>
    public Color startColor = Color.White;

    /// <summary>Diameter of new particles in units.</summary>
    public float startSize = 0.3f;

    /// <summary>Size at the end of a particle's life, as a fraction of its start size.</summary>
    public float endSizeScale = 0.2f;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 1f;

    /// <summary>Speed of new particles in units per second.</summary>
    public float startSpeed = 3f;

    /// <summary>Random share of <see cref="startSpeed"/>, lifetime and size (0.25 varies each by up to ±25 %).</summary>
    public float jitter = 0.25f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity;

    /// <summary>Half-angle in degrees of the cone around the forward axis that particles fly in (180 = every way).</summary>
    public float spreadAngle = 25f;

    /// <summary>Radius in units of the sphere around the object where particles are born.</summary>
    public float shapeRadius;

    /// <summary>Seed of the effect's own random numbers (0 picks one from the component's creation order); effects never draw on the game's random source.</summary>
    public int randomSeed;

    [NotCloned] private Particle[]? _pool;
    [NotCloned] private int _count;
    [NotCloned] private bool _isEmitting;
    [NotCloned] private float _elapsed;
    [NotCloned] private float _emitCarry;
    [NotCloned] private RandomSource? _random;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping play has emitted and every particle has died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    internal ReadOnlySpan<Particle> Particles => _pool is null ? default : _pool.AsSpan(0, _count);

    /// <summary>
    /// Starts the effect: emits <see cref="burstCount"/> particles and emission by rate begins. Playing a looping effect
    /// that already plays changes nothing; a non-looping one restarts (a new burst).
    /// </summary>
    public void Play()
    {
        if (IsPlaying && looping && _isEmitting) return;
        IsPlaying = true;
        _isEmitting = true;
        _elapsed = 0f;
        _emitCarry = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _isEmitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not; those beyond the pool's room are dropped.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var pool = _pool!;
        var t = Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        var rng = _random!;
        for (int i = 0; i < count && _count < pool.Length; i++)
        {
            var dir = Vector3.Transform(ConeDirection(rng, spreadAngle), rotation);
            var offset = shapeRadius > 0f ? InsideSphere(rng) * shapeRadius : Vector3.Zero;
            pool[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * (startSpeed * Vary(rng)),
                Age = 0f,
                Lifetime = MathF.Max(1e-3f, startLifetime * Vary(rng)),
                Size = startSize * Vary(rng),
                Color = startColor,
            };
        }
    }

    /// <summary>Ages, moves and emits particles over <paramref name="deltaTime"/> seconds.</summary>
    internal void Simulate(float deltaTime)
    {
        if (_count == 0 && !IsPlaying) return;
        EnsurePool();
        var pool = _pool!;
        var fall = new Vector3(0f, -gravity * deltaTime, 0f);
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref pool[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--_count]; // swap-remove: order of particles does not matter
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * deltaTime;
        }

        if (!IsPlaying) return;
        if (_isEmitting)
        {
            float span = deltaTime;
            if (!looping)
            {
                span = MathF.Min(deltaTime, MathF.Max(0f, duration - _elapsed));
                _elapsed += deltaTime;
                if (_elapsed >= duration) _isEmitting = false;
            }
            _emitCarry += MathF.Max(0f, rateOverTime) * span;
            int n = (int)_emitCarry;
            if (n > 0)
            {
                _emitCarry -= n;
                Emit(n);
            }
        }
        if (!_isEmitting && _count == 0) IsPlaying = false;
    }

    /// <inheritdoc/>
    protected override void Awake() => EnsurePool();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var world = GameObject.World;
        if (world is null) return;
        SceneRenderer.Of(world);
        RenderRegistry.Join(this, static r => r.ParticleSystems, this);
        if (playOnAwake) Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.ParticleSystems, this);

    private void EnsurePool()
    {
        int size = Math.Max(1, maxParticles);
        if (_pool is null || _pool.Length != size)
        {
            var old = _pool;
            _pool = new Particle[size];
            if (old is not null)
            {
                _count = Math.Min(_count, size);
                Array.Copy(old, _pool, _count);
            }
        }
        _random ??= new RandomSource(randomSeed != 0 ? randomSeed : (int)(Sequence % int.MaxValue) + 7919);
    }

    private float Vary(RandomSource rng) => 1f + jitter * (rng.Value * 2f - 1f);

    /// <summary>A unit direction within <paramref name="halfAngle"/> degrees of +Z, spread evenly over the cap.</summary>
    private static Vector3 ConeDirection(RandomSource rng, float halfAngle)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, 180f) * Mathx.Deg2Rad);
        float z = 1f - rng.Value * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = rng.Value * 2f * MathF.PI;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static Vector3 InsideSphere(RandomSource rng)
    {
        var d = ConeDirection(rng, 180f);
        return d * MathF.Cbrt(rng.Value);
    }
}
