/*
 * Builds the walker scene in a headless world at one fixed frame time and steps it through sixty
 * seconds, checking once a second that the walker is upright and over its floor, then that it
 * completed a lap.
 */
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Characters;
using Triform.Game.Sandbox;

namespace Triform.Game.Tests.Characters;

/// <summary>The walker scene's loop, walked for a minute at the frame rates of a fast and of a slow machine.</summary>
public sealed class WalkerFrameRateTests
{
    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    public void Walker_OverAMinuteOfItsLoop_StaysOnItsFloorAndUpright(float frameTime)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        WalkerScene.Build(host.World);
        var walker = host.World.FindObjectOfType<UnitBehav>()!;
        var loop = host.World.FindObjectOfType<WalkerLoop>()!;
        // Half the X size bounds Z as well, so the check below takes the floor as a square centred
        // on the origin.
        float half = WalkerTuning.GroundSize.X / 2f;
        for (double t = 0; t < 60; t += 1)
        {
            host.StepSeconds(1);
            var p = walker.Transform.Position;
            Assert.False(walker.IsFallen, $"the walker fell at {t + 1} s, at {p}");
            Assert.True(MathF.Abs(p.X) < half && MathF.Abs(p.Z) < half && p.Y > 0f,
                $"the walker left its floor at {t + 1} s: {p}");
        }
        Assert.True(loop.laps >= 1, "the walker never came round its loop");
    }
}
