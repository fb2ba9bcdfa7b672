using Triform.Content;
using Triform.Engine;

namespace Triform.Game.Tests.Audio;

public class GameSoundLibraryTests
{
    private static readonly GameSoundLibrary Library = GameSoundLibrary.Shared;

    public static TheoryData<string> EffectNames() => new(Library.Effects.Select(c => c.name));

    private static AudioClip ByName(string name) => Library.Effects.Single(c => c.name == name);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_Synthesised_ShortFiniteAudibleAndFadedAtBothEnds(string name)
    {
        var clip = ByName(name);

        Assert.InRange(clip.Length, 0.02f, 2f);
        Assert.True(clip.samples.All(float.IsFinite), $"{name} holds a non-finite sample");
        Assert.InRange(clip.samples.Max(MathF.Abs), 0.3f, 1f); // audible, never clipped
        Assert.InRange(Math.Abs(clip.samples[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(clip.samples[^1]), 0f, 0.01f);
    }

    public static TheoryData<string> Takes() => new("calm", "driving");

    private static AudioClip Take(string take) => take == "calm" ? Library.WaitForMusic().Calm : Library.WaitForMusic().Driving;

    [Theory]
    [MemberData(nameof(Takes))]
    public void MusicTake_AMinuteLongAtTheDevicesRate_SeamSoundsLikeAnyOtherDownbeat(string take)
    {
        // Round the seam the wave must carry on as it does across every other bar line: its bend (second
        // difference) across the last and first samples is no sharper than the sharpest bend on a bar line inside
        // the tune, where notes start just as they do at the top. A loop whose ringing tails were cut at its end
        // instead of carried into its start jumps there, many times sharper.
        var clip = Take(take);
        var s = Samples(clip);
        int n = s.Length, bar = n / MusicScore.Bars;
        float downbeats = 0f;
        for (int b = 1; b < MusicScore.Bars; b++)
            for (int i = b * bar - 1; i <= b * bar; i++) downbeats = Math.Max(downbeats, Bend(s[i - 1], s[i], s[i + 1]));

        float seam = Math.Max(Bend(s[n - 2], s[n - 1], s[0]), Bend(s[n - 1], s[0], s[1]));

        Assert.InRange(clip.sampleRate, 44100, 48000);
        Assert.InRange(clip.Length, 60f, 120f);
        Assert.InRange(s.Max(MathF.Abs), 0.3f, 1f);
        Assert.True(seam <= downbeats, $"the seam bends {seam}, sharper than any bar line inside ({downbeats})");
    }

    [Theory]
    [MemberData(nameof(Takes))]
    public void MusicTake_NoShorterLoopInside_ItDoesNotRepeatBeforeItsEnd(string take)
    {
        // Shifted by any whole number of bars short of its length the tune must differ from itself: an 8 s loop
        // pasted eight times over (or a section that comes back unchanged) matches itself at its period.
        var s = Samples(Take(take));
        int bar = s.Length / MusicScore.Bars;
        for (int shift = 1; shift < MusicScore.Bars; shift++)
        {
            double diff = 0, level = 0;
            for (int i = 0; i < s.Length; i += 97)
            {
                diff += Math.Abs(s[i] - s[(i + shift * bar) % s.Length]);
                level += Math.Abs(s[i]);
            }
            Assert.True(diff > 0.2 * level, $"the {take} take shifted by {shift} bars matches itself ({diff / level:0.000} of its level)");
        }
    }

    [Fact]
    public void MusicTakes_BarForBarTheSameLength_SoTheyCrossInStep()
    {
        var (calm, driving) = Library.WaitForMusic();

        Assert.Equal(calm.SampleCount, driving.SampleCount);
        Assert.Equal(calm.sampleRate, driving.sampleRate);
        Assert.NotEqual(calm.pcm16, driving.pcm16);
    }

    private static float[] Samples(AudioClip clip) => [.. Enumerable.Range(0, clip.SampleCount).Select(clip.SampleAt)];

    private static float Bend(float a, float b, float c) => Math.Abs(a - 2f * b + c);

    [Fact]
    public void SoundsData_GameWideClips_AllSet()
    {
        var data = Library.SoundsData;

        Assert.Same(Library.Click, data.uiClick);
        Assert.Same(Library.Fanfare, data.finishSessionWin);
        Assert.Same(Library.Thump, data.finishSessionLose);
        Assert.NotNull(data.itemTake);
        Assert.NotNull(data.itemQuit);
        Assert.NotNull(data.itemUse);
    }
}
