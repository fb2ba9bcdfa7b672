using System.Globalization;
using CsCheck;
using Triform.Content;

namespace Triform.Game.Tests.Content.Levels;

/// <summary>A level file is outside input: whatever it holds, reading it answers with a plan or an error, never a throw.</summary>
public sealed class LevelReaderPropertyTests
{
    /// <summary>A valid level: some bots, flat stretches of the given lengths (60 to 480 in all), then the finish.</summary>
    private static string Level(int bots, float[] lengths) =>
        "{ \"bots\": " + bots.ToString(CultureInfo.InvariantCulture) + ", \"bend\": [{ \"at\": 0, \"size\": 0 }], \"segments\": [ "
        + string.Concat(lengths.Select(l => "{ \"kind\": \"flat\", \"length\": " + l.ToString("0.##", CultureInfo.InvariantCulture) + " }, "))
        + "{ \"kind\": \"finish\" } ] }";

    private static readonly Gen<(int Bots, float[] Lengths)> ValidLevels =
        Gen.Select(Gen.Int[0, 3], Gen.Int[20, 80].Select(l => (float)l).Array[3, 6]);

    /// <summary>Edits of a text: a character dropped, doubled or replaced by one of JSON's own.</summary>
    private static Gen<string> Mutated(Gen<string> valid) =>
        Gen.Select(valid, Gen.Int[0, 2], Gen.Int[0, int.MaxValue].Array[1, 8], Gen.Char["{}[]\":,0-9.e-a\\\u0000"]).Select((text, kind, at, ch) =>
        {
            var chars = new List<char>(text);
            foreach (int a in at)
            {
                if (chars.Count == 0) break;
                int i = a % chars.Count;
                if (kind == 0) chars.RemoveAt(i);
                else if (kind == 1) chars.Insert(i, chars[i]);
                else chars[i] = ch;
            }
            return new string(chars.ToArray());
        });

    private static void ReadsWithoutThrowing(string json)
    {
        bool ok = LevelReader.TryRead("fuzz.json", json, out var plan, out var error);
        Assert.True(ok ? plan is not null : error.Length > 0, "neither a plan nor an error");
    }

    [Fact]
    public void AnyText_ReadsToAPlanOrAnError()
    {
        Gen.String.Sample(ReadsWithoutThrowing, iter: 500);
        Mutated(ValidLevels.Select(l => Level(l.Bots, l.Lengths))).Sample(ReadsWithoutThrowing, iter: 1000);
    }

    [Fact]
    public void ValidLevel_ReadsBackItsBotsAndSegments()
    {
        ValidLevels.Sample(l =>
        {
            Assert.True(LevelReader.TryRead("valid.json", Level(l.Bots, l.Lengths), out var plan, out var error), error);
            Assert.Equal(l.Bots, plan!.Bots);
            Assert.Equal(l.Lengths, plan.Segments.Where(s => s.Kind == SegmentKind.Flat).Select(s => s.Length));
        }, iter: 300);
    }
}
