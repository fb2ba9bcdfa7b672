namespace Triform.Engine;

/// <summary>How a text is laid out. Sizes and spacings in the caller's unit (canvas units for labels).</summary>
/// <param name="FontSize">Size of the text outside size tags.</param>
/// <param name="Horizontal">Line placement across the box.</param>
/// <param name="Vertical">Block placement up and down the box.</param>
/// <param name="WordWrap">Break lines at spaces (or inside a word too long for a line) to fit the box's width.</param>
/// <param name="RichText">Read <c>&lt;size=N&gt;</c>, <c>&lt;size=N%&gt;</c>, <c>&lt;/size&gt;</c>, <c>&lt;wave&gt;</c> and <c>&lt;/wave&gt;</c> tags; other text in angle brackets shows as written.</param>
/// <param name="LineSpacing">Multiplier of the line advance.</param>
/// <param name="CharacterSpacing">Extra advance after every glyph.</param>
public readonly record struct TextSettings(
    float FontSize,
    HorizontalAlignment Horizontal = HorizontalAlignment.Left,
    VerticalAlignment Vertical = VerticalAlignment.Top,
    bool WordWrap = true,
    bool RichText = true,
    float LineSpacing = 1f,
    float CharacterSpacing = 0f);
