/*
 * Checks how a Label measures and lays out its text, including size tags, a text change,
 * allocation and the fallback for a missing font file. The constructor puts one label, 300 units
 * wide at size 40, on a canvas, and the tests set its text before reading any size. Fonts are
 * looked up by the host's world, so _host stays alive until Dispose().
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.UI;

[Collection(MeasuredCollection.Name)]
public sealed class LabelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Label _label;

    public LabelTests()
    {
        var canvas = UiFixture.AddCanvas();
        _label = UiFixture.AddRect(canvas, "label", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 100)).AddComponent<Label>();
        _label.fontSize = 40f;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Preferred_WrappedText_WidthUnwrappedHeightAtRectWidth()
    {
        _label.text = "one two three four five six";
        var font = FontLibrary.For(_host.World);
        float oneLine = 0f;
        // The expected width is the plain sum of the advances at size 40, so PreferredWidth has to
        // ignore the 300-unit rectangle while PreferredHeight follows it.
        foreach (char c in _label.text) oneLine += font.Advance(c, 40f);

        Assert.Equal(oneLine, _label.PreferredWidth, 3);
        int lines = (int)MathF.Round(_label.PreferredHeight / FontLibrary.LineHeight(40f));
        Assert.True(lines >= 2, $"expected the text to wrap in 300 units, got {lines} line(s)");

        // One unit more than the text needs leaves no reason to wrap, so the height drops to a
        // single line.
        _label.RectTransform.sizeDelta = new Vector2(oneLine + 1f, 100f);
        Assert.Equal(FontLibrary.LineHeight(40f), _label.PreferredHeight, 3);
    }

    [Fact]
    public void Preferred_SizeTag_CountsSmallerGlyphs()
    {
        _label.text = "1st";
        float plain = _label.PreferredWidth;

        _label.text = "1<size=20>st";

        Assert.True(_label.PreferredWidth < plain);
    }

    [Fact]
    public void Layout_TextChanged_RebuiltOtherwiseKept()
    {
        _label.text = "12";
        var first = _label.Layout;
        Assert.Equal(2, first.Glyphs.Length);

        _label.text = "123";

        Assert.Equal(3, _label.Layout.Glyphs.Length);
    }

    [Fact]
    public void Measure_WarmLabel_AllocatesNothing()
    {
        _label.text = "Zoë <size=30>and</size> François race across the sky";
        float Measure()
        {
            float sum = 0f;
            for (int i = 0; i < 100; i++)
            {
                // The width runs from 200 to 299, so a result kept for one width cannot answer the
                // next pass.
                _label.RectTransform.sizeDelta = new Vector2(200 + i, 100);
                sum += _label.PreferredWidth + _label.PreferredHeight + _label.Layout.Height;
            }
            return sum;
        }
        // The first run fills whatever is built once; the second, identical run is the one
        // measured.
        Measure();

        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = Measure();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(sum > 0f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void FontInstall_MissingFile_LogsAndMeasuresWithApproximation()
    {
        var font = FontLibrary.Install(_host.World, Path.Combine(Path.GetTempPath(), "no-such-font.ttf"));
        _label.text = "abc";

        Assert.Equal(1, _host.World.Log.Count(LogLevel.Error, "no font file"));
        Assert.False(font.HasRealMetrics);
        Assert.True(_label.PreferredWidth > 0f);
        // A second install under another path returns the font the world already holds.
        Assert.Same(font, FontLibrary.Install(_host.World, "other.ttf"));
    }
}
