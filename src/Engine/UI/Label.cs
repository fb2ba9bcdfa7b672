using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A text label on the canvas: <see cref="text"/> at <see cref="fontSize"/> canvas units, aligned and
/// word-wrapped in its rectangle, with an optional outline and drop shadow so it reads over the bright sky.
/// Rich text: <c>&lt;size=N&gt;</c> (canvas units, or <c>N%</c> of the font size) until <c>&lt;/size&gt;</c>, and
/// <c>&lt;wave&gt;</c>: every glyph written after it bobs up and down over time, one after the other, until
/// <c>&lt;/wave&gt;</c>. The layout is kept until the text, size, rectangle or font changes; drawing a steady
/// label and measuring it allocate nothing once warm. Labels are not raycast targets unless asked.
/// </summary>
public sealed class Label : Graphic
{
    // A scratch layout for measuring, one per thread: worlds on other threads measure their labels at the same time.
    [ThreadStatic] private static TextLayout? _measure;

    private static TextLayout Measure => _measure ??= new TextLayout();

    /// <summary>The text, with tags when <see cref="richText"/> is on.</summary>
    public string text = "";

    /// <summary>Size of the text outside size tags, in canvas units (the height of a glyph cell).</summary>
    public float fontSize = 48f;

    /// <summary>Where lines sit across the rectangle.</summary>
    public HorizontalAlignment horizontalAlignment = HorizontalAlignment.Center;

    /// <summary>Where the block of lines sits up and down the rectangle.</summary>
    public VerticalAlignment verticalAlignment = VerticalAlignment.Middle;

    /// <summary>Break lines to fit the rectangle's width.</summary>
    public bool wordWrap = true;

    /// <summary>Read size and wave tags.</summary>
    public bool richText = true;

    /// <summary>Multiplier of the line advance.</summary>
    public float lineSpacing = 1f;

    /// <summary>Extra advance after every glyph, in canvas units.</summary>
    public float characterSpacing;

    /// <summary>Colour of the outline drawn around every glyph (its alpha times the label's).</summary>
    public Color outlineColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;

    /// <summary>Colour of the drop shadow (its alpha times the label's).</summary>
    public Color shadowColor = new(0f, 0f, 0f, 0.35f);

    /// <summary>Offset of the drop shadow in canvas units, x right and y down; zero draws none.</summary>
    public Vector2 shadowOffset;

    /// <summary>Height of the wave, as a fraction of the glyph size.</summary>
    public float waveAmplitude = 0.12f;

    /// <summary>Speed of the wave in radians per second.</summary>
    public float waveSpeed = 9f;

    /// <summary>Phase step between neighbouring glyphs, in radians.</summary>
    public float waveSpacing = 0.55f;

    private TextLayout? _layout;
    private string? _laidText;
    private TextSettings _laidSettings;
    private Vector2 _laidBox;
    private int _laidFontVersion = -1;
    private FontLibrary? _laidFont;

    /// <summary>A label; labels let presses through to what lies under them.</summary>
    public Label() => raycastTarget = false;

    /// <summary>Width the text needs on one line per line break (no wrapping), in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            Measure.Build(text, Font, Settings with { WordWrap = false }, Vector2.Zero);
            return Measure.Width;
        }
    }

    /// <summary>Height the text needs when wrapped at the rectangle's current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            Measure.Build(text, Font, Settings, new Vector2(RectTransform.rect.width, 0f));
            return Measure.Height;
        }
    }

    /// <summary>The current layout (canvas units, relative to the rectangle's top-left, y down), rebuilt if stale.</summary>
    public TextLayout Layout
    {
        get
        {
            var font = Font;
            var settings = Settings;
            var box = RectTransform.rect.size;
            _layout ??= new TextLayout();
            if (!ReferenceEquals(_laidText, text) || _laidSettings != settings || _laidBox != box
                || !ReferenceEquals(_laidFont, font) || _laidFontVersion != font.Version)
            {
                _layout.Build(text, font, settings, box);
                _laidText = text;
                _laidSettings = settings;
                _laidBox = box;
                _laidFont = font;
                _laidFontVersion = font.Version;
            }
            return _layout;
        }
    }

    private FontLibrary Font => FontLibrary.For(GameObject.World);

    private TextSettings Settings =>
        new(float.IsFinite(fontSize) ? MathF.Max(0f, fontSize) : 0f, horizontalAlignment, verticalAlignment, wordWrap, richText, lineSpacing, characterSpacing);

    internal override void Paint(IUiPainter painter, in UiPaintFrame frame)
    {
        float alpha = color.A * frame.Alpha;
        if (alpha <= 0f || string.IsNullOrEmpty(text)) return;
        var layout = Layout;
        var local = RectTransform.rect;
        var r = RectTransform.LaidOutScreenRect;
        float px = local.width > 0f ? r.width / local.width : Transform.LossyScale.X;
        if (px <= 0f) return;
        var topLeft = new Vector2(r.x, frame.ScreenHeight - r.yMax);
        var font = Font;
        var glyphs = layout.Glyphs;

        if (shadowOffset != Vector2.Zero && shadowColor.A > 0f)
            PaintPass(painter, font, glyphs, topLeft + shadowOffset * px, px, frame.Time, shadowColor.WithAlpha(shadowColor.A * alpha));
        if (outlineWidth > 0f && outlineColor.A > 0f)
        {
            var outline = outlineColor.WithAlpha(outlineColor.A * alpha);
            float w = outlineWidth * px;
            for (int d = 0; d < 8; d++)
            {
                float angle = d * (MathF.PI / 4f);
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * w;
                PaintPass(painter, font, glyphs, topLeft + offset, px, frame.Time, outline);
            }
        }
        PaintPass(painter, font, glyphs, topLeft, px, frame.Time, color.WithAlpha(alpha));
    }

    private void PaintPass(IUiPainter painter, FontLibrary font, ReadOnlySpan<LaidGlyph> glyphs, Vector2 origin, float px, float time, Color c)
    {
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (!g.IsVisible) continue;
            float lift = g.IsWaving ? MathF.Sin(time * waveSpeed - g.Index * waveSpacing) * waveAmplitude * g.Size : 0f;
            painter.DrawGlyph(font, g.Codepoint, origin + new Vector2(g.X, g.Y - lift) * px, g.Size * px, c);
        }
    }
}
