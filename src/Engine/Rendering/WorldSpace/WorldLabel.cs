using System.Numerics;
using Raylib_cs;
using Triform.Engine.Platform;

namespace Triform.Engine;

/// <summary>
/// Text in the 3D scene in the interface font (a rival's name, a sign's words): one or more lines at
/// <see cref="fontSize"/> world units, placed on the transform by the alignments (centred by default: the text's
/// middle sits on the position; left-aligned text starts there, right-aligned text ends there), with an optional
/// outline so it reads against the sky and the lanes. Rich-text size tags work as on the canvas. See
/// <see cref="WorldWidget"/> for facing, bending and depth. The layout is kept until the text or a setting changes,
/// so a steady label allocates nothing.
/// </summary>
public sealed class WorldLabel : WorldWidget
{
    /// <summary>The text; line breaks start new lines.</summary>
    public string text = "";

    /// <summary>Height of a glyph cell in world units (before the transform's scale).</summary>
    public float fontSize = 0.5f;

    /// <summary>Where the lines sit across the position (see the type's summary).</summary>
    public HorizontalAlignment horizontalAlignment = HorizontalAlignment.Center;

    /// <summary>Where the block sits up and down the position.</summary>
    public VerticalAlignment verticalAlignment = VerticalAlignment.Middle;

    /// <summary>Colour of the outline around every glyph (its alpha times the label's).</summary>
    public Color outlineColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float outlineWidth;

    private readonly TextLayout _layout = new();
    private string? _laidText;
    private TextSettings _laidSettings;
    private FontLibrary? _laidFont;
    private int _laidFontVersion = -1;

    /// <summary>Width and height of the laid-out text in world units.</summary>
    public override Vector2 Size
    {
        get
        {
            if (string.IsNullOrEmpty(text)) return Vector2.Zero;
            var layout = Layout;
            return new Vector2(layout.Width, layout.Height);
        }
    }

    /// <summary>
    /// The current layout in world units, x right and y down from the label's position (the alignments place the
    /// block around it), rebuilt when stale.
    /// </summary>
    public TextLayout Layout
    {
        get
        {
            var font = FontLibrary.For(OwnerOrNull?.World);
            var settings = new TextSettings(float.IsFinite(fontSize) ? MathF.Max(0f, fontSize) : 0f,
                horizontalAlignment, verticalAlignment, WordWrap: false);
            if (!ReferenceEquals(_laidText, text) || _laidSettings != settings
                || !ReferenceEquals(_laidFont, font) || _laidFontVersion != font.Version)
            {
                // A zero box: the alignments place the block around the origin.
                _layout.Build(text, font, settings, Vector2.Zero);
                _laidText = text;
                _laidSettings = settings;
                _laidFont = font;
                _laidFontVersion = font.Version;
            }
            return _layout;
        }
    }

    internal override void Draw(in WorldSpaceFrame frame)
    {
        if (string.IsNullOrEmpty(text)) return;
        var library = FontLibrary.For(GameObject.World);
        var glyphs = Layout.Glyphs;
        var font = library.DrawFont();
        GetAxes(frame.Camera, out var right, out var up);
        var origin = Transform.Position;
        if (outlineWidth > 0f && outlineColor.A > 0f)
        {
            var outline = WorldSpaceRenderer.ToBytes(outlineColor.WithAlpha(outlineColor.A * color.A));
            for (int d = 0; d < 8; d++)
            {
                float angle = d * (MathF.PI / 4f);
                var shift = right * (MathF.Cos(angle) * outlineWidth) + up * (MathF.Sin(angle) * outlineWidth);
                DrawGlyphs(frame, font, glyphs, origin + shift, right, up, outline);
            }
        }
        DrawGlyphs(frame, font, glyphs, origin, right, up, WorldSpaceRenderer.ToBytes(color));
    }

    private static unsafe void DrawGlyphs(in WorldSpaceFrame frame, Font font, ReadOnlySpan<LaidGlyph> glyphs,
        Vector3 origin, Vector3 right, Vector3 up, Raylib_cs.Color c)
    {
        var texture = font.Texture;
        if (texture.Id == 0 || font.BaseSize <= 0) return;
        float invW = 1f / texture.Width, invH = 1f / texture.Height;
        float pad = font.GlyphPadding;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (!g.IsVisible) continue;
            int index = Raylib.GetGlyphIndex(font, g.Codepoint);
            var rec = font.Recs[index];
            var info = font.Glyphs[index];
            float scale = g.Size / font.BaseSize;
            // The glyph's ink box in layout units (y down), as raylib places it inside the cell.
            float left = g.X + (info.OffsetX - pad) * scale;
            float top = g.Y + (info.OffsetY - pad) * scale;
            float w = (rec.Width + 2f * pad) * scale, h = (rec.Height + 2f * pad) * scale;
            var ul = origin + right * left - up * top;
            var ur = ul + right * w;
            var ll = ul - up * h;
            var lr = ll + right * w;
            var uvMin = new Vector2((rec.X - pad) * invW, (rec.Y - pad) * invH);
            var uvMax = new Vector2((rec.X + rec.Width + pad) * invW, (rec.Y + rec.Height + pad) * invH);
            WorldSpaceRenderer.Quad(texture.Id, frame.Bend(ll), frame.Bend(lr), frame.Bend(ur), frame.Bend(ul), uvMin, uvMax, c);
        }
    }
}
