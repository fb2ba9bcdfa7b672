using System.Globalization;
using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Lays a string out into placed glyphs: reads rich-text tags, wraps at spaces to the box's width and aligns
/// lines and the block in the box. Buffers grow to the longest text seen and are reused, so laying text out
/// again (a changing timer, a measurement) allocates nothing once warm.
/// </summary>
public sealed class TextLayout : IClonedRecord
{
    private const int MaxSizeDepth = 8;

    private LaidGlyph[] _glyphs = new LaidGlyph[32];
    private TextLine[] _lines = new TextLine[4];
    private readonly float[] _sizeStack = new float[MaxSizeDepth];
    private int _count;
    private int _lineCount;

    /// <summary>Every glyph of the last layout, in text order, tags removed.</summary>
    public ReadOnlySpan<LaidGlyph> Glyphs => _glyphs.AsSpan(0, _count);

    /// <summary>The lines of the last layout, top to bottom.</summary>
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _lineCount);

    /// <summary>Lines the text was laid out in.</summary>
    public int LineCount => _lineCount;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the block: the sum of the line heights.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Lays <paramref name="text"/> out in a box of <paramref name="box"/> (width, height) measured in the same
    /// unit as the font size. A box width of 0 or less never wraps.
    /// </summary>
    public void Build(string? text, FontLibrary font, in TextSettings settings, Vector2 box)
    {
        _count = 0;
        _lineCount = 0;
        Width = Height = 0f;
        Parse(text ?? "", font, settings);
        float maxWidth = settings.WordWrap && box.X > 0f ? box.X : float.PositiveInfinity;
        Wrap(maxWidth, settings.FontSize);
        Place(font, settings, box);
    }

    private void Parse(string text, FontLibrary font, in TextSettings s)
    {
        float size = s.FontSize;
        int depth = 0;
        bool wave = false;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<' && s.RichText && TryReadTag(text, i, s.FontSize, ref size, ref depth, ref wave, out int next))
            {
                i = next;
                continue;
            }
            int cp;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i += 2;
            }
            else
            {
                cp = ch;
                i++;
            }
            if (cp == '\r') continue;
            float advance = cp switch
            {
                '\n' => 0f,
                '\t' => font.Advance(' ', size) * 4f,
                _ => font.Advance(cp, size) + s.CharacterSpacing,
            };
            Add(new LaidGlyph { Codepoint = cp, Size = size, Advance = advance, IsWaving = wave, Index = _count, Line = -1 });
        }
    }

    /// <summary>Reads a known tag starting at the '&lt;' at <paramref name="at"/>; false leaves it to show as text.</summary>
    private bool TryReadTag(string text, int at, float baseSize, ref float size, ref int depth, ref bool wave, out int next)
    {
        next = at;
        int close = text.IndexOf('>', at + 1);
        if (close < 0 || close - at > 24) return false;
        var tag = text.AsSpan(at + 1, close - at - 1);
        if (tag.SequenceEqual("wave")) wave = true;
        else if (tag.SequenceEqual("/wave")) wave = false;
        else if (tag.SequenceEqual("/size"))
        {
            size = depth > 0 ? _sizeStack[--depth] : baseSize;
        }
        else if (tag.StartsWith("size="))
        {
            var value = tag[5..];
            bool percent = value.Length > 0 && value[^1] == '%';
            if (percent) value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v < 0f || !float.IsFinite(v)) return false;
            if (depth < MaxSizeDepth) _sizeStack[depth++] = size;
            size = percent ? baseSize * v / 100f : v;
        }
        else return false;
        next = close + 1;
        return true;
    }

    private void Add(in LaidGlyph glyph)
    {
        if (_count == _glyphs.Length) Array.Resize(ref _glyphs, _count * 2);
        _glyphs[_count++] = glyph;
    }

    private static bool IsBreakSpace(int cp) => cp is ' ' or '\t';

    private void Wrap(float maxWidth, float baseSize)
    {
        int lineStart = 0;
        int lastSpace = -1;
        float lineWidth = 0f;
        for (int i = 0; i < _count; i++)
        {
            ref var g = ref _glyphs[i];
            if (g.Codepoint == '\n')
            {
                EndLine(lineStart, i, g.Size);
                lineStart = i + 1;
                lastSpace = -1;
                lineWidth = 0f;
                continue;
            }
            if (IsBreakSpace(g.Codepoint))
            {
                lastSpace = i;
                lineWidth += g.Advance;
                continue;
            }
            if (lineWidth + g.Advance > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    EndLine(lineStart, lastSpace, baseSize);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    EndLine(lineStart, i, baseSize);
                    lineStart = i;
                }
                lastSpace = -1;
                lineWidth = 0f;
                for (int k = lineStart; k < i; k++) lineWidth += _glyphs[k].Advance;
            }
            lineWidth += g.Advance;
        }
        EndLine(lineStart, _count, _count > 0 ? _glyphs[_count - 1].Size : baseSize);
    }

    /// <summary>Closes the line holding glyphs [start, end); <paramref name="emptySize"/> sizes an empty line.</summary>
    private void EndLine(int start, int end, float emptySize)
    {
        float width = 0f;
        float maxSize = 0f;
        int lastInk = start - 1;
        for (int k = start; k < end; k++)
        {
            ref var g = ref _glyphs[k];
            g.Line = _lineCount;
            maxSize = MathF.Max(maxSize, g.Size);
            if (!IsBreakSpace(g.Codepoint)) lastInk = k;
        }
        for (int k = start; k <= lastInk; k++) width += _glyphs[k].Advance;
        if (end == start) maxSize = emptySize;
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lineCount * 2);
        _lines[_lineCount++] = new TextLine(start, end, width, FontLibrary.LineHeight(maxSize), maxSize);
    }

    private void Place(FontLibrary font, in TextSettings s, Vector2 box)
    {
        float spacing = MathF.Max(0f, s.LineSpacing);
        float height = 0f;
        float width = 0f;
        for (int l = 0; l < _lineCount; l++)
        {
            height += _lines[l].Height * spacing;
            width = MathF.Max(width, _lines[l].Width);
        }
        Width = width;
        Height = height;

        float y = s.Vertical switch
        {
            VerticalAlignment.Middle => (box.Y - height) * 0.5f,
            VerticalAlignment.Bottom => box.Y - height,
            _ => 0f,
        };
        float ratio = font.BaselineRatio;
        for (int l = 0; l < _lineCount; l++)
        {
            var line = _lines[l];
            float lineHeight = line.Height * spacing;
            float x = s.Horizontal switch
            {
                HorizontalAlignment.Center => (box.X - line.Width) * 0.5f,
                HorizontalAlignment.Right => box.X - line.Width,
                _ => 0f,
            };
            // Glyphs of every size share the line's baseline; extra spacing is split above and below.
            float baseline = y + (lineHeight - line.Height) * 0.5f + (line.Height - line.MaxSize) * 0.5f + line.MaxSize * ratio;
            for (int k = line.Start; k < line.End; k++)
            {
                ref var g = ref _glyphs[k];
                g.X = x;
                g.Y = baseline - g.Size * ratio;
                x += g.Advance;
            }
            y += lineHeight;
        }
    }
}
