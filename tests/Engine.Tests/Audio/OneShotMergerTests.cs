namespace Triform.Engine.Tests.Audio;

public class OneShotMergerTests
{
    private static readonly AudioClip Beep = new("beep", new float[10], 44100);
    private static readonly AudioClip Other = new("other", new float[10], 44100);

    [Fact]
    public void Admit_OneClipSeveralTimesInAFrame_AddsUpToTheLoudestNotTheSum()
    {
        var merger = new OneShotMerger();

        float[] frame1 =
        [
            merger.Admit(Beep, 0.5f, 1f),
            merger.Admit(Beep, 0.3f, 1f), // quieter: already sounding
            merger.Admit(Beep, 0.8f, 1f), // louder: only the difference on top
            merger.Admit(Other, 0.3f, 1f), // another clip plays in full
            merger.Admit(Beep, 0.3f, 1.2f), // another pitch does not sound in phase: in full
        ];
        merger.NextFrame();
        float frame2 = merger.Admit(Beep, 0.3f, 1f); // a new frame starts afresh

        Assert.Equal([0.5f, 0f, 0.3f, 0.3f, 0.3f], frame1.Select(g => MathF.Round(g, 3)));
        Assert.Equal(0.3f, frame2);
    }
}
