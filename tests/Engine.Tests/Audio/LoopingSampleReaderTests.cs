namespace Triform.Engine.Tests.Audio;

public class LoopingSampleReaderTests
{
    // Either form of a clip: its floats, or the 16-bit samples a long clip keeps (read back within one step of 16 bits).
    private static LoopingSampleReader Reader(float[] samples, bool pcm16) =>
        pcm16 ? new LoopingSampleReader(new AudioClip("clip", samples, 10).ToPcm16()) : new LoopingSampleReader(samples);

    [Theory]
    [InlineData(7, 3, false)]    // reads shorter than the clip, not dividing it
    [InlineData(5, 5, false)]    // reads exactly the clip
    [InlineData(3, 8, false)]    // a read longer than the clip wraps more than once
    [InlineData(7, 3, true)]
    [InlineData(3, 8, true)]
    public void Reads_AcrossTheLoopPoint_ContinueWithoutAGap(int clipLength, int readLength, bool pcm16)
    {
        var clip = Enumerable.Range(1, clipLength).Select(i => i / 10f).ToArray();
        var reader = Reader(clip, pcm16);
        var heard = new List<float>();
        var buffer = new float[readLength];
        for (int r = 0; r < 6; r++)
        {
            reader.Read(buffer);
            heard.AddRange(buffer);
        }

        for (int i = 0; i < heard.Count; i++) Assert.Equal(clip[i % clipLength], heard[i], 1f / short.MaxValue);
        Assert.Equal(heard.Count % clipLength, reader.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DamagedOrEmptyClip_Read_ClampedOrSilent(bool pcm16)
    {
        var buffer = new float[4];
        Reader([1.5f, float.NaN, -3f], pcm16).Read(buffer);
        Assert.Equal([1f, 0f, -1f, 1f], buffer);

        Reader([], pcm16).Read(buffer);
        Assert.Equal([0f, 0f, 0f, 0f], buffer);
    }

    [Fact]
    public void Pcm16Clip_KeepsNameRateAndLength_AndOnlyThe16BitSamples()
    {
        var clip = new AudioClip("tune", [0.5f, -0.25f, 0f, 1f], 48000).ToPcm16();

        Assert.Equal(("tune", 48000, 4), (clip.name, clip.sampleRate, clip.SampleCount));
        Assert.Empty(clip.samples);
        Assert.Equal([16384, -8192, 0, short.MaxValue], clip.pcm16!);
        Assert.Equal(4f / 48000f, clip.Length);
    }
}
