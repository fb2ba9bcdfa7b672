/*
 * Runs feedback sets in a headless engine world, by name through a FeedbackPlayer, directly, and
 * on the CameraShaker alone. xUnit builds a new instance per test, so a test gets its own host,
 * haptic device and main camera. Effects advance as the host steps, 1/60 s a frame, so a test
 * triggers first, then steps, then reads the result.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Feedback;

public sealed class FeedbackPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 1, frameTime: 1f / 60f);
    private readonly Camera _camera;
    private readonly DesktopHapticDevice _haptic;

    public FeedbackPlayerTests()
    {
        _host.World.MakeCurrent();
        _haptic = (DesktopHapticDevice)Triform.Engine.Haptics.Install(_host.World).Device;
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        // Off the origin, so that a camera put back in place differs from one reset to zero.
        cam.Transform.Position = new Vector3(1f, 2f, 3f);
        _camera = cam.AddComponent<Camera>();
    }

    public void Dispose() => _host.Dispose();

    private static FeedbackSet Hit() => new FeedbackSet { name = "Hit" }
        .Add(new CameraShakeFeedback { amplitude = 0.5f, duration = 0.3f, frequency = 20f })
        .Add(new ScalePunchFeedback { punch = 0.5f, duration = 0.2f })
        .Add(new HapticFeedback { type = HapticType.HeavyImpact });

    [Fact]
    public void Play_ByName_RunsEveryEffectOfThatSet()
    {
        var go = new GameObject("wall");
        var player = go.AddComponent<FeedbackPlayer>();
        player.sets = [new FeedbackSet { name = "Other" }.Add(new HapticFeedback { type = HapticType.Selection }), Hit()];

        Assert.True(player.Play("Hit"));
        // Six frames are 0.1 s, halfway through the 0.2 s punch and inside the 0.3 s shake, so
        // both still show.
        _host.Step(6);

        Assert.Single(_haptic.Pulses, p => p.Type == HapticType.HeavyImpact);
        Assert.DoesNotContain(_haptic.Pulses, p => p.Type == HapticType.Selection);
        Assert.True(go.Transform.LocalScale.X > 1.05f, "the scale punch did not grow the target");
        Assert.True(CameraShaker.Of(_host.World).IsShaking);
    }

    [Fact]
    public void Play_UnknownName_PlaysNothing()
    {
        var player = new GameObject("wall").AddComponent<FeedbackPlayer>();
        player.sets = [Hit()];
        Assert.False(player.Play("Missing"));
        _host.Step(3);
        Assert.Empty(_haptic.Pulses);
    }

    [Fact]
    public void CameraShake_WhileRunning_OffsetsTheCameraAndAfterwardsLeavesItWhereItWas()
    {
        var start = _camera.Transform.Position;
        Hit().Play();
        bool moved = false;
        // Ten frames last about 0.17 s of the 0.3 s shake. One frame beyond 0.05 proves movement,
        // while the 0.5 amplitude bounds them all.
        for (int i = 0; i < 10; i++)
        {
            _host.Step();
            moved |= Vector3.Distance(start, _camera.Transform.Position) > 0.05f;
            Assert.True(Vector3.Distance(start, _camera.Transform.Position) <= 0.5f + 1e-4f);
        }
        Assert.True(moved, "the camera never shook");
        _host.StepSeconds(0.5);
        _host.Step();
        Assert.False(CameraShaker.Of(_host.World).IsShaking);
        Assert.True(Vector3.Distance(start, _camera.Transform.Position) < 1e-4f, $"camera left at {_camera.Transform.Position}");
    }

    [Fact]
    public void ScalePunch_PlayedRepeatedly_EndsAtTheRestScale()
    {
        var target = new GameObject("target").Transform;
        var set = new FeedbackSet().Add(new ScalePunchFeedback { punch = 0.3f, duration = 0.2f });
        // Four frames are about 0.07 s, so a replay starts while the last punch still runs. Taking
        // that scale as the rest scale would make the target drift.
        for (int i = 0; i < 4; i++)
        {
            set.Play(target);
            _host.Step(4);
        }
        _host.StepSeconds(0.5);
        Assert.True(Vector3.Distance(Vector3.One, target.LocalScale) < 1e-4f, $"scale {target.LocalScale}");
    }

    [Fact]
    public void Shake_WeakerWhileAStrongerRuns_KeepsTheStrongerOne()
    {
        var shaker = CameraShaker.Of(_host.World);
        shaker.Shake(1f, 1f, 10f);
        _host.Step();
        shaker.Shake(0.1f, 5f, 10f);
        // About 1.12 s have now passed: the 1 s shake is over, but the 5 s one would still run had
        // it replaced it.
        _host.StepSeconds(1.1);
        Assert.False(shaker.IsShaking);
    }
}
