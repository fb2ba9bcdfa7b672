/*
 * Checks how a text layout wraps lines, applies size and wave tags, aligns the block in its box
 * and reuses its buffers. A test calls Build on the shared layout field and then reads Lines,
 * Glyphs, Width and Height, which describe the latest Build. Expected widths are summed from the
 * same font's advances, so they follow the font and no pixel width is written down. LinesOf turns
 * the glyph ranges back into strings for the wrapping tests.
 */
using System.Numerics;

namespace Triform.Engine.Tests.Text;

/// <summary>Layout with the built-in approximate widths (no window): every test builds its expectations from the same font.</summary>
[Collection(MeasuredCollection.Name)]
public sealed class TextLayoutTests
{
    private readonly FontLibrary _font = FontLibrary.For(null);
    private readonly TextLayout _layout = new();

    private float Width(string plain, float size) => Width(plain.AsSpan(), size);

    /// <summary>
    /// Adds up the advance of each character at one size, with nothing for pairs of letters, so a
    /// layout that kerned would no longer match. Tags must not be passed in: they would be measured
    /// as letters.
    /// </summary>
    private float Width(ReadOnlySpan<char> plain, float size)
    {
        float w = 0f;
        foreach (char c in plain) w += _font.Advance(c, size);
        return w;
    }

    private string[] LinesOf(string text)
    {
        var glyphs = _layout.Glyphs;
        var lines = new string[_layout.LineCount];
        for (int l = 0; l < lines.Length; l++)
        {
            // Start and End index the glyph array, with End exclusive, so an empty line has Start
            // equal to End and gives an empty string.
            var line = _layout.Lines[l];
            var chars = new char[line.End - line.Start];
            for (int k = line.Start; k < line.End; k++) chars[k - line.Start] = (char)glyphs[k].Codepoint;
            lines[l] = new string(chars);
        }
        return lines;
    }

    [Fact]
    public void Build_OneLine_WidthIsSumOfAdvancesAndHeightOneLine()
    {
        _layout.Build("Hello, World", _font, new TextSettings(40f), Vector2.Zero);

        Assert.Equal(1, _layout.LineCount);
        Assert.Equal(Width("Hello, World", 40f), _layout.Width, 3);
        Assert.Equal(FontLibrary.LineHeight(40f), _layout.Height, 3);
    }

    [Theory]
    [InlineData("the quick brown fox jumps", new[] { "the quick", "brown fox", "jumps" })]
    [InlineData("a\nb c\n\nd", new[] { "a", "b c", "", "d" })]   // breaks kept, an empty line kept
    [InlineData("go   far", new[] { "go  ", "far" })]              // the breaking space is dropped, others stay
    public void Build_BoxAsWideAsLongestLine_BreaksAtSpaces(string text, string[] expected)
    {
        // The box fits the longest expected line without its trailing spaces; the extra 0.01 keeps
        // float rounding from pushing the last word over the edge.
        float box = expected.Max(line => Width(line.TrimEnd(), 40f)) + 0.01f;

        _layout.Build(text, _font, new TextSettings(40f), new Vector2(box, 0f));

        Assert.Equal(expected, LinesOf(text));
        // A line's width leaves out trailing spaces even when their glyphs stay in the line: "go
        // " keeps two spaces but measures the same as "go". Centred or right-aligned text would
        // otherwise look shifted.
        for (int l = 0; l < expected.Length; l++) Assert.Equal(Width(expected[l].TrimEnd(), 40f), _layout.Lines[l].Width, 3);
    }

    /// <summary>
    /// With no space to break at, the word is cut between letters. The box holds exactly "Supe", so
    /// the first line is known; later lines depend on letter widths, so they are only checked to
    /// fit and to join back into the whole word.
    /// </summary>
    [Fact]
    public void Build_WordLongerThanBox_BreaksInsideWordKeepingEveryLetter()
    {
        const string word = "Supercalifragilistic";
        float box = Width("Supe", 40f) + 0.01f;

        _layout.Build(word, _font, new TextSettings(40f), new Vector2(box, 0f));

        var lines = LinesOf(word);
        Assert.True(lines.Length >= 4);
        Assert.Equal(word, string.Concat(lines));
        Assert.Equal("Supe", lines[0]);
        foreach (var line in _layout.Lines) Assert.True(line.Width <= box, $"line wider than the box: {line.Width} > {box}");
    }

    [Fact]
    public void Build_NoWrap_LongTextStaysOnOneLine()
    {
        _layout.Build("one two three four", _font, new TextSettings(40f, WordWrap: false), new Vector2(10f, 0f));

        Assert.Equal(1, _layout.LineCount);
    }

    /// <summary>
    /// Size 50 applies to "st" only, giving glyph sizes 100, 50, 50, 100. The small glyphs must sit
    /// lower to rest on the common baseline: Y plus size times BaselineRatio is equal for both, so
    /// their Y is greater by 50 times that ratio.
    /// </summary>
    [Fact]
    public void Build_SizeTags_ChangeSizeUntilClosedAndShareBaseline()
    {
        _layout.Build("1<size=50>st</size>!", _font, new TextSettings(100f), Vector2.Zero);
        var g = _layout.Glyphs;

        Assert.Equal("1st!", string.Concat(g.ToArray().Select(x => (char)x.Codepoint)));
        Assert.Equal([100f, 50f, 50f, 100f], g.ToArray().Select(x => x.Size));
        float baseline0 = g[0].Y + g[0].Size * _font.BaselineRatio;
        float baseline1 = g[1].Y + g[1].Size * _font.BaselineRatio;
        Assert.Equal(baseline0, baseline1, 3);
        Assert.Equal(_font.Advance('1', 100f) + Width("st", 50f) + _font.Advance('!', 100f), _layout.Width, 3);
        Assert.Equal(FontLibrary.LineHeight(100f), _layout.Height, 3); // the line is as tall as its largest glyph
    }

    /// <summary>
    /// A percentage is taken of the settings' size (50% of 40 is 20), while a bare number is the
    /// size itself. Open sizes nest, so a closing tag goes back one level, and with nothing left
    /// open the size is 40 again.
    /// </summary>
    [Theory]
    [InlineData("<size=50%>ab", 20f)]
    [InlineData("<size=20>ab", 20f)]
    [InlineData("<size=20><size=10></size>ab", 20f)] // nested: closing returns to the outer size
    [InlineData("<size=20></size>ab", 40f)]
    public void Build_SizeTagForms_GiveSize(string text, float size)
    {
        _layout.Build(text, _font, new TextSettings(40f), Vector2.Zero);

        Assert.Equal(2, _layout.Glyphs.Length);
        Assert.All(_layout.Glyphs.ToArray(), g => Assert.Equal(size, g.Size));
    }

    /// <summary>
    /// A tag that can't be understood costs no text: its characters, brackets included, become
    /// ordinary glyphs. Only a well-formed known tag disappears from the output.
    /// </summary>
    [Theory]
    [InlineData("<b>x", "<b>x")]              // unknown tags show as written
    [InlineData("a<size=big>b", "a<size=big>b")]
    [InlineData("2 < 3", "2 < 3")]
    [InlineData("<size=20>x", "x")]
    public void Build_UnknownOrBrokenTags_ShowAsText(string text, string shown)
    {
        _layout.Build(text, _font, new TextSettings(40f), Vector2.Zero);

        Assert.Equal(shown, string.Concat(_layout.Glyphs.ToArray().Select(x => (char)x.Codepoint)));
    }

    [Fact]
    public void Build_RichTextOff_TagsShowAsText()
    {
        _layout.Build("<wave>a", _font, new TextSettings(40f, RichText: false), Vector2.Zero);

        // Six characters of the tag plus the "a".
        Assert.Equal(7, _layout.Glyphs.Length);
    }

    /// <summary>
    /// The tag adds no glyphs of its own; it sets a flag on the glyphs it encloses, so the five
    /// letters give five flags.
    /// </summary>
    [Fact]
    public void Build_WaveTag_MarksGlyphsAfterItUntilClosed()
    {
        _layout.Build("ab<wave>cd</wave>e", _font, new TextSettings(40f), Vector2.Zero);

        Assert.Equal([false, false, true, true, false], _layout.Glyphs.ToArray().Select(g => g.IsWaving));
    }

    // alignment -> x of the line's first glyph and y of the block, in a 400 x 300 box
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 0.5f, 0.5f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 1f, 1f)]
    public void Build_Alignment_PlacesLineAndBlockInBox(HorizontalAlignment h, VerticalAlignment v, float fx, float fy)
    {
        var box = new Vector2(400f, 300f);

        _layout.Build("ab", _font, new TextSettings(40f, h, v), box);

        float lineWidth = Width("ab", 40f);
        float blockHeight = FontLibrary.LineHeight(40f);
        // The factors 0, 0.5 and 1 share out the free space, box minus content, so the same
        // formula covers start, middle and end.
        Assert.Equal((box.X - lineWidth) * fx, _layout.Glyphs[0].X, 3);
        // Glyph Y is the top of a cell as tall as the font size, centred within the taller line.
        // Half of the line height beyond 40 is therefore added even with top alignment.
        float cellTop = (box.Y - blockHeight) * fy + (blockHeight - 40f) * 0.5f;
        Assert.Equal(cellTop, _layout.Glyphs[0].Y, 3);
    }

    [Fact]
    public void Build_CentredWrappedLines_EachCentredOnItsOwnWidth()
    {
        // Wide enough for "wide wide" but not for the "i" after it, which wraps alone onto a
        // second line.
        float box = Width("wide wide", 40f) + 0.01f;

        _layout.Build("wide wide i", _font, new TextSettings(40f, HorizontalAlignment.Center), new Vector2(box, 0f));

        Assert.Equal(2, _layout.LineCount);
        var last = _layout.Glyphs[^1];
        // Had the block been centred as a whole, "i" would start at the left edge of the wider
        // first line instead.
        Assert.Equal((box - _font.Advance('i', 40f)) * 0.5f, last.X, 3);
    }

    /// <summary>
    /// Text is laid out again whenever it changes, so a warm layout must create no garbage. The
    /// first Build grows the buffers; it uses the narrowest box, 300, so the later and wider ones
    /// need no more lines than it did.
    /// </summary>
    [Fact]
    public void Build_LongTextAgain_AllocatesNothingOnceWarm()
    {
        string text = "Zoë <size=30>and</size> François race <wave>on and on</wave> across the sky, line after line after line.";
        var settings = new TextSettings(40f, HorizontalAlignment.Center, VerticalAlignment.Middle);
        _layout.Build(text, _font, settings, new Vector2(300f, 200f));

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The width changes from pass to pass, so the measurement covers real layout work and not
        // just a repeat of identical input.
        for (int i = 0; i < 100; i++) _layout.Build(text, _font, settings, new Vector2(300f + i, 200f));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
