namespace Triform.Engine;

/// <summary>One line of a <see cref="TextLayout"/>: its glyph range, width (trailing spaces excluded) and height.</summary>
public readonly record struct TextLine(int Start, int End, float Width, float Height, float MaxSize);
