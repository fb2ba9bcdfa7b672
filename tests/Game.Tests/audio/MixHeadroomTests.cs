using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Audio;
using Triform.Game.Core;
using Triform.Game.Tests.Core;
using Xunit.Abstractions;

namespace Triform.Game.Tests.Audio;

/// <summary>
/// What a race plays, mixed offline as the device mixes it (each sound at its gain and speed from the frame it started
/// in, copies of a clip in one frame merged): the mix must stand on its own levels, leaving the limiter only for rare peaks.
/// </summary>
public class MixHeadroomTests(ITestOutputHelper output)
{
    private const int Rate = 44100;
    private const float FrameTime = 1f / 60f;

    /// <summary>Mix windows the limiter is judged over: 50 ms.</summary>
    private const int Window = Rate / 20;

    /// <summary>Share of windows whose peak may reach the limiter's threshold: a rare peak, not a habit.</summary>
    private const float LimitedShare = 0.02f;

    [Fact]
    public void RealRaces_EverySoundAtGainOneOrLess_AndTheMixBelowFullScaleBeforeTheLimiter()
    {
        var music = GameSoundLibrary.Shared.WaitForMusic().Driving; // headless races outrun the render
        using var game = RoomFixture.RealContent(savedLevel: 2);
        GlobalSpeaker.Instance.soundsData = GameSoundLibrary.Shared.SoundsData;
        var pilot = GameScene.AddAutoPilot(game.World, races: 2);
        int frames = game.Host.StepUntil(() => pilot.IsDone, 60 * 120);
        Assert.True(frames >= 0, "the autopilot did not finish its races");

        var clips = GameSoundLibrary.Shared.Effects.ToDictionary(c => c.name);
        var plays = game.Silent.Plays.Where(p => clips.ContainsKey(p.Clip)).ToList();
        // The music's gain follows the crossfade, which the records do not show: the louder take at full music
        // volume all the way through stands in for both, the loudest the music ever gets.
        clips[music.name] = music;
        int musicStart = game.Silent.Plays.First(p => p.Clip == music.name).Frame;
        plays.Add(new AudioPlayRecord(music.name, SoundTuning.MusicVolume, 1f, GameAudioBuilder.MusicGroup, musicStart, true, true));
        var loudest = plays.GroupBy(p => p.Clip).Select(g => (clip: g.Key, gain: g.Max(p => p.Gain))).OrderByDescending(x => x.gain).ToList();
        output.WriteLine(string.Join(", ", loudest.Select(x => $"{x.clip} {x.gain:0.00}")));
        Assert.Contains(plays, p => p.Clip == GameSoundLibrary.Shared.Step.name);

        var mix = new float[(int)((frames * FrameTime + 2f) * Rate)];
        // As the device starts them: copies of one clip in one frame merged into the loudest.
        var merger = new OneShotMerger();
        int frame = -1;
        foreach (var play in plays)
        {
            if (play.Frame != frame) merger.NextFrame();
            frame = play.Frame;
            var clip = clips[play.Clip];
            float gain = play.Loop ? play.Gain : merger.Admit(clip, play.Gain, play.Pitch);
            if (gain > 0f) Render(mix, clip, play with { Gain = gain });
        }
        int windows = mix.Length / Window, fullScale = 0, limited = 0;
        for (int w = 0; w < windows; w++)
        {
            float peak = 0f;
            for (int i = w * Window; i < (w + 1) * Window; i++) peak = MathF.Max(peak, MathF.Abs(mix[i]));
            if (peak >= 1f) fullScale++;
            if (peak > SoftLimiter.Threshold) limited++;
        }
        output.WriteLine($"{plays.Count} sounds over {windows} windows: {fullScale} at full scale, {limited} over the limiter's threshold");

        Assert.All(loudest, x => Assert.True(x.gain <= 1f, $"{x.clip} plays at gain {x.gain:0.00}"));
        Assert.Equal(0, fullScale);
        Assert.True(limited <= windows * LimitedShare, $"{limited} of {windows} windows lean on the limiter");
        new SoftLimiter(Rate).Process(mix, 1);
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
            if (source >= clip.SampleCount)
            {
                if (!play.Loop) break;
                source %= clip.SampleCount;
            }
            mix[i] += clip.SampleAt((int)source) * play.Gain;
        }
    }
}
