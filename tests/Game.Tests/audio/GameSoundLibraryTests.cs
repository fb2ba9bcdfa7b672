using Triform.Content;
using Triform.Engine;

namespace Triform.Game.Tests.Audio;

public class GameSoundLibraryTests
{
    private static readonly GameSoundLibrary Library = GameSoundLibrary.Shared;

    public static TheoryData<string> ClipNames() =>
        new(Library.All.Select(c => c.name));

    public static TheoryData<string> EffectNames() =>
        new(Library.All.Where(c => c != Library.MusicLoop).Select(c => c.name));

    private static AudioClip ByName(string name) => Library.All.Single(c => c.name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_Synthesised_ShortFiniteAndBelowFullScale(string name)
    {
        var clip = ByName(name);

        Assert.True(clip.SampleCount > 0, $"{name} is empty");
        Assert.InRange(clip.Length, 0.02f, 10f);
        float peak = 0f;
        foreach (var s in clip.samples)
        {
            Assert.True(float.IsFinite(s), $"{name} holds a non-finite sample");
            peak = Math.Max(peak, Math.Abs(s));
        }
        Assert.InRange(peak, 0.3f, 1f); // audible, never clipped
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_Ends_FadeToSilence(string name)
    {
        var clip = ByName(name);

        Assert.InRange(Math.Abs(clip.samples[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(clip.samples[^1]), 0f, 0.01f);
    }

    [Fact]
    public void MusicLoop_Seam_BendsNoMoreThanAnOrdinarySample()
    {
        // Round the seam the wave must carry on as smoothly as it usually does: its bend (second difference) across
        // the last and first samples is no sharper than the median bend inside the clip. A loop whose note tails
        // were cut at the end instead of carried into the start bends here more than twice as sharply.
        var s = Library.MusicLoop.samples;
        int n = s.Length;
        var bends = new float[n - 2];
        for (int i = 1; i < n - 1; i++) bends[i - 1] = Bend(s[i - 1], s[i], s[i + 1]);
        Array.Sort(bends);
        float typical = bends[bends.Length / 2];

        float seamEnd = Bend(s[n - 2], s[n - 1], s[0]);
        float seamStart = Bend(s[n - 1], s[0], s[1]);

        Assert.InRange(Library.MusicLoop.Length, 7f, 9f);
        Assert.True(seamEnd <= typical && seamStart <= typical, $"seam bends {seamEnd}, {seamStart} exceed the median bend {typical}");
    }

    private static float Bend(float a, float b, float c) => Math.Abs(a - 2f * b + c);

    [Fact]
    public void SoundsData_GameWideClips_AllSet()
    {
        var data = Library.SoundsData;

        Assert.Same(Library.Click, data.uiClick);
        Assert.Same(Library.Chime, data.finishSessionWin);
        Assert.Same(Library.Thump, data.finishSessionLose);
        Assert.NotNull(data.itemTake);
        Assert.NotNull(data.itemQuit);
        Assert.NotNull(data.itemUse);
    }
}
