using System.Numerics;
using CsCheck;

namespace Triform.Engine.Tests.Text;

/// <summary>A label's text can come from outside (names in the save): any text lays out, and known tags leave exactly the words between them.</summary>
public sealed class TagParserPropertyTests
{
    private readonly FontLibrary _font = FontLibrary.For(null);

    private static readonly Gen<string> Words = Gen.String[Gen.Char['\u0020', '\uD7FF'].Where(c => c != '<' && c != '\r'), 0, 12];

    private static readonly Gen<string> Tags = Gen.OneOf(
        Gen.Const("<wave>"), Gen.Const("</wave>"), Gen.Const("</size>"),
        Gen.Int[0, 300].Select(n => $"<size={n}>"), Gen.Int[0, 300].Select(n => $"<size={n}%>"));

    private void LaysOut(string text)
    {
        var layout = new TextLayout();
        layout.Build(text, _font, new TextSettings(24f), new Vector2(200f, 100f));
        Assert.True(float.IsFinite(layout.Width) && float.IsFinite(layout.Height), text);
    }

    [Fact]
    public void AnyText_LaysOutWithFiniteSize()
    {
        // Any characters, and texts thick with angle brackets, equals signs, digits and tag words.
        Gen.String.Sample(LaysOut, iter: 500);
        Gen.String[Gen.Char["<>/=%.-0123456789sizewav e"], 0, 60].Sample(LaysOut, iter: 1000);
    }

    [Fact]
    public void WordsBetweenKnownTags_LayOutAsTheWordsAlone()
    {
        Gen.Select(Words, Tags).Array[1, 8].Sample(parts =>
        {
            string text = string.Concat(parts.Select(p => p.Item1 + p.Item2));
            string words = string.Concat(parts.Select(p => p.Item1));
            var layout = new TextLayout();
            layout.Build(text, _font, new TextSettings(24f, WordWrap: false), new Vector2(1e6f, 100f));
            var shown = new string(layout.Glyphs.ToArray().Select(g => (char)g.Codepoint).ToArray());
            Assert.Equal(words, shown);
        }, iter: 500);
    }
}
