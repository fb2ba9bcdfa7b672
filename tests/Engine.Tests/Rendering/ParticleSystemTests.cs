/*
 * Checks how a particle system emits, moves, ages and stops its particles while the headless host
 * advances in frames of 0.02 s. NewSystem starts without steady emission or jitter and with a life
 * of one second, so each test turns on just what it measures. A burst appears within Play itself,
 * whereas steady emission, movement and death need the host to step. The last two tests cover
 * starting with the object and the match between presets and the system's fields.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// The fixed frame time makes the counts repeatable: 0.5 s is 25 frames.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private static ParticleSystem NewSystem(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.startLifetime = 1f;
        ps.jitter = 0f;
        // Runs last, so a test's own settings replace the ones above.
        setup?.Invoke(ps);
        return ps;
    }

    [Theory]
    [InlineData(12, 200, 12)]
    [InlineData(50, 20, 20)]
    public void Play_Burst_EmitsBurstCountUpToThePool(int burst, int pool, int expected)
    {
        var ps = NewSystem(p =>
        {
            p.burstCount = burst;
            p.maxParticles = pool;
        });

        ps.Play();

        // No frame has been stepped, so these particles come from Play itself. A burst of 50 into
        // a pool of 20 gives 20.
        Assert.Equal(expected, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Theory]
    [InlineData(10f, 2.0, 20)]
    [InlineData(25f, 0.5, 12)]
    [InlineData(0f, 1.0, 0)]
    public void Play_Continuous_EmitsRateTimesSeconds(float rate, double seconds, int expected)
    {
        var ps = NewSystem(p =>
        {
            p.rateOverTime = rate;
            // Longer than the time simulated in each case, so no particle dies and the live count
            // equals the number emitted.
            p.startLifetime = 10f;
        });

        ps.Play();
        _host.StepSeconds(seconds);

        // A rate of 25 for 0.5 s is 12.5, of which 12 whole particles are born. One fewer is
        // accepted, since rounding in the summed frame times can leave the last one just short.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Stop_WhilePlaying_EmitsNoMoreAndLiveParticlesDieOnTime()
    {
        var ps = NewSystem(p => p.rateOverTime = 50f);
        ps.Play();
        _host.StepSeconds(0.5);
        int live = ps.ParticleCount;

        ps.Stop();
        _host.StepSeconds(0.5);

        Assert.False(ps.IsPlaying);
        // Particles born over the first half second have now lived between 0.5 and 1 s, so some
        // may have reached the end of their life but not all.
        Assert.InRange(ps.ParticleCount, 1, live);
        // That makes 1.1 s since Stop, longer than the one-second life of even the last particle.
        _host.StepSeconds(0.6);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void StopWithClear_WhilePlaying_RemovesEveryParticle()
    {
        var ps = NewSystem(p => p.burstCount = 10);
        ps.Play();

        ps.Stop(clear: true);

        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Play_NonLooping_StopsPlayingWhenDurationAndLivesAreOver()
    {
        var ps = NewSystem(p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.rateOverTime = 20f;
            p.startLifetime = 0.3f;
        });

        ps.Play();
        int frames = _host.StepUntil(() => !ps.IsPlaying, 200);

        // 0.5 s of emission, then the last particle's 0.3 s life: 40 frames of 0.02 s.
        Assert.InRange(frames, 39, 42);
        // IsPlaying stays true while particles are alive, not just while they are emitted, so none
        // may be left once it turns false.
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Play_LoopingAlreadyPlaying_DoesNotBurstAgain()
    {
        var ps = NewSystem(p => p.burstCount = 5);
        ps.Play();

        ps.Play();

        // A second burst would have made this 10.
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Emit_WhileStopped_AddsParticlesWithoutPlaying()
    {
        var ps = NewSystem();

        ps.Emit(7);
        // The step shows that the particles outlive a frame of a system that was never played, and
        // that the frame does not start it.
        _host.Step();

        Assert.Equal(7, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Simulate_WithGravityAndSpeed_ParticlesFlyForwardAndFall()
    {
        var ps = NewSystem(p =>
        {
            p.burstCount = 20;
            p.startSpeed = 5f;
            p.spreadAngle = 10f;
            p.gravity = 10f;
        });
        // Facing +X makes the emitter's forward axis differ from the world's z axis, so a system
        // that ignored its rotation would fail.
        ps.Transform.Rotation = Mathx.LookRotation(Vector3.UnitX);

        ps.Play();
        _host.StepSeconds(0.5);

        foreach (var p in ps.Particles)
        {
            // At speed 5 a particle covers 2.5 in 0.5 s, and one 10 degrees off the axis still
            // gets 2.5 * cos 10 = 2.46 along x. Gravity pulls it down by 0.5 * 10 * 0.25 = 1.25;
            // even with 2.5 * sin 10 = 0.43 of upward spread it ends near -0.82. Both limits leave
            // some room.
            Assert.True(p.Position.X > 2f, $"{p.Position} did not fly along the emitter's forward axis");
            Assert.True(p.Position.Y < -0.5f, $"{p.Position} did not fall");
        }
    }

    [Fact]
    public void PlayOnAwake_Enabled_StartsWithTheObject()
    {
        var template = GameObject.CreateTemplate("fx");
        var ps = template.AddComponent<ParticleSystem>();
        // A component on a template does not start, so its settings can be made in peace. The
        // clone takes them over and plays as soon as it is instantiated.
        ps.playOnAwake = true;
        ps.burstCount = 3;

        var clone = Component.Instantiate(template).GetComponent<ParticleSystem>()!;

        Assert.True(clone.IsPlaying);
        Assert.Equal(3, clone.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Preset_Default_LeavesEverySettingOfANewSystemAsItWas_AndAPresetWritesEachOne()
    {
        var fresh = new GameObject("fresh").AddComponent<ParticleSystem>();
        var applied = new GameObject("applied").AddComponent<ParticleSystem>();
        new ParticlePreset().ApplyTo(applied);
        // Only public fields that ParticleSystem itself declares are compared. Inherited ones and
        // randomSeed are left out, so a preset need not carry them.
        var settings = typeof(ParticleSystem).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            .Where(f => f.DeclaringType == typeof(ParticleSystem) && f.Name != nameof(ParticleSystem.randomSeed))
            .ToList();
        foreach (var field in settings) Assert.True(Equals(field.GetValue(fresh), field.GetValue(applied)), $"default preset changes {field.Name}");

        // Every setting has a property of the same name, so no setting is left behind when one is added.
        var properties = typeof(ParticlePreset).GetProperties().Select(p => p.Name.ToLowerInvariant()).ToHashSet();
        // Both sides are in lower case because the fields start with a small letter and the
        // properties with a capital.
        Assert.All(settings, f => Assert.Contains(f.Name.ToLowerInvariant(), properties));
    }
}
