using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Xunit.Abstractions;

namespace Triform.Game.Tests.Audio;

/// <summary>What the lane scene plays, mixed offline as the device mixes it, must never reach full scale after the limiter.</summary>
public class MixHeadroomTests(ITestOutputHelper output)
{
    private const int Rate = 44100;
    private const int Frames = 1500;
    private const float FrameTime = 1f / 60f;

    [Fact]
    public void LaneScene_EverySoundItPlays_MixedThroughTheLimiter_NeverReachesFullScale()
    {
        using var host = new HeadlessHost(GameWorlds.Builder(1));
        LaneScene.Build(host.World, 5);
        host.Step(Frames);
        var silent = (SilentAudioBackend)host.World.GetService<AudioSystem>()!.Backend;
        var clips = GameSoundLibrary.Shared.All.ToDictionary(c => c.name);

        var mix = new float[(int)((Frames * FrameTime + 2f) * Rate)];
        int rendered = 0;
        foreach (var play in silent.Plays)
        {
            if (!clips.TryGetValue(play.Clip, out var clip)) continue;
            Render(mix, clip, play);
            rendered++;
        }
        int fullScaleBefore = mix.Count(s => MathF.Abs(s) >= 1f);

        new SoftLimiter(Rate).Process(mix, 1);

        output.WriteLine($"{rendered} sounds, {fullScaleBefore} full-scale samples before the limiter");
        Assert.True(rendered > 20, $"only {rendered} sounds played");
        Assert.All(mix, s => Assert.True(MathF.Abs(s) < 1f, $"sample {s}"));
    }

    // The device's sum: each sound at its gain and speed from the frame it started in; a looping voice to the end.
    private static void Render(float[] mix, AudioClip clip, AudioPlayRecord play)
    {
        int start = (int)(play.Frame * FrameTime * Rate);
        double step = play.Pitch * clip.sampleRate / (double)Rate;
        for (int i = start; i < mix.Length; i++)
        {
            long source = (long)((i - start) * step);
            if (source >= clip.samples.Length)
            {
                if (!play.Loop) break;
                source %= clip.samples.Length;
            }
            mix[i] += clip.samples[source] * play.Gain;
        }
    }
}
