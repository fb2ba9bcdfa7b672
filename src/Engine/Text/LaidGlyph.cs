namespace Triform.Engine;

/// <summary>
/// One glyph placed by a <see cref="TextLayout"/>: the top-left of its cell relative to the top-left of the text
/// box (x right, y down), in the layout's unit.
/// </summary>
public struct LaidGlyph
{
    /// <summary>The Unicode codepoint drawn.</summary>
    public int Codepoint;

    /// <summary>Left edge of the glyph cell.</summary>
    public float X;

    /// <summary>Top edge of the glyph cell (y down).</summary>
    public float Y;

    /// <summary>Font size of this glyph (size tags change it).</summary>
    public float Size;

    /// <summary>Horizontal advance, spacing included.</summary>
    public float Advance;

    /// <summary>The line the glyph is on; -1 for a space or line break swallowed by wrapping.</summary>
    public int Line;

    /// <summary>True inside a wave tag.</summary>
    public bool IsWaving;

    /// <summary>The glyph's place among the text's glyphs, for effects that run along the text.</summary>
    public int Index;

    /// <summary>True when the glyph leaves ink: placed on a line and not white space.</summary>
    public readonly bool IsVisible => Line >= 0 && Codepoint > 0x20 && Codepoint != 0xA0;
}
