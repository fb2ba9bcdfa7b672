/*
 * Checks that LoopingSampleReader fills buffers of any size from a clip without losing or
 * repeating a sample at the loop point, and that bad samples or an empty clip give usable output.
 */
namespace Triform.Engine.Tests.Audio;

public class LoopingSampleReaderTests
{
    [Theory]
    [InlineData(7, 3)]    // reads shorter than the clip, not dividing it
    [InlineData(5, 5)]    // reads exactly the clip
    [InlineData(3, 8)]    // a read longer than the clip wraps more than once
    public void Reads_AcrossTheLoopPoint_ContinueWithoutAGap(int clipLength, int readLength)
    {
        // Values run 0.1, 0.2 and so on: distinct, so a skipped or repeated sample shows, and
        // below 1, so clamping cannot alter them.
        var clip = Enumerable.Range(1, clipLength).Select(i => i / 10f).ToArray();
        var reader = new LoopingSampleReader(clip);
        var heard = new List<float>();
        var buffer = new float[readLength];
        for (int r = 0; r < 6; r++)
        {
            reader.Read(buffer);
            heard.AddRange(buffer);
        }

        for (int i = 0; i < heard.Count; i++) Assert.Equal(clip[i % clipLength], heard[i]);
        // Six reads of 3 from a clip of 7 give 18 samples, leaving the position at 4. Six reads of
        // 5 from a clip of 5 must leave 0, not 5.
        Assert.Equal(heard.Count % clipLength, reader.Position);
    }

    [Fact]
    public void DamagedOrEmptyClip_Read_ClampedOrSilent()
    {
        var buffer = new float[4];
        new LoopingSampleReader([1.5f, float.NaN, -3f]).Read(buffer);
        Assert.Equal([1f, 0f, -1f, 1f], buffer);

        // The buffer still holds the previous result, so an empty clip has to write zeros rather
        // than leave it untouched.
        new LoopingSampleReader([]).Read(buffer);
        Assert.Equal([0f, 0f, 0f, 0f], buffer);
    }
}
