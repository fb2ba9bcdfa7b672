namespace Triform.Engine;

public sealed partial class FontLibrary
{
    /// <summary>Codepoints below this have a slot in the direct advance table (Basic Latin to Latin Extended-A).</summary>
    private const int LatinLimit = 0x180;

    /// <summary>Punctuation and signs outside Latin-1 that names and captions use.</summary>
    private static readonly int[] ExtraPunctuation =
    [
        0x0218, 0x0219, 0x021A, 0x021B,                 // S and T with comma below (Romanian)
        0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E,
        0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2192,
    ];

    /// <summary>Every codepoint the atlas holds.</summary>
    private static int[] GlyphSet()
    {
        var set = new List<int>(LatinLimit);
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c < LatinLimit; c++) set.Add(c);
        set.AddRange(ExtraPunctuation);
        return [.. set];
    }

    /// <summary>
    /// Widths, as fractions of the size, close to those of a wide rounded sans: used until a real font loads
    /// and in headless runs, so wrapping and preferred sizes come out near what the window shows.
    /// </summary>
    private void FillApproximateMetrics()
    {
        for (int c = 0; c < LatinLimit; c++) _latinAdvance[c] = ApproximateAdvance(c);
        foreach (var c in ExtraPunctuation) _extraAdvance[c] = c is 0x2014 or 0x2026 ? 0.9f : 0.4f;
    }

    private static float ApproximateAdvance(int c)
    {
        if (c < 0x20) return 0f;
        char ch = (char)c;
        if (ch == ' ' || ch == '\u00A0') return 0.27f;
        if ("il.,:;!|'`\u00A1\u00B7".Contains(ch)) return 0.27f;
        if ("fjrt()[]{}\"".Contains(ch)) return 0.38f;
        if ("mwMW".Contains(ch)) return 0.86f;
        if (char.IsDigit(ch)) return 0.6f;
        if (char.IsUpper(ch)) return 0.7f;
        if (char.IsLetter(ch)) return 0.58f;
        return 0.5f;
    }
}
